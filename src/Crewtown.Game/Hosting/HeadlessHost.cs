using System.Diagnostics;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Platform;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Bot;
using Crewtown.Game.Economy;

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
    private readonly List<RunSample> samples = [];
    private HeadlessRunResult? result;
    private BotPlayer? bot;
    private double nextSampleTime;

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
        Runtime.IsPresented = false;
        (registerScenes ?? GameScenes.Register)(Runtime);
        Runtime.LoadScene(firstScene);
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; }

    public long Frames { get; private set; }

    /// <summary>When set, a <see cref="BotPlayer"/> joins every level scene the run opens and plays it.</summary>
    public bool PlaysWithBot { get; set; }

    /// <summary>Game seconds between two <see cref="RunSample"/>s of the run; 0 (the default) takes none.</summary>
    public double SampleSeconds { get; set; }

    /// <summary>The bot playing the level, once it has joined.</summary>
    public BotPlayer? Bot => bot;

    public IReadOnlyList<RunSample> Samples => samples;

    /// <summary>The running level's statistics, once the level has them.</summary>
    public RunStatistics? Statistics => Runtime.ActiveScene?.Instances.Find<RunStatistics>();

    /// <summary>
    /// A host on the save in <paramref name="saveDirectory"/>, or on a fresh save in memory when it is null (so test
    /// and balance runs never touch the player's game).
    /// </summary>
    public static HeadlessHost Create(string? saveDirectory, int seed = 0, float frameTime = DefaultFrameTime, bool bot = false)
    {
        IPreferenceStore prefs = saveDirectory is null ? new MemoryPreferenceStore() : FilePreferenceStore.Open(saveDirectory);
        if (prefs is FilePreferenceStore { LoadReport.NeedsAttention: true } file)
        {
            Log.Error(file.LoadReport.Message);
        }

        return new HeadlessHost(prefs, seed, frameTime) { PlaysWithBot = bot };
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(long frames = 1)
    {
        for (long i = 0; i < frames; i++)
        {
            wallClock.Advance(TimeSpan.FromSeconds(FrameTime));
            Runtime.Frame(FrameTime);
            Frames++;
            AfterFrame();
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
            WorkplaceOpenedAt = bot?.WorkplaceOpenedAt.ToArray(),
            Purchases = bot?.Purchases.Count,
            GemsEarned = bot?.GemsEarned,
            MoneyPerMinute = bot is null ? null : Formatter.StringFormat(bot.MoneyPerMinute),
            Samples = [.. samples],
        };
        return result;
    }

    /// <summary>Brings the bot into a level that has just opened and takes the sample that is due.</summary>
    private void AfterFrame()
    {
        var scene = Runtime.ActiveScene;
        if (PlaysWithBot && scene is not null && (bot is null || bot.IsDestroyed || !ReferenceEquals(bot.Scene, scene))
            && scene.Instances.Find<GameItemsDataManager>() is not null)
        {
            bot = scene.Create("Bot").AddComponent<BotPlayer>();
        }

        if (SampleSeconds > 0 && Runtime.Clock.Time >= nextSampleTime && scene?.Instances.Find<MoneyManager>() is { } wallet)
        {
            nextSampleTime = Runtime.Clock.Time + SampleSeconds;
            var stats = Statistics;
            samples.Add(new RunSample(
                Runtime.Clock.Time,
                MoneyLog10(wallet.money),
                stats?.openWorkplaces?.Invoke() ?? 0,
                stats?.charactersActive?.Invoke() ?? 0));
        }
    }

    private static double MoneyLog10(MoneyUnit money)
    {
        var amount = money.Renormalised();
        return amount.value > 0 ? Math.Max(0, Math.Log10(amount.value) + (3.0 * amount.numberOfThreeZeros)) : 0;
    }
}
