/*
 * Prices the next level of an upgradable value from its kind and current level. Most kinds read a
 * table in which entry 0 is the price paid at level 1, so a table of n entries ends the levels at
 * n + 1, which has no price. HighestPricedLevel derives that end from the table's length, and the
 * upgradable values use it to cap maxLevel before they ask GetValueFor for a price. Adding or
 * removing an entry therefore moves the highest level of each kind that shares the table.
 * TrainingNone has no table and grows by a formula instead.
 */
using Crewtown.Engine.Core;

namespace Crewtown.Game.Economy;

/// <summary>The price tables of the upgradable values: the price of the next level by kind and current level.</summary>
public static class UpgradesManager
{
    public const string NonePrice = "NONE PRICE";

    public static readonly double[] initialScenariosPrices =
    [
        2000, 10000, 50000, 250000, 500000, 720000, 1500000, 3400000, 50000000, 700000000, 900000000, 1200000000,
        5000000000, 12000000000, 25000000000, 73000000000,
    ];

    /// <summary>
    /// UpgradableDouble takes its TrainingValue price from JobValueFormula, so editing these
    /// numbers does not change that price.
    /// </summary>
    public static readonly double[] trainingCoinsPrices =
    [
        100, 105, 107, 110, 113, 115, 118, 121, 124, 127, 130, 133, 137, 140, 143, 147, 151, 155, 159, 163, 167, 171,
        176, 180, 185, 190, 195, 200, 205, 211, 217, 223, 229, 235, 241, 248, 255, 262, 270, 277, 285, 293, 302, 311,
        320, 329, 339, 349, 359, 370, 381, 392, 404, 417, 429, 442, 456, 470, 485, 500, 516, 532, 549, 567, 585, 604,
        624, 644, 665, 687, 710, 734, 759, 784, 811, 838, 867, 897, 928, 960, 994, 1029, 1065, 1103, 1142, 1183, 1226,
        1270, 1316, 1364, 1414, 1467, 1524, 1578, 1637, 1699, 1763, 1830, 1900, 1973, 2050, 2129, 2212, 2299, 2390,
        2485, 2584, 2687, 2796, 2909, 3027, 3151, 3280, 3416,
    ];

    /// <summary>
    /// Shared by TrainingSpeed, ReceptionSpeed and BusFrequency. Its 51 entries end the levels at
    /// 52, where a check time is 12 - 0.2 × 51 = 1.8 seconds; with 60 entries, level 61 would bring
    /// it to about zero.
    /// </summary>
    public static readonly double[] speedValues =
    [
        10, 60, 70, 90, 110, 130, 170, 210, 260, 330, 420, 540, 700, 910, 1200, 1590, 2130, 2870, 3910, 5370, 7440,
        10400, 14700, 21000, 30400, 44400, 65500, 98000, 148000, 227000, 352000, 550000, 870000, 1400000, 2240000,
        3650000, 6000000, 10000000, 16700000, 28000000, 48000000, 82000000, 143000000, 250000000, 440000000,
        790000000, 1400000000, 2600000000, 5600000000, 7600000000, 9600000000,
    ];

    public static readonly double[] capacityValues =
    [
        500, 1500, 3000, 8640, 15500, 29000, 56900, 116000, 251000, 571000, 1370000, 3450000, 9100000, 25000000,
        72000000, 217000000, 677000000, 2200000000, 7300000000, 25600000000, 92000000000, 343000000000,
        1310000000000, 5210000000000,
    ];

    public static readonly double[] queueTrainingValues =
    [
        100, 250, 432, 777, 1454, 2845, 5832, 12500, 28500, 68000, 170000, 450000, 1200000, 3400000, 10000000,
        30000000, 96000000, 317000000, 1000000000, 3700000000, 13400000000, 49900000000, 190000000000,
    ];

    /// <summary>
    /// Not read by GetValueFor, which prices ReceptionSpeed from speedValues.
    /// </summary>
    public static readonly double[] gatesBasicPrices =
    [
        5000, 50000, 250000, 1000000, 2500000, 10000000, 50000000, 150000000, 1500000000, 5000000000, 6000000000,
        7000000000, 9000000000,
    ];

    /// <summary>
    /// Holds the same numbers as queueTrainingValues but is a separate array, so a change to one
    /// leaves the other as it is.
    /// </summary>
    public static readonly double[] busSeatsPrices =
    [
        100, 250, 432, 777, 1454, 2845, 5832, 12500, 28500, 68000, 170000, 450000, 1200000, 3400000, 10000000,
        30000000, 96000000, 317000000, 1000000000, 3700000000, 13400000000, 49900000000, 190000000000,
    ];

    /// <summary>The price of the next level of a kind at level <paramref name="level"/> (1 and up).</summary>
    public static MoneyUnit GetValueFor(int type, int level)
    {
        // Must come before the table lookup, because TableOf returns null for this kind.
        if (type == (int)UpgradeType.TrainingNone)
        {
            return NonePriceAt(level);
        }

        if (type < 0 || type >= (int)UpgradeType.Count)
        {
            Log.Error(NonePrice);
            return MoneyUnit.Init("123capacity", 0);
        }

        var kind = (UpgradeType)type;
        // Never null here: kinds 1 to 7 each have a table. A new kind placed before Count needs
        // its own case in TableOf, or the next lines fail on null.
        var table = TableOf(kind)!;
        // TrainingCapacity has 24 prices: level 24 reads index 23, the last one, while level 25
        // and level 0 (index -1) fall through to the errors below.
        var index = level - 1;
        if (index >= 0 && index < table.Length)
        {
            return MoneyUnit.Init(table[index], 0);
        }

        Log.Error(OutOfBoundsError(kind));
        if (kind == UpgradeType.TrainingQueue)
        {
            return MoneyUnit.Init("123capacity", 10);
        }

        Log.Error(NonePrice);
        return MoneyUnit.Init("123capacity", 0);
    }

    public static MoneyUnit GetValueFor(UpgradeType type, int level) => GetValueFor((int)type, level);

    /// <summary>True when kind <paramref name="type"/> has a price for <paramref name="level"/>, by its table or its formula.</summary>
    public static bool HasPriceAt(int type, int level) =>
        type == (int)UpgradeType.TrainingNone
        || (type >= 0 && type < (int)UpgradeType.Count && level >= 1 && level < HighestPricedLevel((UpgradeType)type));

    /// <summary>The price table of a kind; null for <see cref="UpgradeType.TrainingNone"/>, which is priced by a formula.</summary>
    public static double[]? TableOf(UpgradeType type) => type switch
    {
        UpgradeType.TrainingValue => trainingCoinsPrices,
        UpgradeType.TrainingSpeed or UpgradeType.ReceptionSpeed or UpgradeType.BusFrequency => speedValues,
        UpgradeType.TrainingCapacity => capacityValues,
        UpgradeType.TrainingQueue => queueTrainingValues,
        UpgradeType.BusCapacity => busSeatsPrices,
        _ => null,
    };

    /// <summary>
    /// The highest level a table-priced kind can reach: the level whose next step has no price. Kinds priced by
    /// a formula have no such end.
    /// </summary>
    public static int HighestPricedLevel(UpgradeType type) => TableOf(type) is { } table ? table.Length + 1 : int.MaxValue;

    /// <summary>
    /// ReceptionSpeed and BusFrequency both get the default text, though they share the
    /// TrainingSpeed table.
    /// </summary>
    private static string OutOfBoundsError(UpgradeType kind) => kind switch
    {
        UpgradeType.TrainingValue => "Training Coins costs out of bounds",
        UpgradeType.TrainingSpeed => "Speed costs out of bounds",
        UpgradeType.TrainingCapacity => "Capacity costs out of bounds",
        UpgradeType.TrainingQueue => "Queue Training costs out of bounds",
        UpgradeType.BusCapacity => "Bus Level Price costs out of bounds",
        _ => "GatePrice costs out of bounds",
    };

    /// <summary>500 × 1.3^level in single precision; past the single-precision range, the same amount as money.</summary>
    private static MoneyUnit NonePriceAt(int level)
    {
        // Level 1 gives 500 × 1.3 = 650. From about level 315 the product overflows to infinity.
        var single = 500f * MathF.Pow(1.3f, level);
        if (float.IsFinite(single))
        {
            return MoneyUnit.Init(single, 0);
        }

        var amount = MoneyUnit.Init(500, 0);
        var left = level;
        // Multiplies in steps of at most 1000 levels, since 1.3^1000 (about 10^114) still fits a
        // double and a much larger power would not. Level 2500 takes steps of 1000, 1000 and 500.
        while (left > 0)
        {
            var step = Math.Min(left, 1000);
            amount *= Math.Pow(1.3, step);
            left -= step;
        }

        return amount;
    }
}
