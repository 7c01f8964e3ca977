/*
 * Opens the game's real level scene in a runtime without a window and lets tests advance it by
 * frames or by game seconds. The constructor does the whole set-up, and Step and Run then drive
 * the same runtime.
 */
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Tests.Level;

/// <summary>The real level, opened headless and stepped at a fixed frame time.</summary>
internal sealed class LevelFixture
{
    public LevelFixture(int seed = 1, Action<GameRuntime>? beforeOpen = null, float frameTime = 1f / 20f)
    {
        FrameTime = frameTime;
        Runtime = new GameRuntime(seed: seed);
        // Runs before the scene loads, so preferences written here, such as a prepared save, are
        // what the level starts from.
        beforeOpen?.Invoke(Runtime);
        GameScenes.Register(Runtime);
        Runtime.LoadScene(GameInfo.LevelSceneName);
        Scene = Runtime.ActiveScene!;
    }

    public float FrameTime { get; }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public Coordinator Director => Scene.FindObjectOfType<Coordinator>()!;

    public CharactersPool Pool => Scene.FindObjectOfType<CharactersPool>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs game seconds, calling <paramref name="eachFrame"/> after every frame.</summary>
    public void Run(double seconds, Action? eachFrame = null)
    {
        // Rounding matters: 60 / 0.1f is slightly under 600 because 0.1f is a little above a
        // tenth, and truncating would lose a frame.
        var frames = (long)Math.Round(seconds / FrameTime);
        for (long i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            eachFrame?.Invoke();
        }
    }
}
