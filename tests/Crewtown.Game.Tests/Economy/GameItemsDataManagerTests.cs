/*
 * Covers the catalogue of workplaces, arrival point, reception gates and boss items: its starting
 * numbers, the income computed from them, and saving and restoring. Each test gets its own
 * EconomyFixture with a level already open over an empty store. Levels are set directly on the
 * models, so a test that looks at a price afterwards has to call RecalculatePrice first. Saving is
 * triggered by Save, by a focus change or by quitting, and is checked through the store's keys or
 * by restarting over the same store.
 */
using Crewtown.Engine;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Economy;

public sealed class GameItemsDataManagerTests
{
    private readonly EconomyFixture game = new EconomyFixture().OpenLevel();

    /// <summary>
    /// Looked up in the fixture's current scene on each use; after Restart it still gives the old
    /// game's catalogue, not the new one.
    /// </summary>
    private GameItemsDataManager Catalogue => game.Catalogue;

    [Fact]
    public void TheCatalogueAndTheWalletSaveIntoTheirOwnGamesStoreWhateverGameTheThreadMadeLast()
    {
        var other = new MemoryPreferenceStore();
        // This runtime is now the last one made on the thread; a save that went by the latest game
        // instead of the manager's own would land in its store.
        _ = new GameRuntime(other);
        Catalogue.numberOfOpenedScenarios = 2;
        Catalogue.scenarios[0].value.level = 7;
        game.Wallet.gems = 42;

        Catalogue.Save();
        game.Wallet.Save();

        Assert.Equal(2, game.Store.GetInt(GameItemsDataManager.OpenedScenariosKey));
        Assert.Equal(42, game.Store.GetInt(MoneyManager.GemsKey));
        Assert.Equal(7, game.Store.GetInt(SavedKeys.Of(Catalogue.scenarios[0].value._uniqueId, "lvl")));
        Assert.Empty(other.Values);
    }

    [Fact]
    public void AFirstRunOpensTheShootingRangeWithItsStartingNumbers()
    {
        var range = Catalogue.scenarios[0];

        Assert.Equal(1, Catalogue.numberOfOpenedScenarios);
        Assert.Equal(("Shooting Range", "Practise shooting guns"), (range._uniqueId, range.description));
        // The tuples here and below run in the order value, speed, capacity, queue size.
        Assert.Equal((50.0, 60.0, 1, 1), (range.value.GetValue(), range.speed.value, range.capacity.GetLevel(), range.queueSize.GetLevel()));
        Assert.Equal((100.0, 10.0, 500.0, 100.0), (range.value._currentPrice.ToDouble(), range.speed._currentPrice.ToDouble(), range.capacity._currentPrice.ToDouble(), range.queueSize._currentPrice.ToDouble()));
        Assert.Equal(("Job value", "Job speed", "Job capacity", "Spaces in the queue"), (range.value.description, range.speed.description, range.capacity.description, range.queueSize.description));
    }

    [Fact]
    public void TheFifteenWorkplacesAreInCatalogueOrderWithTheirLimits()
    {
        Assert.Equal(GameItemsTypes.Scenarios, Catalogue.scenarios.Select(s => s._uniqueId));
        Assert.Equal(Enumerable.Range(0, 15).Select(Customization.DescriptionForScenario), Catalogue.scenarios.Select(s => s.description));
        Assert.All(Catalogue.scenarios, s => Assert.Equal((int.MaxValue, 50, 10), (s.value.maxLevel, s.speed.maxLevel, s.queueSize.maxLevel)));
        // The capacity limit is the one that differs between workplaces: 15 at index 6, but 10 at
        // index 7.
        Assert.Equal(15, Catalogue.scenarios[6].capacity.maxLevel);
        Assert.Equal(10, Catalogue.scenarios[7].capacity.maxLevel);
    }

    [Fact]
    public void WorkplacePricesDoubleFromOneWorkplaceToTheNext()
    {
        var warehouse = Catalogue.scenarios[3];

        // The increment is 2 to the power of the index, so 8 at index 3. It multiplies the first
        // workplace's prices: 500 × 8 = 4000 for capacity, 100 × 8 = 800 for value and 10 × 8 = 80
        // for speed.
        Assert.Equal(8, warehouse.capacity.priceIncrement);
        Assert.Equal(4000, warehouse.capacity._currentPrice.ToDouble());
        // The value itself grows by 25 for each workplace instead of doubling: 50 + 3 × 25 = 125.
        Assert.Equal(125, warehouse.value.GetValue());
        Assert.Equal(800, warehouse.value._currentPrice.ToDouble());
        Assert.Equal(80, warehouse.speed._currentPrice.ToDouble());
        Assert.Equal(16384, Catalogue.scenarios[14].speed.priceIncrement);
        // 10 × 16384 = 163840, held as 163.84 with one group of three zeros.
        Assert.Equal((163.84, 1), (Catalogue.scenarios[14].speed.basePrice.value, Catalogue.scenarios[14].speed.basePrice.numberOfThreeZeros));
    }

    [Fact]
    public void TheArrivalPointAndTheBossModel()
    {
        var stop = Catalogue.spawners.Single();
        Assert.Equal(("Bus Stop", "Gang memebers arrive by bus"), (stop._uniqueId, stop.description));
        Assert.Equal(("Bus Stopfrequency", 30.0, 50, 10.0), (stop.frequency._uniqueId, stop.frequency.GetValue(), stop.frequency.maxLevel, stop.frequency._currentPrice.ToDouble()));
        Assert.Equal(("Bus Stoplevel", 1, 100.0), (stop.level._uniqueId, stop.level.GetLevel(), stop.level._currentPrice.ToDouble()));
        // This id says capacity although the item's own id says level. It is part of the saved
        // keys, so renaming it would lose the base price in existing saves.
        Assert.Equal("Bus Stopcapacity_baseValue", stop.level.basePrice._uniqueId);
        Assert.Equal(24, stop.level.maxLevel);

        var boss = Catalogue.director;
        Assert.Equal(("Boss", "Here you can open new areas", 15), (boss._uniqueId, boss.description, boss.items.Length));
        Assert.Equal(("Boss_3newQueueBundlelevel", "Warehouse", 2), (boss.items[3]._uniqueId, boss.items[3].queueName, boss.items[3].maxLevel));
        Assert.Equal([1000, 10000, 50000, 250000], boss.items.Take(4).Select(i => i._currentPrice.ToDouble()));
        Assert.Equal(25e9, boss.items[14]._currentPrice.ToDouble());
    }

    [Fact]
    public void TheReceptionHasTwelveGatesWithOnlyTheFirstOpen()
    {
        var reception = Catalogue.queueBundels.Single();

        Assert.Equal(("Meeting Area", "Gang members start here", "All members should be checked before going in"), (reception._uniqueId, reception.description, reception.subtitle));
        Assert.Equal(12, reception.items.Length);
        Assert.Equal(1, reception.GetNumberOfOpened());
        // From gate 2 on the increment doubles with each gate: 6, 12 and so on up to 6 × 2^9 =
        // 3072 at gate 11.
        Assert.Equal([1.0, 2.0, 6.0, 12.0, 3072.0], new[] { 0, 1, 2, 3, 11 }.Select(g => reception.items[g].priceIncrement));
        Assert.Equal(10, reception.items[0]._currentPrice.ToDouble());
        Assert.Equal(50000, reception.items[1]._currentPrice.ToDouble());

        var gate2 = reception.items[2];
        // While a gate is closed, its price is the opening price, the very same object as
        // basePrice.
        Assert.Same(gate2.basePrice, gate2._currentPrice);
        Assert.Equal(250000, gate2._currentPrice.ToDouble());
        gate2.level = 1;
        gate2.RecalculatePrice();
        // Once open, the gate charges for upgrades instead: the first gate's 10 times the
        // increment 6.
        Assert.Equal(60, gate2._currentPrice.ToDouble());
        // The count stops at the first closed gate, so gate 2 does not count while gate 1 is
        // closed; opening gate 1 brings it from 1 to 3.
        Assert.Equal(1, reception.GetNumberOfOpened());
        reception.items[1].level = 1;
        Assert.Equal(3, reception.GetNumberOfOpened());
    }

    [Fact]
    public void OneHourOfIncomeAndTheGraduationReward()
    {
        var hour = Catalogue.GetOneHourPrice();
        // 50 for the only open workplace × capacity 1 × 3.3 = 165.
        Assert.Equal((165.0, 0), (hour.value, hour.numberOfThreeZeros));

        var reward = Catalogue.GetGraduationPrice();
        // The reward is the average value of the open workplaces divided by 2.4: 50 / 2.4 = 20.83,
        // which rounds to 21.
        Assert.Equal((21.0, 0), (reward.value, reward.numberOfThreeZeros));
    }

    [Fact]
    public void IncomeCountsEveryOpenWorkplaceAndTheGlobalBonuses()
    {
        Catalogue.numberOfOpenedScenarios = 2;
        // Capacity multiplies the income of an hour but does not enter the graduation reward.
        Catalogue.scenarios[1].capacity.level = 3;
        // TrainingValue at level 2 gives the factor 1.1 in both results, GraduationBonus at level
        // 4 the 1.2 in the reward alone. The divisor 4.8 is 2.4 for each of the two open
        // workplaces.
        game.Globals.levels[(int)BigUpgradeType.TrainingValue] = 2;
        game.Globals.levels[(int)BigUpgradeType.GraduationBonus] = 4;

        // (50 × 1 + 75 × 3) × 1.1 × 3.3 = 998.25 rounds to 998; (50 + 75) × 1.1 / 4.8 = 28.6458, × 1.2 = 34.375 rounds to 34.
        Assert.Equal(998, Catalogue.GetOneHourPrice().value);
        Assert.Equal(34, Catalogue.GetGraduationPrice().value);
    }

    [Fact]
    public void InvestorAndDonationBonusesAreSomeHoursOfIncome()
    {
        // Level 20 doubles the investor's amount and leaves the donation box as it is.
        game.Globals.levels[(int)BigUpgradeType.InvestorBonus] = 20;
        // The amounts are random, so many draws are checked against the range: 396 to 891 for the
        // investor and 198 to 462 for the box, with 1 to spare at each end for rounding.
        for (var i = 0; i < 50; i++)
        {
            var investor = Catalogue.GetInvestorPrice().ToDouble();
            var box = Catalogue.GetDonationBoxPrice().ToDouble();
            Assert.InRange(investor, (165 * 1.2 * 2) - 1, (165 * 2.7 * 2) + 1);
            Assert.InRange(box, (165 * 1.2) - 1, (165 * 2.8) + 1);
        }
    }

    [Fact]
    public void SavesUnderTheModelsIds()
    {
        Catalogue.Save();

        // The spelling of these keys, odd as it is, must stay as it stands: saved games are found
        // by it.
        string[] keys =
        [
            "numberOfOpenedScenarios", "Shooting Rangevaluelvl", "Shooting Rangevalue_baseValueval", "Shooting Rangespeedval_inc",
            "Big WarehousequeueSize_queeue_name", "Bus Stopfrequency_money_baseValuezzo", "Bus Stopcapacity_baseValueval",
            "Bus Stoplevel_queeue_name", "Meeting Area_11newQueueBundlelevellvl", "Meeting Area_11newQueueBundlebasePrice_baseValueval",
        ];
        Assert.All(keys, key => Assert.True(game.Store.HasKey(key), key));
        // Boss items are not written by the catalogue, so none of its keys may start with their
        // id.
        Assert.DoesNotContain(game.Store.Values.Keys, key => key.StartsWith("Boss", StringComparison.Ordinal));
        
        // Per workplace 6 keys for each of its two doubles and 7 for each of its two integers; the arrival point 6 + 7;
        // the number of open workplaces; 6 per gate; and the wallet's own 6, written when the level started.
        Assert.Equal((15 * 26) + 13 + 1 + (12 * 6) + 6, game.Store.Values.Count);
    }

    [Fact]
    public void ASaveReadByAFreshCatalogueRestoresEveryModel()
    {
        // A fixed seed repeats the same levels on each run. The upper bound of Next is exclusive,
        // so the levels stay below the limits of 50 and 10.
        var rng = new Random(7);
        Catalogue.numberOfOpenedScenarios = 9;
        foreach (var scenario in Catalogue.scenarios)
        {
            scenario.value.level = rng.Next(1, 200);
            scenario.speed.level = rng.Next(1, 50);
            scenario.capacity.level = rng.Next(1, 10);
            scenario.queueSize.level = rng.Next(1, 10);
            foreach (var item in new UpgradablePrimitive[] { scenario.value, scenario.speed, scenario.capacity, scenario.queueSize })
            {
                // Setting a level leaves the price as it was; without this the snapshot would hold
                // old prices that a restored catalogue would not share.
                item.RecalculatePrice();
            }
        }

        var stop = Catalogue.spawners[0];
        (stop.frequency.level, stop.level.level) = (17, 24);
        stop.frequency.RecalculatePrice();
        stop.level.RecalculatePrice();
        // The other seven gates keep their starting levels, so both raised and untouched gates go
        // through the save.
        foreach (var gate in Catalogue.queueBundels[0].items.Take(5))
        {
            gate.level = rng.Next(1, 50);
            gate.RecalculatePrice();
        }

        // Taken before the restart, because afterwards only the new fixture's catalogue holds what
        // was read back from the store.
        var before = Snapshot(Catalogue);
        Catalogue.Save();
        var after = game.Restart();

        Assert.Equal(9, after.Catalogue.numberOfOpenedScenarios);
        Assert.Equal(before, Snapshot(after.Catalogue));
    }

    [Fact]
    public void NothingIsSavedAfterAReset()
    {
        Catalogue.dontSave = true;
        game.Store.DeleteAll();

        Catalogue.Save();
        // Focus loss and quitting normally save, so after the explicit Save both are tried as
        // well. The whole store has to stay empty, the wallet's keys included.
        game.Runtime.SetFocus(false);
        game.Runtime.Quit();

        Assert.Empty(game.Store.Values);
    }

    [Fact]
    public void SavesWhenTheFocusChangesAndWhenTheGameCloses()
    {
        Catalogue.scenarios[0].capacity.level = 2;
        game.Runtime.SetFocus(false);
        Assert.Equal(2, game.Store.GetInt("Shooting Rangecapacitylvl"));

        // A different level from the one saved on focus loss, so the last check can only pass if
        // quitting saves again.
        Catalogue.scenarios[0].capacity.level = 3;
        game.Runtime.Quit();
        Assert.Equal(3, game.Store.GetInt("Shooting Rangecapacitylvl"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(40, 15)]
    public void ASavedNumberOfOpenWorkplacesOutOfRangeIsKeptInRange(int saved, int expected)
    {
        var fresh = new EconomyFixture();
        // Has to be stored before the level opens, as that is when the catalogue reads it; the log
        // is captured before then for the same reason.
        fresh.Store.SetInt(GameItemsDataManager.OpenedScenariosKey, saved);
        using var log = Log.Capture();

        Assert.Equal(expected, fresh.OpenLevel().Catalogue.numberOfOpenedScenarios);
        Assert.Single(log.Errors);
        // The reward divides by the number of open workplaces, so the count must be at least 1
        // here.
        Assert.True(fresh.Catalogue.GetGraduationPrice().value > 0);
    }

    [Fact]
    public void AMissingCatalogueIsLogged()
    {
        // Makes a newer runtime without a catalogue, so Instance finds none although the class's
        // own fixture has one.
        var empty = new EconomyFixture().OpenGlobalsOnly();
        // Capturing starts after the scene has opened, so the one expected error comes from
        // reading Instance.
        using var log = Log.Capture();

        Assert.Null(GameItemsDataManager.Instance);
        Assert.Equal(["GameItemsDataManager is null"], log.Errors);
        Assert.NotNull(empty.Globals);
    }

    /// <summary>
    /// Turns each model into a line of text in a fixed order, so two catalogues can be compared
    /// with one Equal and a failure shows the item that differs. The R format keeps doubles exact,
    /// where a shorter one could hide a small loss in saving.
    /// </summary>
    private static List<string> Snapshot(GameItemsDataManager catalogue)
    {
        var lines = new List<string>();
        // The value comes in as text because it is a double in some items and an integer in
        // others.
        void Add(UpgradablePrimitive item, string value) =>
            lines.Add($"{item._uniqueId}|{item.level}|{item.maxLevel}|{item.priceIncrement:R}|{item.GetPrice()}|{item.basePrice}|{value}");

        foreach (var s in catalogue.scenarios)
        {
            Add(s.value, s.value.value.ToString("R"));
            Add(s.speed, s.speed.value.ToString("R"));
            Add(s.capacity, s.capacity.value + s.capacity.queueName);
            Add(s.queueSize, s.queueSize.value + s.queueSize.queueName);
        }

        foreach (var stop in catalogue.spawners)
        {
            Add(stop.frequency, stop.frequency.value.ToString("R"));
            Add(stop.level, stop.level.value.ToString());
        }

        // Boss items are included although they are not saved: a fresh catalogue has to build them
        // the same again.
        foreach (var gate in catalogue.queueBundels.SelectMany(b => b.items).Concat(catalogue.director.items))
        {
            Add(gate, gate.value.ToString("R") + gate.queueName);
        }

        return lines;
    }
}
