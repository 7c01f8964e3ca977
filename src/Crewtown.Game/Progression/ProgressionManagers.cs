using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression;

/// <summary>Puts the progression managers on the level's manager object and hears the level's events.</summary>
public static class ProgressionManagers
{
    /// <summary>Adds every progression manager to <paramref name="managers"/>, all reading <paramref name="settings"/>.</summary>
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
        managers.AddComponent<InvestorBonusManager>();
        managers.AddComponent<AdditionalStudentsManager>();
    }

    /// <summary>A character graduated as a veteran: the challenge and the graduation achievements count it.</summary>
    public static void Graduated()
    {
        InstanceRegistry.Current.Find<GoalManager>()?.ProducedVeteran();
        InstanceRegistry.Current.Find<AchievementsManager>()?.CountGraduate();
    }
}
