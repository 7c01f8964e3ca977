using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Hosting;

/// <summary>The game's types whose code runs in the director's autosave (the managers filling the store), for the save warm-up.</summary>
public static class SavingTypes
{
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(Coordinator), typeof(GameItemsDataManager), typeof(ScenarioModel), typeof(SpawnerModel), typeof(QueueBundleModel),
        typeof(UpgradablePrimitive), typeof(UpgradableDouble), typeof(UpgradableInt), typeof(SerializableItem), typeof(MoneyUnit),
        typeof(MoneyManager), typeof(Formatter), typeof(PrefsArrays), typeof(SavedKeys), typeof(SavedMoment),
        typeof(AchievementsManager), typeof(BigUpgradesManager), typeof(PlayStatistics),
        typeof(Dictionary<int, int[]>), typeof(Dictionary<int, int[]>.Enumerator), typeof(KeyValuePair<int, int[]>),
    ];
}
