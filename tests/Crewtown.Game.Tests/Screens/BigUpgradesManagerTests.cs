/*
 * Checks how the levels of the global upgrades become multipliers and how they survive a save. The
 * tests write straight into globals.levels by enum value, so an upgrade's enum value is also its
 * position in the saved array. Results are read back through GetMultiplierFor, on the same globals
 * or after a restart on the same store.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;
using Crewtown.Game.Tests.Economy;

namespace Crewtown.Game.Tests.Screens;

public sealed class BigUpgradesManagerTests
{
    [Fact]
    public void MultipliersAreFivePercentPerLevelAndOneSeatPerLevelForBusSeats()
    {
        var globals = new EconomyFixture().OpenGlobalsOnly().Globals;
        globals.levels[(int)BigUpgradeType.TrainingValue] = 3;
        globals.levels[(int)BigUpgradeType.BusSeats] = 3;

        Assert.Equal(15, globals.GetMultiplierFor(BigUpgradeType.TrainingValue));
        Assert.Equal(3, globals.GetMultiplierFor(BigUpgradeType.BusSeats));
        // Count names no upgrade, so asking for it must give 0 instead of an index error.
        Assert.Equal(0, globals.GetMultiplierFor(BigUpgradeType.Count));
    }

    [Fact]
    public void LevelsAreSavedAsAnIntegerArrayAndReadBack()
    {
        var game = new EconomyFixture().OpenLevel();
        game.Globals.levels[(int)BigUpgradeType.BonusBox] = 20;
        // Losing focus writes the levels to the preferences. BonusBox is slot 8, and its 20 levels
        // at 5 each give the 100 read after the restart.
        game.Runtime.SetFocus(false);

        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 20], game.Runtime.Prefs.GetIntArray(BigUpgradesManager.LevelsKey));
        Assert.Equal(100, game.Restart().Globals.GetMultiplierFor(BigUpgradeType.BonusBox));
    }

    [Fact]
    public void ASavedArrayOfTheWrongLengthStillGivesNineLevels()
    {
        var game = new EconomyFixture();
        game.Store.SetString(BigUpgradesManager.LevelsKey, "AQUAAAA=");
        // The capture has to start before the globals open, because the length error is logged
        // while they load.
        using var log = Log.Capture();

        var globals = game.OpenGlobalsOnly().Globals;
        Assert.Equal([5, 0, 0, 0, 0, 0, 0, 0, 0], globals.levels);
        Assert.Equal(0, globals.GetMultiplierFor(BigUpgradeType.BonusBox));
        Assert.Equal(["BigUpgrades_Values holds 1 values instead of 9"], log.Errors);
    }
}
