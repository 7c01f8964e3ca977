using Crewtown.Engine.Core;

namespace Crewtown.Game.Economy;

/// <summary>
/// A value the player upgrades: its level, the inputs of its price and its kind. <see cref="maxLevel"/> is the
/// highest level the popups allow; a value priced by a table ends where its table ends, whatever the catalogue
/// set, so that no level past the table is ever free.
/// </summary>
public abstract class UpgradablePrimitive : SerializableItem
{
    public MoneyUnit basePrice = new();

    public double priceIncrement = 1.0;

    public int level = 1;

    public int maxLevel = int.MaxValue;

    public UpgradeType type = UpgradeType.TrainingNone;

    /// <summary>A display name (the workplace names of the boss model's opening items).</summary>
    public string queueName = string.Empty;

    /// <summary>The level, with the extra seats bought globally added for bus seats.</summary>
    public int GetLevel()
    {
        if (type == UpgradeType.BusCapacity)
        {
            return level + Multiplier(BigUpgradeType.BusSeats);
        }

        return level;
    }

    /// <summary>True when no further level can be bought.</summary>
    public bool IsMaxed => level >= maxLevel;

    /// <summary>The price of the next level while at the current one.</summary>
    public abstract MoneyUnit GetPrice();

    /// <summary>Recomputes the price of the next level (and, for some kinds, the value) for the current level.</summary>
    public abstract void RecalculatePrice();

    /// <summary>True when the price of the next level comes from a table, so the levels end where the table ends.</summary>
    protected abstract bool IsTablePriced { get; }

    /// <summary>The global upgrade percentage (or seats) of a type; 0 when there are no global upgrades (logged by the lookup).</summary>
    protected static int Multiplier(BigUpgradeType upgradeType) => GlobalMultipliers.For(upgradeType);

    /// <summary>
    /// Ends the levels of a table-priced value at its table's end. A level raised past that end (bought for
    /// nothing, as the end has no price) is taken back to it.
    /// </summary>
    protected void EndLevelsAtTable()
    {
        var highest = UpgradesManager.HighestPricedLevel(type);
        maxLevel = Math.Min(maxLevel, highest);
        if (level > highest)
        {
            Log.Error($"Level {level} of {_uniqueId} is past its last price; using {highest}");
            level = highest;
        }
    }

    /// <summary>
    /// Keeps a loaded level between the lowest level of its kind (0, a closed gate, for check times; 1 for the
    /// others) and <see cref="maxLevel"/>; anything else is a damaged save.
    /// </summary>
    protected void KeepLoadedLevelInRange()
    {
        if (IsTablePriced)
        {
            maxLevel = Math.Min(maxLevel, UpgradesManager.HighestPricedLevel(type));
        }

        var lowest = type == UpgradeType.ReceptionSpeed ? 0 : 1;
        var clamped = Math.Clamp(level, lowest, Math.Max(lowest, maxLevel));
        if (clamped != level)
        {
            Log.Error($"Saved level {level} of {_uniqueId} is out of range; using {clamped}");
            level = clamped;
        }
    }
}
