/*
 * Checks how upgradable values derive their current value and price from a level, and how they are
 * saved and restored. A test sets the fields, calls RecalculatePrice, then reads value and
 * GetPrice; fields changed by hand have no effect on the price until that call, whereas Upgrade
 * and Load bring it up to date themselves. GetValue and GetLevel add the global upgrade levels on
 * top without changing the item. The fixture supplies those global levels and the store used by
 * the saving tests.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class UpgradableValueTests
{
    /// <summary>
    /// Tests write global levels here and the items pick them up without being handed the fixture,
    /// so it must be open before GetValue or GetLevel is called.
    /// </summary>
    private readonly EconomyFixture game = new EconomyFixture().OpenGlobalsOnly();

    /// <summary>
    /// Builds a job's value for one workplace, with its price doubling per workplace: workplace 3
    /// has factor 8 and a first price of 800.
    /// </summary>
    private static UpgradableDouble JobValue(int workplace, int level)
    {
        var factor = MathF.Pow(2f, workplace);
        var item = new UpgradableDouble
        {
            _uniqueId = "w" + workplace + "value", value = 50, valueIncrement = workplace + 1, type = UpgradeType.TrainingValue,
            basePrice = MoneyUnit.Init("w" + workplace + "value", 100f * factor), priceIncrement = factor, level = level,
        };
        // The initialiser only fills fields; this call turns the level into the value and the
        // current price.
        item.RecalculatePrice();
        return item;
    }

    /// <summary>
    /// The first value is 50 plus 25 per workplace, so workplace 14 starts at 400. Early levels add
    /// half a percent of that start: 50, 50.25, 50.5. The step from level 26 to 27 is far larger,
    /// 56.25 to 62.43. Prices are those of workplace 0 times 2 to the power of the workplace.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 50, 100)]
    [InlineData(0, 2, 50.25, 103)]
    [InlineData(0, 3, 50.5, 106)]
    [InlineData(0, 26, 56.25, 212)]
    [InlineData(0, 27, 62.43, 220)]
    [InlineData(1, 1, 75, 200)]
    [InlineData(1, 2, 75.38, 206)]
    [InlineData(3, 1, 125, 800)]
    [InlineData(14, 1, 400, 1638400)]
    public void JobValueAndItsPriceGrowByTheFormula(int workplace, int level, double value, double price)
    {
        var item = JobValue(workplace, level);

        Assert.Equal(value, item.value);
        Assert.Equal(price, item.GetPrice().ToDouble(), 6);
        Assert.Equal("w" + workplace + "value_baseValue", item._currentPrice._uniqueId);
    }

    [Fact]
    public void JobValueLevelsEndBeforeTheNumbersLeaveTheRangeOfTheMoneyMaths()
    {
        using var log = Log.Capture();
        // Asks for a level far beyond the end. Recalculating lowers it to the last usable level
        // and logs once, instead of letting value or price overflow.
        var item = JobValue(14, 1_000_000);

        Assert.True(item.level < 20_000);
        Assert.True(item.IsMaxed);
        Assert.True(double.IsFinite(item.value) && item.value <= 1e300);
        Assert.True(item.GetPrice().value is >= 1 and < 1000);
        Assert.Single(log.Errors);

        // Rebuilding at the level found, and at one below it, proves that the cap is exactly the
        // last level and not merely some lower one.
        var last = JobValue(14, item.level);
        Assert.True(last.IsMaxed);
        Assert.False(JobValue(14, item.level - 1).IsMaxed);
    }

    /// <summary>
    /// 0.125, 0.375 and 75.375 are exact in binary, so they are true ties and go to the even cent.
    /// 62.425 and -1.005 have no exact double; the nearest ones lie just short of the tie and round
    /// towards zero, while the next double above 62.425 rounds up.
    /// </summary>
    [Theory]
    [InlineData(62.425000000000004, 62.43)]
    [InlineData(62.425, 62.42)]
    [InlineData(0.125, 0.12)]
    [InlineData(0.375, 0.38)]
    [InlineData(75.375, 75.38)]
    [InlineData(-1.005, -1)]
    public void JobValuesRoundToCentsHalfToEvenByTheirExactValue(double value, double expected) =>
        Assert.Equal(expected, JobValueFormula.RoundToCents(value));

    [Fact]
    public void JobSpeedStartsAtSixtySecondsAndLosesPointEightPerLevel()
    {
        // No level is given, so the item starts at level 1, where the table price 10 times
        // priceIncrement 4 gives 40.
        var speed = new UpgradableDouble { type = UpgradeType.TrainingSpeed, value = 60, priceIncrement = 4, maxLevel = 50, basePrice = MoneyUnit.Init("s", 40) };
        speed.RecalculatePrice();
        Assert.Equal((60.0, 40.0), (speed.value, speed.GetPrice().ToDouble()));

        speed.Upgrade();
        // 60 - 0.8 worked out in single precision, which is why the expected number is not a clean
        // 59.2.
        Assert.Equal(59.20000076293945, speed.value);
        Assert.Equal(240, speed.GetPrice().ToDouble());

        speed.level = 50;
        speed.RecalculatePrice();
        // Level 50 is 49 steps from the start: 60 - 49 × 0.8 = 20.8, again in single precision.
        Assert.Equal(20.800037384033203, speed.value);
        Assert.Equal(7.6e9 * 4, speed.GetPrice().ToDouble(), 0);

        // At maxLevel an upgrade leaves the level where it is.
        speed.Upgrade();
        Assert.Equal(50, speed.level);
    }

    /// <summary>
    /// The value is not set by the test; it follows from kind and level. Bus frequency loses 0.5
    /// per level, so level 11 gives 30 - 10 × 0.5 = 25, and reception speed loses 0.2.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.BusFrequency, 1, 30, 10)]
    [InlineData(UpgradeType.BusFrequency, 11, 25, 420)]
    [InlineData(UpgradeType.ReceptionSpeed, 1, 12, 10)]
    [InlineData(UpgradeType.ReceptionSpeed, 2, 11.800000190734863, 60)]
    public void IntervalAndCheckTimeFollowTheirLevels(UpgradeType type, int level, double value, double price)
    {
        var item = new UpgradableDouble { type = type, level = level, basePrice = MoneyUnit.Init("b", 10) };
        item.RecalculatePrice();
        Assert.Equal(value, item.value);
        Assert.Equal(price, item.GetPrice().ToDouble());
    }

    [Fact]
    public void AClosedGateIsPricedByItsOpeningPriceAndKeepsItsValue()
    {
        var gate = new UpgradableDouble { type = UpgradeType.ReceptionSpeed, level = 0, value = 12, priceIncrement = 6, basePrice = MoneyUnit.Init("g", 250000) };
        gate.RecalculatePrice();

        // At level 0 GetPrice hands out the basePrice object itself. From level 1 the price comes
        // from the table, 10 × 6 = 60, and the opening price stays at 250 thousand.
        Assert.Same(gate.basePrice, gate.GetPrice());
        Assert.Equal(12, gate.value);

        gate.level = 1;
        gate.RecalculatePrice();
        Assert.Equal(60, gate.GetPrice().ToDouble());
        Assert.Equal(250, gate.basePrice.value);
    }

    [Fact]
    public void TheUnpricedKindCompoundsPriceAndValuePerLevel()
    {
        // With no type set, the price is 1000 × 2³ = 8000, compounding once per level, while the
        // value compounds once less: 2 × 3² = 18.
        var opening = new UpgradableDouble { level = 3, value = 2, valueIncrement = 3, priceIncrement = 2, basePrice = MoneyUnit.Init("o", 1000) };
        opening.RecalculatePrice();

        Assert.Equal(8000, opening.GetPrice().ToDouble());
        Assert.Equal(18, opening.value);
        Assert.Equal(1000, opening.basePrice.ToDouble());
    }

    [Fact]
    public void GlobalUpgradesRaiseJobValueAndShortenDurationsAndAddSeats()
    {
        game.Globals.levels[(int)BigUpgradeType.TrainingValue] = 5;
        game.Globals.levels[(int)BigUpgradeType.TrainingSpeed] = 4;
        game.Globals.levels[(int)BigUpgradeType.BusSpeed] = 20;
        game.Globals.levels[(int)BigUpgradeType.BusSeats] = 2;

        // Each global level counts for five percent. Value is multiplied, 50 × 1.25 = 62.5, while
        // durations are divided: 60 / 1.2 = 50 and 30 / 2 = 15. Reception speed is not affected.
        Assert.Equal(62.5, new UpgradableDouble { type = UpgradeType.TrainingValue, value = 50 }.GetValue());
        Assert.Equal(50, new UpgradableDouble { type = UpgradeType.TrainingSpeed, value = 60 }.GetValue());
        Assert.Equal(15, new UpgradableDouble { type = UpgradeType.BusFrequency, value = 30 }.GetValue());
        Assert.Equal(12, new UpgradableDouble { type = UpgradeType.ReceptionSpeed, value = 12 }.GetValue());
        var seats = new UpgradableInt { type = UpgradeType.BusCapacity, level = 3 };
        // Two global seats are added to the answer only; the stored level stays 3, so the bonus
        // does not leak into saves or prices.
        Assert.Equal(5, seats.GetLevel());
        Assert.Equal(3, seats.level);
        Assert.Equal(3, new UpgradableInt { type = UpgradeType.TrainingCapacity, level = 3 }.GetLevel());
    }

    [Fact]
    public void APricedIntegerValueKeepsItsCurrentPriceInItsBasePrice()
    {
        var capacity = new UpgradableInt { type = UpgradeType.TrainingCapacity, level = 2, priceIncrement = 8, basePrice = MoneyUnit.Init("c", 4000) };
        capacity.RecalculatePrice();

        // Unlike an open UpgradableDouble, the integer kind overwrites basePrice, so the initial
        // 4000 is gone after recalculating: 1500 × 8 = 12000.
        Assert.Same(capacity.basePrice, capacity.GetPrice());
        Assert.Equal(12000, capacity.GetPrice().ToDouble());
    }

    [Fact]
    public void BusSeatsEndWhereTheirPriceTableEnds()
    {
        var seats = new UpgradableInt { type = UpgradeType.BusCapacity, level = 23, basePrice = MoneyUnit.Init("seats", 10) };
        seats.RecalculatePrice();
        Assert.Equal(190e9, seats.GetPrice().ToDouble(), 0);
        Assert.False(seats.IsMaxed);

        using var log = Log.Capture();
        // Level 24 has no price because the table holds 23. It counts as the maximum, with price 0
        // and no log entry.
        seats.level = 24;
        seats.RecalculatePrice();

        Assert.Equal(24, seats.maxLevel);
        Assert.True(seats.IsMaxed);
        Assert.Equal(0, seats.GetPrice().value);
        Assert.Empty(log.Errors);

        // One level beyond the maximum is pulled back to 24, and this time it is logged.
        seats.level += 1;
        seats.RecalculatePrice();
        Assert.Equal(24, seats.level);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AnIntegerValueSavesUnderItsKeysAndLoadsBack()
    {
        var saved = new UpgradableInt
        {
            _uniqueId = "Garagecapacity", value = 1, valueIncrement = 1.5, type = UpgradeType.TrainingCapacity, level = 4,
            maxLevel = 10, priceIncrement = 128, queueName = "Garage", basePrice = MoneyUnit.Init("Garagecapacity", 64000),
        };
        saved.RecalculatePrice();
        saved.Save(game.Store);

        // These keys are the save format, odd spelling included. Type and maxLevel are not among
        // them, so the code that creates an item must set both before loading. The queue's name is
        // part of its own key.
        string[] keys =
        [
            "Garagecapacityval", "Garagecapacityval_inc", "Garagecapacity_baseValueval", "Garagecapacity_baseValuezzo",
            "Garagecapacityinc", "Garagecapacitylvl", "GaragecapacityGarage_queeue_name",
        ];
        Assert.Equal(keys.Order(), game.Store.Values.Keys.Where(k => k.StartsWith("Garage", StringComparison.Ordinal)).Order());

        var loaded = new UpgradableInt
        {
            _uniqueId = "Garagecapacity", type = UpgradeType.TrainingCapacity, maxLevel = 10, queueName = "Garage",
            basePrice = MoneyUnit.Init("Garagecapacity", 1),
        };
        loaded.Load(game.Store);
        Assert.Equal((1, 1.5, 128.0, 4, "Garage"), (loaded.value, loaded.valueIncrement, loaded.priceIncrement, loaded.level, loaded.queueName));
        // The price placeholder of 1 is gone after Load: level 4 costs 8640, times the restored
        // priceIncrement 128.
        Assert.Equal(8640 * 128, loaded.GetPrice().ToDouble());
    }

    [Fact]
    public void ADoubleValueSavesUnderItsKeysAndLoadsBack()
    {
        var saved = new UpgradableDouble { _uniqueId = "Labspeed", type = UpgradeType.TrainingSpeed, level = 7, maxLevel = 50, priceIncrement = 4, basePrice = MoneyUnit.Init("Labspeed", 40) };
        saved.RecalculatePrice();
        saved.Save(game.Store);

        var loaded = new UpgradableDouble { _uniqueId = "Labspeed", type = UpgradeType.TrainingSpeed, maxLevel = 50, basePrice = MoneyUnit.Init("Labspeed", 0) };
        loaded.Load(game.Store);

        Assert.Equal((saved.value, saved.valueIncrement, saved.priceIncrement, saved.level), (loaded.value, loaded.valueIncrement, loaded.priceIncrement, loaded.level));
        Assert.Equal(saved.GetPrice(), loaded.GetPrice());
        Assert.Equal("4", game.Store.GetString("Labspeedinc"));
    }

    /// <summary>
    /// Reception speed may go down to 0, its closed state, while training speed stops at 1. Too
    /// high a level falls to maxLevel.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.TrainingSpeed, 1_000_000, 50)]
    [InlineData(UpgradeType.TrainingSpeed, -3, 1)]
    [InlineData(UpgradeType.ReceptionSpeed, -3, 0)]
    public void ALoadedLevelOutOfRangeIsKeptInRange(UpgradeType type, int savedLevel, int expected)
    {
        // Just the level key is planted; the item keeps its own fields for the missing ones.
        game.Store.SetInt("xlvl", savedLevel);
        var speed = new UpgradableDouble { _uniqueId = "x", type = type, maxLevel = 50, basePrice = MoneyUnit.Init("x", 10) };
        using var log = Log.Capture();
        speed.Load(game.Store);

        Assert.Equal(expected, speed.level);
        Assert.Single(log.Errors);
    }
}
