using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Crewtown.Bench.Headless;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game;
using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Memory;

/// <summary>
/// Plays a fully grown town headless on a real save file (in a fresh temporary folder) with its characters topped
/// up to a count, and prints the process's memory at the end and the time of every frame that wrote the save (the
/// director's autosave: the managers' values, then the file), the first ones included. Options: --characters N
/// (default 1300), --seconds S of game time (default 600), --seed S, --cold (without the save warm-up the window
/// starts at start-up). It counts the methods compiled on the game thread and the collections during the frames
/// that saved (what a first save used to pay). The last line is one JSON object.
/// </summary>
/// <remarks>
/// A frame that saved costs the game frame too (well under a millisecond at 1300 characters headless), so the
/// figure is what the player's frame pays for the save. The resident set has no window and no GL driver in it.
/// </remarks>
internal static class MemoryBench
{
    private const string Usage = "Usage: Crewtown.Bench memory [--characters N] [--seconds S] [--seed S] [--cold]";

    public static int Run(string[] args)
    {
        var characters = 1300;
        double seconds = 600;
        var seed = 1;
        var cold = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cold")
            {
                cold = true;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--characters" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out characters),
                "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"memory: bad option or value at '{args[i]}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }

            i++;
        }

        var folder = Directory.CreateTempSubdirectory("crewtown-bench-");
        try
        {
            return Measure(folder.FullName, characters, seconds, seed, cold);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int Measure(string folder, int characters, double seconds, int seed, bool cold)
    {
        var inv = CultureInfo.InvariantCulture;
        var warmUp = cold ? Task.CompletedTask : SaveWarmUp.Start(SavingTypes.All, SavingTypes.WarmUpValues);

        var store = FilePreferenceStore.Open(folder);
        store.WritesInBackground = true;
        var host = new HeadlessHost(store, seed);
        for (var i = 0; i < 600 && host.Runtime.ActiveScene?.Name != GameInfo.LevelSceneName; i++)
        {
            host.Step();
        }

        var town = BenchCharacters.OpenGrownTown(host);
        if (town is null)
        {
            Console.Error.WriteLine("memory: the level has no character pool, director or bus stop marks");
            return 1;
        }

        town.ReservePool(characters);

        // The window's first autosave comes 100 real seconds after start-up, long after its warm-up ended.
        warmUp.Wait();
        var saveMs = new List<double>();
        var slowestOther = 0.0;
        var slowestOtherAt = 0.0;
        var slowestOtherCollected = false;
        long saveCompiled = 0;
        var saveCollections = 0;
        var second = Math.Max(1, host.FramesFor(1));
        for (var left = host.FramesFor(seconds); left > 0; left -= second)
        {
            town.TopUp(characters);
            for (var f = 0; f < Math.Min(second, left); f++)
            {
                var written = store.WritesStarted;
                var collections = GC.CollectionCount(0);
                var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
                if (store.WritesStarted != written)
                {
                    saveMs.Add(ms);
                    saveCompiled += compiled;
                    saveCollections += GC.CollectionCount(0) - collections;
                }
                else if (ms > slowestOther)
                {
                    slowestOther = ms;
                    slowestOtherAt = host.Runtime.Clock.Time;
                    slowestOtherCollected = GC.CollectionCount(0) != collections;
                }
            }
        }

        var scene = host.Runtime.ActiveScene!;
        var (objects, components) = Count(scene);
        var active = town.Active;
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var (rss, peak) = ResidentSet();
        var slowestSave = saveMs.Count > 0 ? saveMs.Max() : 0;
        Console.WriteLine(string.Create(inv, $"{seconds:F0} game s with {active} characters active ({town.PoolSize} in the pool), {objects} objects, {components} components"));
        Console.WriteLine(string.Create(inv, $"resident {rss / 1048576.0:F1} MB (peak {peak / 1048576.0:F1} MB), GC heap {heap / 1048576.0:F1} MB, live after a full collection {live / 1048576.0:F1} MB"));
        Console.WriteLine(string.Create(inv, $"frames that saved: {saveMs.Count}, in ms: {string.Join(", ", saveMs.Select(m => m.ToString("F2", inv)))}; slowest {slowestSave:F2} ms; slowest other frame {slowestOther:F2} ms (at {slowestOtherAt:F1} game s{(slowestOtherCollected ? ", with a collection" : "")})"));
        Console.WriteLine(string.Create(inv, $"in the frames that saved: {saveCompiled} methods compiled on the game thread, {saveCollections} collections"));
        store.FinishWriting();
        Console.WriteLine(string.Create(inv, $"{{\"characters\":{active},\"objects\":{objects},\"residentMB\":{rss / 1048576.0:F1},\"gcHeapMB\":{heap / 1048576.0:F1},\"liveMB\":{live / 1048576.0:F1},\"saves\":{saveMs.Count},\"slowestSaveMs\":{slowestSave:F2},\"saveCompiled\":{saveCompiled}}}"));
        return 0;
    }

    private static (int Objects, int Components) Count(Scene scene)
    {
        var objects = 0;
        var stack = new Stack<GameObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            objects++;
            foreach (var child in o.Children)
            {
                stack.Push(child);
            }
        }

        return (objects, scene.AllComponents.Count);
    }

    /// <summary>VmRSS and VmHWM of /proc/self/status in bytes (the working set and 0 where there is no such file).</summary>
    private static (long Resident, long Peak) ResidentSet()
    {
        long rss = Environment.WorkingSet, peak = 0;
        if (!File.Exists("/proc/self/status"))
        {
            return (rss, peak);
        }

        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kilobytes(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line);
            }
        }

        return (rss, peak);
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
}
