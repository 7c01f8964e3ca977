using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>Builds the loading scene shown before the level.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("LoadingRoot");
    }
}
