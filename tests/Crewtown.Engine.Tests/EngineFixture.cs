using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests;

/// <summary>A runtime with an empty started scene, stepped at a fixed frame time.</summary>
internal sealed class EngineFixture
{
    public const float FrameTime = 1f / 60f;

    public EngineFixture(Action<Scene>? build = null)
    {
        Runtime = new GameRuntime(seed: 1);
        Scene = Runtime.OpenScene("Test", build ?? (_ => { }));
    }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(frameTime);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));
}
