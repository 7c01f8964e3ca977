using Crewtown.Engine;

namespace Crewtown.Game.Level;

/// <summary>Registers the game's scenes with a runtime: the loading scene and the level.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        runtime.RegisterScene(GameInfo.LoadingSceneName, LoadingSceneBuilder.Build);
        runtime.RegisterScene(GameInfo.LevelSceneName, LevelSceneBuilder.Build);
    }
}
