/*
 * Checks the price tables and the lookup that turns an upgrade kind and a level into money. Levels
 * count from 1, so level L reads entry L - 1, and the table lengths fix the last level that has a
 * price. One kind has no table and follows a formula instead. Lookups beyond a table or for an
 * unknown kind return a fallback amount and log, so those tests open a log capture before calling
 * GetValueFor.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class UpgradesManagerTests
{
    [Fact]
    public void TablesHaveTheirLengths()
    {
        // Adding or removing an entry moves the level at which a kind runs out of prices, so the
        // lengths are pinned alongside the sampled entries.
        Assert.Equal(16, UpgradesManager.initialScenariosPrices.Length);
        Assert.Equal(114, UpgradesManager.trainingCoinsPrices.Length);
        Assert.Equal(51, UpgradesManager.speedValues.Length);
        Assert.Equal(24, UpgradesManager.capacityValues.Length);
        Assert.Equal(23, UpgradesManager.queueTrainingValues.Length);
        Assert.Equal(13, UpgradesManager.gatesBasicPrices.Length);
        // Bus seats and queue places share the same figures, so a change to one list has to be
        // made to the other.
        Assert.Equal(UpgradesManager.queueTrainingValues, UpgradesManager.busSeatsPrices);
    }

    /// <summary>Entry L − 1 of each kind's table, read off the price lists by hand.</summary>
    [Theory]
    [InlineData(UpgradeType.TrainingValue, 1, 100, 0)]
    [InlineData(UpgradeType.TrainingValue, 60, 500, 0)]
    [InlineData(UpgradeType.TrainingValue, 82, 1.029, 1)]
    [InlineData(UpgradeType.TrainingValue, 114, 3.416, 1)]
    [InlineData(UpgradeType.TrainingSpeed, 1, 10, 0)]
    [InlineData(UpgradeType.TrainingSpeed, 26, 44.4, 1)]
    [InlineData(UpgradeType.TrainingSpeed, 51, 9.6, 3)]
    [InlineData(UpgradeType.ReceptionSpeed, 2, 60, 0)]
    [InlineData(UpgradeType.BusFrequency, 34, 1.4, 2)]
    [InlineData(UpgradeType.TrainingCapacity, 1, 500, 0)]
    [InlineData(UpgradeType.TrainingCapacity, 12, 3.45, 2)]
    [InlineData(UpgradeType.TrainingCapacity, 24, 5.21, 4)]
    [InlineData(UpgradeType.TrainingQueue, 4, 777, 0)]
    [InlineData(UpgradeType.TrainingQueue, 23, 190, 3)]
    [InlineData(UpgradeType.BusCapacity, 9, 28.5, 1)]
    [InlineData(UpgradeType.BusCapacity, 23, 190, 3)]
    public void TablePrices(UpgradeType type, int level, double value, int power)
    {
        // The amount comes back as value and power: level 82 of training value is 1.029 with power
        // 1, which is 1029.
        var price = UpgradesManager.GetValueFor(type, level);
        Assert.Equal(value, price.value, 12);
        Assert.Equal(power, price.numberOfThreeZeros);
    }

    [Fact]
    public void TheUnpricedKindFollowsItsSinglePrecisionFormula()
    {
        // The formula is 500 × 1.3 to the power of the level, so level 1 costs 650.
        Assert.Equal(650, UpgradesManager.GetValueFor(UpgradeType.TrainingNone, 1).value, 3);
        // Exact arithmetic would give 845. Comparing without a tolerance makes sure the single
        // precision result is kept.
        Assert.Equal((double)844.99994f, UpgradesManager.GetValueFor(UpgradeType.TrainingNone, 2).value);
    }

    [Fact]
    public void TheUnpricedKindStaysFinitePastTheSinglePrecisionRange()
    {
        using var log = Log.Capture();
        // 500 × 1.3⁴⁰⁰ is about 10⁴⁸, beyond the largest float of about 3.4 × 10³⁸.
        var price = UpgradesManager.GetValueFor(UpgradeType.TrainingNone, 400);

        // Compares logarithms, adding three decimal digits per power, so the check does not depend
        // on how the amount is split between value and power.
        var log10 = Math.Log10(price.value) + (3 * price.numberOfThreeZeros);
        Assert.Equal(Math.Log10(500) + (400 * Math.Log10(1.3)), log10, 9);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each level is one more than the length of the table it reads. Two messages are expected in
    /// this order: the table's own, then the general one for a missing price. Reception speed and
    /// bus frequency share a text.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.TrainingValue, 115, "Training Coins costs out of bounds", 0)]
    [InlineData(UpgradeType.TrainingSpeed, 52, "Speed costs out of bounds", 0)]
    [InlineData(UpgradeType.TrainingCapacity, 25, "Capacity costs out of bounds", 0)]
    [InlineData(UpgradeType.ReceptionSpeed, 52, "GatePrice costs out of bounds", 0)]
    [InlineData(UpgradeType.BusFrequency, 52, "GatePrice costs out of bounds", 0)]
    [InlineData(UpgradeType.BusCapacity, 24, "Bus Level Price costs out of bounds", 0)]
    public void PastATablesEndThePriceIsNoneAndLogged(UpgradeType type, int level, string error, double price)
    {
        using var log = Log.Capture();
        var result = UpgradesManager.GetValueFor(type, level);

        Assert.Equal(price, result.value);
        Assert.Equal([error, UpgradesManager.NonePrice], log.Errors);
    }

    [Fact]
    public void PastTheQueueTableThePriceIsTen()
    {
        using var log = Log.Capture();
        // The queue differs from the other tables: it falls back to a price of 10 and logs just
        // its own message.
        Assert.Equal(10, UpgradesManager.GetValueFor(UpgradeType.TrainingQueue, 24).value);
        Assert.Equal(["Queue Training costs out of bounds"], log.Errors);
    }

    [Fact]
    public void AnUnknownKindHasNoPrice()
    {
        using var log = Log.Capture();
        // 9 matches no kind, so no table is consulted and the general message stands alone.
        Assert.Equal(0, UpgradesManager.GetValueFor(9, 1).value);
        Assert.Equal([UpgradesManager.NonePrice], log.Errors);
    }
}
