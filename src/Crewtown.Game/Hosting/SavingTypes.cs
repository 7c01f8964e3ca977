using Crewtown.Engine.Preferences;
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
        typeof(AchievementsManager), typeof(BigUpgradesManager), typeof(PlayStatistics), typeof(LevelEvents),
        typeof(Dictionary<int, int[]>), typeof(Dictionary<int, int[]>.Enumerator), typeof(KeyValuePair<int, int[]>),
    ];

    /// <summary>
    /// Writes values the way the savers do (integer arrays, saved doubles), changing them each call, into the save
    /// warm-up's throwaway store, so the framework code only they reach (Base64, the doubles' text) is compiled too.
    /// </summary>
    public static void WarmUpValues(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var step = store.GetInt(WarmUpStepKey) + 1;
        store.SetInt(WarmUpStepKey, step);
        var array = new int[40];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = (step * 31) + i;
        }

        PrefsArrays.SetIntArray(store, "warm_array", array);
        Formatter.PrefSetDouble(store, "warm_double", 1.25e40 * step);
    }

    private const string WarmUpStepKey = "warm_step";
}
