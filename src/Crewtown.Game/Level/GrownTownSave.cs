using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Level;

/// <summary>
/// Writes a saved game of a fully grown town into a game's preference store, before its level opens:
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

    public static void Write(IPreferenceStore store, int busSeats, int jobValueLevel = 1, bool globalUpgrades = false)
    {
        store.SetInt(GameItemsDataManager.OpenedScenariosKey, GameItemsTypes.Scenarios.Length);
        foreach (var name in GameItemsTypes.Scenarios)
        {
            store.SetInt(name + "valuelvl", jobValueLevel);
            store.SetInt(name + "speedlvl", TopJobSpeedLevel);
            store.SetInt(name + "capacitylvl", name == "Martial Arts" ? 15 : 10);
            store.SetInt(name + "queueSizelvl", TopQueueLevel);
        }

        var bundle = GameItemsTypes.QueueBundles[0];
        for (var g = 0; g < ReceptionBuilder.Gates; g++)
        {
            store.SetInt(bundle + "_" + g + "newQueueBundlelevel" + "lvl", TopGateLevel);
        }

        var stop = GameItemsTypes.Spawners[0];
        store.SetInt(stop + "frequencylvl", TopBusFrequencyLevel);
        store.SetInt(stop + "levellvl", busSeats);
        if (globalUpgrades)
        {
            var levels = new int[(int)BigUpgradeType.Count];
            Array.Fill(levels, GlobalMultipliers.MaxLevel);
            store.SetIntArray(GlobalMultipliers.LevelsKey, levels);
        }
    }
}
