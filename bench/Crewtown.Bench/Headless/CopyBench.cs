using System.Diagnostics;
using System.Globalization;
using Crewtown.Engine.Preferences;
using Crewtown.Game;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Headless;

/// <summary>
/// Measures template copies: the real time from a new headless game to its level's first frame (the level's build
/// copies templates), then the time and bytes of one character copy (the character pool's spawn: the template's copy
/// and its components' wake-up), over --copies N copies (default 3000) after 300 unmeasured ones.
/// </summary>
internal static class CopyBench
{
    public static int Run(string[] args)
    {
        var copies = 3000;
        if (args.Length == 2 && args[0] == "--copies" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0)
        {
            copies = asked;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: Crewtown.Bench copies [--copies N]");
            return 2;
        }

        var startUp = Stopwatch.StartNew();
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 1);
        var frames = 0;
        for (; frames < 600 && host.Runtime.ActiveScene?.Name != GameInfo.LevelSceneName; frames++)
        {
            host.Step();
        }

        host.Step();
        startUp.Stop();
        var scene = host.Runtime.ActiveScene!;
        var pool = scene.FindObjectOfType<CharactersPool>();
        if (pool is null)
        {
            Console.Error.WriteLine("copies: the level has no character pool");
            return 1;
        }

        Console.WriteLine($"start-up to the level's first frame: {startUp.Elapsed.TotalMilliseconds:F0} ms ({frames + 1} frames)");
        Measure(pool, scene, 300);
        var (microseconds, bytes) = Measure(pool, scene, copies);
        Console.WriteLine($"{copies} character copies: {microseconds:F2} us and {bytes:F0} bytes per copy");
        return 0;
    }

    private static (double Microseconds, double Bytes) Measure(CharactersPool pool, Crewtown.Engine.Scenes.Scene scene, int copies)
    {
        var made = new List<Crewtown.Engine.Scenes.GameObject>(copies);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < copies; i++)
        {
            made.Add(pool.CreateCharacter()!);
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        foreach (var copy in made)
        {
            scene.Destroy(copy);
        }

        return (watch.Elapsed.TotalMicroseconds / copies, (double)bytes / copies);
    }
}
