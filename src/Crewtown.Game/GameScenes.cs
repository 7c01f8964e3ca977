using Crewtown.Engine;
using Crewtown.Game.Level;

namespace Crewtown.Game;

/// <summary>Registers the game's scenes with a runtime: the loading scene and the level with its screens.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        runtime.RegisterScene(GameInfo.LoadingSceneName, LoadingSceneBuilder.Build);
        runtime.RegisterScene(GameInfo.LevelSceneName, scene => LevelSceneBuilder.Build(scene, GameLevelParts.Instance));
    }
}
