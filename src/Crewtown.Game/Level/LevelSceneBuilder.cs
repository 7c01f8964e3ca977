using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>Builds the level scene: the town, its places and its managers.</summary>
public static class LevelSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("LevelRoot");
    }
}
