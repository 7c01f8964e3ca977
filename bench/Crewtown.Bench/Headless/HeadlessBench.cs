using System.Diagnostics;
using System.Globalization;
using Crewtown.Engine.Preferences;
using Crewtown.Game;
using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Headless;

/// <summary>
/// Measures the headless game in a fully grown town: frames per second of real time, game seconds per real second
/// and bytes allocated per frame on the game thread, over a measured window that follows a warm-up. With
/// --characters N the bench tops the town up to N active characters before every game second (outside the timed
/// frames), so the count holds while graduates leave. Options: --characters N (default 0), --seconds S of game
/// time measured (default 600), --warmup S (default 1200), --seed S, --frame-time S (game seconds a frame covers,
/// default 1/60, at most the clock's 0.1 s cap), --minutes (also print each measured game minute's cost).
/// </summary>
/// <remarks>
/// The runtime's tiered JIT swaps the frame loop's methods for their optimized code only some wall-clock seconds
/// after the last new method was compiled, and a young town keeps reaching new code; a 300-character frame in
/// the first game minutes after the town opens costs up to twice a steady one. The long default warm-up (about
/// three seconds of real time at 300 characters) leaves that out of the measured window; --minutes shows it.
/// </remarks>
internal static class HeadlessBench
{
    public static int Run(string[] args)
    {
        var characters = 0;
        double seconds = 600;
        double warmup = 1200;
        var minutes = false;
        var seed = 1;
        var frameTime = HeadlessHost.DefaultFrameTime;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes")
            {
                minutes = true;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--characters" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out characters),
                "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--warmup" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--frame-time" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out frameTime) && frameTime is >= Crewtown.Desktop.CommandLine.MinFrameTime and <= Crewtown.Desktop.CommandLine.MaxFrameTime,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"headless: bad option or value at '{args[i]}'");
                Console.Error.WriteLine("Usage: Crewtown.Bench headless [--characters N] [--seconds S] [--warmup S] [--seed S] [--frame-time S] [--minutes]");
                return 2;
            }

            i++;
        }

        var host = new HeadlessHost(new MemoryPreferenceStore(), seed, frameTime: frameTime);
        for (var i = 0; i < 600 && host.Runtime.ActiveScene?.Name != GameInfo.LevelSceneName; i++)
        {
            host.Step();
        }

        var town = characters > 0 ? BenchCharacters.OpenGrownTown(host) : null;
        if (characters > 0 && town is null)
        {
            Console.Error.WriteLine("headless: the level has no character pool, director or bus stop marks");
            return 1;
        }

        town?.ReservePool(characters);
        var second = Math.Max(1, host.FramesFor(1));
        for (var left = host.FramesFor(warmup); left > 0; left -= second)
        {
            town?.TopUp(characters);
            host.Step(Math.Min(second, left));
        }

        var frames = host.FramesFor(seconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var gameTimeBefore = host.Runtime.Clock.Time;
        var poolBefore = town?.PoolSize ?? 0;
        long ticks = 0;
        long allocated = 0;
        long topUpAllocated = 0;
        long toppedUp = 0;
        long activeSum = 0;
        long minuteTicks = 0;
        long minuteFrames = 0;
        var minuteFrameCount = host.FramesFor(60);
        for (var left = frames; left > 0; left -= second)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            toppedUp += town?.TopUp(characters) ?? 0;
            var start = Stopwatch.GetTimestamp();
            var afterTopUp = GC.GetAllocatedBytesForCurrentThread();
            topUpAllocated += afterTopUp - before;
            var chunk = Math.Min(second, left);
            for (var f = 0; f < chunk; f++)
            {
                host.Step();
                activeSum += town?.Active ?? 0;
            }

            var end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - afterTopUp;
            ticks += end - start;
            minuteTicks += end - start;
            minuteFrames += chunk;
            if (minutes && (minuteFrames >= minuteFrameCount || left <= second))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game minute ending at {host.Runtime.Clock.Time:F0} s: {(double)minuteTicks / Stopwatch.Frequency * 1e6 / minuteFrames:F2} us/frame"));
                minuteTicks = 0;
                minuteFrames = 0;
            }
        }

        var elapsed = (double)ticks / Stopwatch.Frequency;
        var gameSeconds = host.Runtime.Clock.Time - gameTimeBefore;
        var collections = GC.CollectionCount(0) - gen0;
        var active = host.Statistics?.charactersActive?.Invoke();

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene {host.Runtime.ActiveScene?.Name}, characters asked {characters}, active at the end {(active is null ? "n/a" : active.Value.ToString(inv))}, mean active {(double)activeSum / frames:F1}"));
        Console.WriteLine(string.Create(inv, $"{frames} frames ({gameSeconds:F1} game s) in {elapsed:F3} s: {frames / elapsed:F0} frames/s, {elapsed * 1e6 / frames:F2} us/frame, {gameSeconds / elapsed:F0}x real time"));
        Console.WriteLine(string.Create(inv, $"{allocated} bytes allocated in the measured frames ({(double)allocated / frames:F3} per frame), {collections} gen0 collections"));
        if (town is not null)
        {
            Console.WriteLine(string.Create(inv, $"top-ups between game seconds: {toppedUp} characters, {topUpAllocated} bytes; pool {poolBefore} -> {town.PoolSize} characters"));
        }

        return 0;
    }
}
