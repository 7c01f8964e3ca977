using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Progression;

/// <summary>Puts the progression managers on the level's manager object and hears the level's events.</summary>
public static class ProgressionManagers
{
    /// <summary>
    /// Adds the progression managers to <paramref name="managers"/>, all reading <paramref name="settings"/>; the two
    /// boost visitors live on their own objects with their roads (<see cref="VisitorsBuilder"/>).
    /// </summary>
    public static void AddTo(GameObject managers, ProgressionSettings? settings = null)
    {
        settings ??= ProgressionSettings.Default;
        managers.AddComponent<BoostsController>();
        managers.AddComponent<OfflineViewManager>();
        managers.AddComponent<AchievementsManager>();
        managers.AddComponent<GoalManager>();
        managers.AddComponent<SettingsManager>().settings = settings;
        managers.AddComponent<RateAppManager>().settings = settings;
        managers.AddComponent<GameCenter>().settings = settings;
        managers.AddComponent<AdManager>();
        LevelEvents.For(managers.Scene).Graduated += Graduated;
    }

    /// <summary>A character graduated as a veteran: the challenge and the graduation achievements count it.</summary>
    public static void Graduated()
    {
        InstanceRegistry.Current.Find<GoalManager>()?.ProducedVeteran();
        InstanceRegistry.Current.Find<AchievementsManager>()?.CountGraduate();
    }
}
