using System.Diagnostics;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Platform;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Level;

namespace Crewtown.Game.Hosting;

/// <summary>
/// Runs the game without a window: the game's scenes on a runtime with platform services that do nothing, stepped
/// at a fixed frame time as fast as the machine allows. Tests and the bench step it frame by frame; the command line
/// runs it for a number of seconds and prints <see cref="Finish"/>'s summary.
/// </summary>
/// <remarks>
/// The wall clock is a <see cref="ManualWallClock"/> that starts at the given moment and moves by the frame time each
/// frame, so dates (offline time, countdowns) follow the simulated time.
/// </remarks>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly long startTimestamp = Stopwatch.GetTimestamp();
    private readonly ManualWallClock wallClock;
    private HeadlessRunResult? result;

    /// <summary>
    /// Makes the runtime and loads the loading scene, which opens the level by itself. A test or bench may register
    /// scenes of its own with <paramref name="registerScenes"/> and start with <paramref name="firstScene"/>.
    /// </summary>
    public HeadlessHost(
        IPreferenceStore prefs,
        int seed = 0,
        float frameTime = DefaultFrameTime,
        DateTime? startUtc = null,
        Action<GameRuntime>? registerScenes = null,
        string firstScene = GameInfo.LoadingSceneName)
    {
        if (!float.IsFinite(frameTime) || frameTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be a positive number of seconds.");
        }

        FrameTime = frameTime;
        wallClock = new ManualWallClock(startUtc ?? DateTime.UtcNow);
        Runtime = new GameRuntime(prefs, new PlatformServices(), wallClock, seed);
        Runtime.Input.HasPointer = false;
        (registerScenes ?? GameScenes.Register)(Runtime);
        Runtime.LoadScene(firstScene);
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; }

    public long Frames { get; private set; }

    /// <summary>The running level's statistics, once the level has them.</summary>
    public RunStatistics? Statistics => Runtime.ActiveScene?.Instances.Find<RunStatistics>();

    /// <summary>
    /// A host on the save in <paramref name="saveDirectory"/>, or on a fresh save in memory when it is null (so test
    /// and balance runs never touch the player's game).
    /// </summary>
    public static HeadlessHost Create(string? saveDirectory, int seed = 0, float frameTime = DefaultFrameTime)
    {
        IPreferenceStore prefs = saveDirectory is null ? new MemoryPreferenceStore() : FilePreferenceStore.Open(saveDirectory);
        if (prefs is FilePreferenceStore { LoadReport.NeedsAttention: true } file)
        {
            Log.Error(file.LoadReport.Message);
        }

        return new HeadlessHost(prefs, seed, frameTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(long frames = 1)
    {
        for (long i = 0; i < frames; i++)
        {
            wallClock.Advance(TimeSpan.FromSeconds(FrameTime));
            Runtime.Frame(FrameTime);
            Frames++;
        }
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> at the fixed frame time (60 s at 1/60 s: 3600 frames).</summary>
    public void RunSeconds(double seconds) => Step(FramesFor(seconds));

    /// <summary>The fewest whole frames that last at least <paramref name="seconds"/> (a rounding error of the frame time aside).</summary>
    public long FramesFor(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? (long)Math.Ceiling((seconds / FrameTime) - 1e-4) : 0;

    /// <summary>Quits the game (every component hears it, then the save is written) and returns the summary. Runs once.</summary>
    public HeadlessRunResult Finish()
    {
        if (result is not null)
        {
            return result;
        }

        Runtime.Quit();
        var saved = Runtime.Prefs is not FilePreferenceStore file || !file.HasUnsavedChanges;
        var stats = Statistics;
        result = new HeadlessRunResult
        {
            GameSeconds = Runtime.Clock.Time,
            RealSeconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds,
            Frames = Frames,
            Scene = Runtime.ActiveScene?.Name,
            Save = (Runtime.Prefs as FilePreferenceStore)?.LoadOutcome.ToString(),
            Saved = saved,
            Arrived = stats?.arrived,
            Graduated = stats?.graduated,
            TurnedAway = stats?.turnedAway,
            CharactersActive = stats?.charactersActive?.Invoke(),
            Money = stats?.money?.Invoke(),
            OpenWorkplaces = stats?.openWorkplaces?.Invoke(),
        };
        return result;
    }
}
