using System.Diagnostics;
using System.Globalization;
using Crewtown.Engine.Preferences;
using Crewtown.Game;
using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Headless;

/// <summary>
/// Measures the headless game: frames per second of real time and bytes allocated per frame on the game thread,
/// over a measured window that follows a warm-up. Options: --characters N (default 0), --seconds S of game time
/// measured (default 60), --warmup S (default 10), --seed S.
/// </summary>
internal static class HeadlessBench
{
    public static int Run(string[] args)
    {
        var characters = 0;
        double seconds = 60;
        double warmup = 10;
        var seed = 1;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--characters" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out characters),
                "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--warmup" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"headless: bad option or value at '{args[i]}'");
                Console.Error.WriteLine("Usage: Crewtown.Bench headless [--characters N] [--seconds S] [--warmup S] [--seed S]");
                return 2;
            }

            i++;
        }

        var host = new HeadlessHost(new MemoryPreferenceStore(), seed);
        for (var i = 0; i < 600 && host.Runtime.ActiveScene?.Name != GameInfo.LevelSceneName; i++)
        {
            host.Step();
        }

        var placed = BenchCharacters.Spawn(host, characters);
        host.RunSeconds(warmup);

        var frames = host.FramesFor(seconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gen0;
        var active = host.Statistics?.charactersActive?.Invoke();

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene {host.Runtime.ActiveScene?.Name}, characters asked {characters}, placed {placed}, active {(active is null ? "n/a" : active.Value.ToString(inv))}"));
        Console.WriteLine(string.Create(inv, $"{frames} frames ({seconds} game s) in {elapsed:F3} s: {frames / elapsed:F0} frames/s, {elapsed * 1e6 / frames:F2} us/frame"));
        Console.WriteLine(string.Create(inv, $"{(double)allocated / frames:F1} bytes allocated per frame, {collections} gen0 collections"));
        return 0;
    }
}
