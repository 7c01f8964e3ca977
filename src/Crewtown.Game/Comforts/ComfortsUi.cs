using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Comforts;

/// <summary>
/// Adds the desktop comforts to a level scene being built: the lifetime statistics, the options, the save
/// transfer, the statistics panel and the help overlay with its hotkeys.
/// </summary>
public static class ComfortsUi
{
    public const string ObjectName = "Comforts";

    /// <summary>Adds the comforts' objects to <paramref name="scene"/>; call after the managers exist.</summary>
    public static void Build(Scene scene)
    {
        var comforts = scene.Create(ObjectName);
        comforts.AddComponent<PlayStatistics>();
    }
}
