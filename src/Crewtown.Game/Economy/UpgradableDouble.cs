using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>An upgradable value holding a floating value: job value, job duration, bus interval, check time.</summary>
public sealed class UpgradableDouble : UpgradablePrimitive
{
    public double value;

    public double valueIncrement = 1.0;

    /// <summary>The price of the next level.</summary>
    public MoneyUnit _currentPrice = new();

    // Where the job value's formula was last walked to, so a purchase steps it on by one level, not from level 0.
    private JobValueFormula.Cursor jobValueCursor;

    /// <summary>The value with the global upgrade of its kind applied.</summary>
    public double GetValue()
    {
        switch (type)
        {
            case UpgradeType.TrainingValue:
                return value * (1 + (Multiplier(BigUpgradeType.TrainingValue) / 100.0));
            case UpgradeType.TrainingSpeed:
                return value / (1 + (Multiplier(BigUpgradeType.TrainingSpeed) / 100.0));
            case UpgradeType.ReceptionSpeed:
                return value / (1 + (Multiplier(BigUpgradeType.ReceptionSpeed) / 100.0));
            case UpgradeType.BusFrequency:
                return value / (1 + (Multiplier(BigUpgradeType.BusSpeed) / 100.0));
            default:
                return value;
        }
    }

    public override MoneyUnit GetPrice() => _currentPrice;

    /// <summary>Raises the level by one and recomputes the price; does nothing at the highest level.</summary>
    public void Upgrade()
    {
        if (IsMaxed)
        {
            Log.Info($"{_uniqueId} is at its highest level");
            return;
        }

        level += 1;
        RecalculatePrice();
    }

    public override void RecalculatePrice()
    {
        _currentPrice = basePrice * priceIncrement;
        MoneyUnit computed;
        switch (type)
        {
            case UpgradeType.TrainingValue:
                computed = JobValue();
                break;
            case UpgradeType.TrainingSpeed:
                computed = TablePrice(SpeedAt(level));
                break;
            case UpgradeType.BusFrequency:
                computed = TablePrice(30f - (0.5f * (level - 1)));
                break;
            case UpgradeType.ReceptionSpeed:
                if (level <= 0)
                {
                    // A closed gate is priced by its opening price.
                    _currentPrice = basePrice;
                    return;
                }

                computed = TablePrice(12f - (0.2f * (level - 1)));
                break;
            default:
                for (var i = 0; i < level - 1; i++)
                {
                    _currentPrice *= priceIncrement;
                    value *= valueIncrement;
                }

                return;
        }

        _currentPrice.value = computed.value;
        _currentPrice.numberOfThreeZeros = computed.numberOfThreeZeros;
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        Formatter.PrefSetDouble(store, Key("val"), value);
        Formatter.PrefSetDouble(store, Key("val_inc"), valueIncrement);
        basePrice.Save(store);
        Formatter.PrefSetDouble(store, Key("inc"), priceIncrement);
        store.SetInt(Key("lvl"), level);
    }

    protected override void LoadFrom(IPreferenceStore store)
    {
        value = Formatter.PrefGetDouble(store, Key("val"), value);
        valueIncrement = Formatter.PrefGetDouble(store, Key("val_inc"), valueIncrement);
        basePrice.Load(store);
        priceIncrement = Formatter.PrefGetDouble(store, Key("inc"), priceIncrement);
        level = store.ReadInt(Key("lvl"), level);
        KeepLoadedLevelInRange();
        RecalculatePrice();
    }

    protected override bool IsTablePriced => type is UpgradeType.TrainingSpeed or UpgradeType.BusFrequency or UpgradeType.ReceptionSpeed;

    private static float SpeedAt(int level)
    {
        var seconds = 60f;
        for (var i = 0; i < level - 1; i++)
        {
            seconds -= 0.8f;
        }

        return seconds;
    }

    /// <summary>Sets the value and gives the table price of the next level; a value at its table's end is maxed with no price.</summary>
    private MoneyUnit TablePrice(float newValue)
    {
        value = newValue;
        EndLevelsAtTable();
        if (level >= UpgradesManager.HighestPricedLevel(type))
        {
            return MoneyUnit.Init(0, 0);
        }

        return UpgradesManager.GetValueFor(type, level) * priceIncrement;
    }

    private MoneyUnit JobValue()
    {
        var result = JobValueFormula.Evaluate(valueIncrement, level, ref jobValueCursor);
        if (result.Level != level)
        {
            Log.Error($"Level {level} of {_uniqueId} is past the highest job value; using {result.Level}");
            level = result.Level;
        }

        if (!result.HasNextLevel)
        {
            maxLevel = Math.Min(maxLevel, level);
        }

        value = result.Value;
        return MoneyUnit.Init("vall", result.Price);
    }
}
