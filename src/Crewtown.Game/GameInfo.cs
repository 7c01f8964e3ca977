namespace Crewtown.Game;

public static class GameInfo
{
    public const string Title = "Crewtown";

    /// <summary>The scene the loading scene opens.</summary>
    public const string LevelSceneName = "LevelScene";

    public const string LoadingSceneName = "LoadingScene";
}
