/*
 * Runs one headless game with the bot switched on, in steps of one game hour, and times it with a
 * stopwatch. Run first turns the arguments into settings, returning 2 on a bad one, then lets the
 * host play and prints progress after each hour. Finish yields the frame count and the samples,
 * which feed the summary, the JSON line and the optional chart. Memory and Clock supply the heap
 * figures and the readable times.
 */
using System.Diagnostics;
using System.Globalization;
using Crewtown.Desktop.Plot;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Bot;

/// <summary>
/// Lets the bot play a fresh game and reports the real time taken, frames per second, memory at the start and the
/// end and when each workplace opened. Options: --hours H of game time (default 10), --frame-time S (default 0.1,
/// the largest step the clock takes), --seed S, --plot FILE.png (the chart of the run).
/// </summary>
internal static class BotBench
{
    private const string Usage = "Usage: Crewtown.Bench bot [--hours H] [--frame-time S] [--seed S] [--plot FILE.png]";

    public static int Run(string[] args)
    {
        double hours = 10;
        var frameTime = 0.1f;
        var seed = 1;
        string? plot = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Options come in pairs, so a name at the end of the list gets a null value, which the
            // parsers and the --plot pattern reject.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--hours" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out hours) && hours > 0,
                "--frame-time" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out frameTime) && frameTime is > 0 and <= 0.1f,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--plot" => (plot = value) is { } file && file.EndsWith(".png", StringComparison.OrdinalIgnoreCase),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"bot: bad option or value at '{args[i]}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }

            i++;
        }

        var inv = CultureInfo.InvariantCulture;
        var seconds = hours * 3600;
        var memoryStart = Memory();
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed, frameTime)
        {
            PlaysWithBot = true,
            SampleSeconds = BalanceChart.SampleSecondsFor(seconds),
        };
        var start = Stopwatch.GetTimestamp();
        host.RunSeconds(1);
        var afterStart = Memory();
        var reported = 0;
        for (var hour = 1; hour <= Math.Ceiling(hours); hour++)
        {
            // Runs only up to the next mark, measured from the clock, so an overshoot in one hour
            // does not add up. With --hours 2.5 the marks are 3600, 7200 and 9000 s, and the first
            // run is shorter by the second already played.
            host.RunSeconds((Math.Min(hour, hours) * 3600) - host.Runtime.Clock.Time);
            var opened = host.Bot?.WorkplaceOpenedAt ?? [];
            // The index lives outside the hour loop, so an opening is printed once though the list
            // is read again every hour.
            for (; reported < opened.Count; reported++)
            {
                Console.WriteLine(string.Create(inv, $"workplace {reported + 1,2} open at {Clock(opened[reported])}"));
            }

            Console.WriteLine(string.Create(inv, $"hour {Math.Min(hour, hours):F1}: {Stopwatch.GetElapsedTime(start).TotalSeconds:F1} s real, money {host.Statistics?.money?.Invoke()}, {host.Statistics?.charactersActive?.Invoke()} characters active"));
        }

        // Read before Finish and the last collection, so neither counts in the frame rate; the
        // collection after the first game second does.
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var result = host.Finish();
        var memoryEnd = Memory();
        Console.WriteLine(string.Create(inv, $"{result.Frames} frames ({hours} game h at {frameTime} s) in {elapsed:F1} s real: {result.Frames / elapsed:F0} frames/s, {seconds / elapsed:F0} game s per real s"));
        Console.WriteLine(string.Create(inv, $"memory: {memoryStart / 1048576.0:F1} MB before the game, {afterStart / 1048576.0:F1} MB one game second into the level, {memoryEnd / 1048576.0:F1} MB at the end (managed heap after a full collection)"));
        Console.WriteLine(string.Create(inv, $"working set at the end: {Environment.WorkingSet / 1048576.0:F1} MB"));
        Console.WriteLine(result.ToJson());
        if (plot is not null && !BalanceChart.TryWrite(result.Samples, plot))
        {
            return 1;
        }

        return 0;
    }

    private static long Memory()
    {
        // Objects with finalizers survive the first pass; once those have run, the second can free
        // them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// Cuts fractions instead of rounding in the h:mm:ss part: 3725.4 gives 1:02:05 (3725 s).
    /// </summary>
    private static string Clock(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 3600)}:{(int)(seconds / 60) % 60:00}:{(int)seconds % 60:00} ({seconds:F0} s)");
}
