using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>
/// An upgradable value whose level is what counts (workers, queue places, bus seats); <see cref="value"/> never
/// changes. For a priced kind the base price object is the current price, so it saves the current price.
/// </summary>
public sealed class UpgradableInt : UpgradablePrimitive
{
    public int value;

    public double valueIncrement = 1.0;

    /// <summary>The price of the next level.</summary>
    public MoneyUnit _currentPrice = new();

    public int GetValue() => value;

    protected override bool IsTablePriced => type != UpgradeType.TrainingNone;

    public override MoneyUnit GetPrice() => _currentPrice;

    public override void RecalculatePrice()
    {
        _currentPrice = basePrice;
        if (IsTablePriced)
        {
            EndLevelsAtTable();
            var price = level >= UpgradesManager.HighestPricedLevel(type)
                ? MoneyUnit.Init(0, 0)
                : UpgradesManager.GetValueFor(type, level) * priceIncrement;
            _currentPrice.value = price.value;
            _currentPrice.numberOfThreeZeros = price.numberOfThreeZeros;
            return;
        }

        for (var i = 0; i < level - 1; i++)
        {
            _currentPrice *= priceIncrement;
        }
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        store.SetInt(Key("val"), value);
        Formatter.PrefSetDouble(store, Key("val_inc"), valueIncrement);
        basePrice.Save(store);
        Formatter.PrefSetDouble(store, Key("inc"), priceIncrement);
        store.SetInt(Key("lvl"), level);
        store.SetString(SavedKeys.Of(Key(queueName), "_queeue_name"), queueName);
    }

    protected override void LoadFrom(IPreferenceStore store)
    {
        value = store.ReadInt(Key("val"), value, 0);
        valueIncrement = Formatter.PrefGetDouble(store, Key("val_inc"), valueIncrement);
        basePrice.Load(store);
        priceIncrement = Formatter.PrefGetDouble(store, Key("inc"), priceIncrement);
        level = store.ReadInt(Key("lvl"), level);
        KeepLoadedLevelInRange();
        RecalculatePrice();
        queueName = store.ReadString(SavedKeys.Of(Key(queueName), "_queeue_name"), queueName);
    }
}
