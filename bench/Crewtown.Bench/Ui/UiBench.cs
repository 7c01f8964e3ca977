/*
 * Measures what the UI costs on the showcase scene, first without a window and then, if asked,
 * inside one. Headless times whole game frames and bare hit tests on a runtime it steps itself;
 * Windowed compares the mean frame time with the canvases enabled and disabled. Both get a fresh
 * scene from NewRuntime for each measurement, so no particles or widget state carry over. The
 * headless table is complete before the window opens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crewtown.Desktop.Window;
using Crewtown.Engine;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Bench.Ui;

/// <summary>
/// The UI's cost on the widget showcase with 0, 100 and 300 overhead displays (each with a money burst):
/// headless, the game frame (pointer hit test, particles) and its allocations; with --window (needs a display),
/// the window's frame time with the UI and with every canvas disabled.
/// Options: --overheads 0,100,300  --frames 300  --window  --screenshot DIR
/// </summary>
internal static class UiBench
{
    public static int Run(string[] args)
    {
        var counts = new List<int> { 0, 100, 300 };
        var frames = 300;
        var window = false;
        string? screenshots = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--overheads" when i + 1 < args.Length:
                    counts = [.. args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--window":
                    window = true;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshots = args[++i];
                    // A picture can only come from a window, so this option turns the windowed
                    // part on as well.
                    window = true;
                    break;
                default:
                    Console.Error.WriteLine($"ui: unknown option {args[i]}");
                    return 2;
            }
        }

        Console.WriteLine("headless   overheads  frame ms  hit test µs  bytes/frame");
        foreach (var count in counts)
        {
            Headless(count, frames);
        }

        if (!window)
        {
            return 0;
        }

        GameWindow.Open();
        try
        {
            Console.WriteLine("window     overheads  frame ms  without UI  UI ms");
            foreach (var count in counts)
            {
                Windowed(count, frames, screenshots);
            }
        }
        finally
        {
            GameWindow.Close();
        }

        return 0;
    }

    /// <summary>
    /// Builds the showcase with a main camera looking down at the origin, around which the
    /// characters stand. The fixed seed gives repeated runs the same random sequence.
    /// </summary>
    private static GameRuntime NewRuntime(int overheads)
    {
        var runtime = new GameRuntime(seed: 3);
        runtime.OpenScene("UiBench", scene =>
        {
            var camera = scene.Create("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.LocalPosition = new Vector3(0, 38, -34);
            camera.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
            UiShowcase.Build(scene, overheads);
        });
        return runtime;
    }

    private static void Headless(int overheads, int frames)
    {
        var runtime = NewRuntime(overheads);
        var input = runtime.Input;
        input.PointerPosition = new Vector2(700, 400);
        // One simulated second before measuring, so first-time work such as component starts and
        // initial layout stays out of the figures.
        for (var i = 0; i < 60; i++)
        {
            runtime.Frame(1f / 60f);
        }

        var system = UiSystem.For(runtime.ActiveScene!);
        // Counts this thread's allocations only; work done on other threads would not show in
        // bytes/frame.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The pointer moves one unit per frame, from x = 100 up to 1099 and then back, so the
            // hit test meets changing positions instead of one repeated point.
            input.PointerPosition = new Vector2(100 + (i % 1000), 360);
            runtime.Frame(1f / 60f);
        }

        var frameMs = clock.Elapsed.TotalMilliseconds / frames;
        // Integer division, so the result is rounded down: 1000 bytes over 300 frames prints 3.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        clock.Restart();
        // The same pointer path again without stepping the game, which isolates the hit test from
        // the rest of the frame.
        for (var i = 0; i < frames; i++)
        {
            system.HitTest(new Vector2(100 + (i % 1000), 360), input.ScreenSize);
        }

        // Milliseconds to microseconds per call: 1.5 ms over 300 calls is 5.0 µs.
        var hitUs = clock.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"           {overheads,9}  {frameMs,8:0.000}  {hitUs,11:0.0}  {bytes,11}"));
    }

    private static void Windowed(int overheads, int frames, string? screenshots)
    {
        // Each twice, alternating, keeping the better run: the first window run of a process pays for warming up.
        var withoutUi = WindowFrameMs(overheads, frames, showUi: false, null);
        // Only this run gets the screenshot folder, so the picture shows the UI and is taken once
        // per count.
        var withUi = WindowFrameMs(overheads, frames, showUi: true, screenshots);
        withoutUi = Math.Min(withoutUi, WindowFrameMs(overheads, frames, showUi: false, null));
        withUi = Math.Min(withUi, WindowFrameMs(overheads, frames, showUi: true, null));
        // The last column is the difference of the two better runs: 4.20 ms with and 3.10 ms
        // without gives 1.10 ms for the UI. On a noisy machine it can come out negative.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"           {overheads,9}  {withUi,8:0.00}  {withoutUi,10:0.00}  {withUi - withoutUi,6:0.00}"));
    }

    /// <summary>Mean frame time of the window on the showcase, with its canvases shown or all disabled.</summary>
    private static double WindowFrameMs(int overheads, int frames, bool showUi, string? screenshots)
    {
        var runtime = NewRuntime(overheads);
        if (!showUi)
        {
            // The canvases are disabled rather than left out, so the scene, its characters and its
            // particle bursts stay the same in both variants.
            foreach (var canvas in runtime.ActiveScene!.FindObjectsOfType<Canvas>())
            {
                canvas.Enabled = false;
            }
        }

        var gameWindow = new GameWindow(runtime, new WindowFrameRate { Unlimited = true });
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var seen = 0;
        gameWindow.AfterFrame = _ =>
        {
            // Callbacks 0 to 30 are dropped as warm-up. That is 31 callbacks, which is why the run
            // below asks for frames + 31 to end with the requested number of samples.
            if (seen++ > 30)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }

            // Restarted for the dropped frames too, so the first sample covers a single frame and
            // not the whole warm-up.
            clock.Restart();
        };

        var shot = screenshots is null ? null : Path.Combine(screenshots, $"ui-{overheads}.png");
        gameWindow.Run(frames + 31, shot);
        return times.Average();
    }
}
