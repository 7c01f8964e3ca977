/*
 * Checks that saved values land in the store their owner belongs to, even when several games live
 * on one thread. One test changes and saves through an older game while a newer one exists, then
 * compares both stores; the other works on single models, one loaded from a store and one that
 * never had any.
 */
using Crewtown.Engine.Preferences;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Level;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Level;

public sealed class TwoGamesTests
{
    /// <summary>
    /// Two levels on one thread, the fresh one made last: whatever the first game saves (its statistics, global
    /// upgrades, options, a model saved without naming a store) goes into the first game's store, never the one made after it.
    /// </summary>
    [Fact]
    public void TwoGamesOnOneThreadEachSaveIntoTheirOwnStore()
    {
        // The order of these two lines is the point of the test: a save that went to the latest
        // game made would end up in the second store.
        var grown = new LevelFixture(seed: 1, beforeOpen: runtime => GrownTownSave.Write(runtime.Prefs, busSeats: 8));
        var fresh = new LevelFixture(seed: 2);
        var freshStore = (MemoryPreferenceStore)fresh.Runtime.Prefs;
        // ToDictionary takes a copy, so later writes to the live store show up as a difference in
        // the last assertion.
        var freshBefore = freshStore.Values.ToDictionary();

        var managers = grown.Scene.Instances;
        var catalogue = managers.Find<GameItemsDataManager>()!;
        // Confirms that the two games really start from different saves, with every scenario open
        // in one and a single scenario in the other.
        Assert.Equal(GameItemsTypes.Scenarios.Length, catalogue.numberOfOpenedScenarios);
        Assert.Equal(1, fresh.Scene.Instances.Find<GameItemsDataManager>()!.numberOfOpenedScenarios);

        managers.Find<PlayStatistics>()!.playSeconds = 42;
        managers.Find<BigUpgradesManager>()!.levels[(int)BigUpgradeType.BonusBox] = 3;
        var controller = managers.Find<ComfortsController>()!;
        controller.options.Notation = MoneyNotation.Scientific;
        controller.SaveGameState();
        // This model is saved by a direct call that names no store, so it has to know its own.
        var jobValue = catalogue.scenarios[0].value;
        jobValue.level = 9;
        jobValue.Save();

        var store = grown.Runtime.Prefs;
        Assert.Equal(42, store.PrefGetDouble(PlayStatistics.PlaySecondsKey, 0));
        Assert.Equal(3, store.GetIntArray(BigUpgradesManager.LevelsKey, 0, (int)BigUpgradeType.Count)[(int)BigUpgradeType.BonusBox]);
        Assert.Equal((int)MoneyNotation.Scientific, store.GetInt(GameOptions.NotationKey));
        Assert.Equal(9, store.GetInt(GameItemsTypes.Scenarios[0] + "valuelvl"));
        Assert.Equal(freshBefore, freshStore.Values.ToDictionary());
    }

    [Fact]
    public void AnItemSavesIntoTheStoreItCameFromAndOneWithoutAStoreWritesNothing()
    {
        var store = new MemoryPreferenceStore();
        // The key is the item's id followed by "lvl", and must match the _uniqueId given below for
        // Load to find the level.
        store.SetInt("Labspeedlvl", 7);
        var speed = new UpgradableDouble { _uniqueId = "Labspeed", type = UpgradeType.TrainingSpeed, maxLevel = 50, basePrice = MoneyUnit.Init("Labspeed", 40) };
        speed.Load(store);
        Assert.Same(store, speed.Store);
        speed.level = 8;
        speed.Save();
        Assert.Equal(8, store.GetInt("Labspeedlvl"));

        var loose = MoneyUnit.Init("loose", 5);
        using var log = Engine.Core.Log.Capture();
        loose.Save();
        loose.Load();
        // Save and Load without a store log one error each, hence two, and the failed load leaves
        // the value at 5.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(5, loose.ToDouble());
    }
}
