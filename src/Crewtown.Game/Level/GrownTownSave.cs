using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Level;

/// <summary>
/// Writes a saved game of a fully grown town into the running game's preference store, before the level opens:
/// every workplace open with its capacity, queue and job speed at their highest levels, every reception gate
/// open at top speed, the bus at its shortest interval, and optionally every global upgrade at its top. For
/// the developer panel, long runs, the bench and screenshots; a player's save is never touched by the game.
/// </summary>
public static class GrownTownSave
{
    public const int TopJobSpeedLevel = 50;
    public const int TopQueueLevel = 10;
    public const int TopGateLevel = 50;
    public const int TopBusFrequencyLevel = 50;

    public static void Write(int busSeats, int jobValueLevel = 1, bool globalUpgrades = false)
    {
        Prefs.SetInt(GameItemsDataManager.OpenedScenariosKey, GameItemsTypes.Scenarios.Length);
        foreach (var name in GameItemsTypes.Scenarios)
        {
            Prefs.SetInt(name + "valuelvl", jobValueLevel);
            Prefs.SetInt(name + "speedlvl", TopJobSpeedLevel);
            Prefs.SetInt(name + "capacitylvl", name == "Martial Arts" ? 15 : 10);
            Prefs.SetInt(name + "queueSizelvl", TopQueueLevel);
        }

        var bundle = GameItemsTypes.QueueBundles[0];
        for (var g = 0; g < ReceptionBuilder.Gates; g++)
        {
            Prefs.SetInt(bundle + "_" + g + "newQueueBundlelevel" + "lvl", TopGateLevel);
        }

        var stop = GameItemsTypes.Spawners[0];
        Prefs.SetInt(stop + "frequencylvl", TopBusFrequencyLevel);
        Prefs.SetInt(stop + "levellvl", busSeats);
        if (globalUpgrades)
        {
            var levels = new int[(int)BigUpgradeType.Count];
            Array.Fill(levels, GlobalMultipliers.MaxLevel);
            PrefsArrays.SetIntArray(GlobalMultipliers.LevelsKey, levels);
        }
    }
}
