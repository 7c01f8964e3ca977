/*
 * Measures how long the desktop window takes per frame as the number of walking figures grows. Run
 * parses the options, opens one window for the whole session and calls Measure for each count;
 * Measure builds a fresh runtime and scene and hands it to the private Run, which hooks the
 * window's AfterDraw and AfterFrame callbacks to split and record frame times. The callbacks share
 * one stopwatch, which AfterFrame restarts, so a sample spans the end of one frame to the end of
 * the next. Each count yields one table row.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Crewtown.Desktop.Rendering;
using Crewtown.Desktop.Window;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Raylib_cs;

namespace Crewtown.Bench.Render;

/// <summary>
/// Frame time of the real window (game frame, 3D pass, labels, swap) on the stand-in town with 0, 100, 300 and 1000
/// walking figures, each with an overhead label and bar (world-anchored UI canvases drawn by the game's UI renderer;
/// --raw-labels draws plain text and rectangles instead), frames run back to back. Needs a display (xvfb-run).
/// Options: --figures 0,100,300,1000 (-1: sky only)  --frames 300  --warmup 60  --no-labels  --raw-labels  --distance 58 (camera)  --screenshot DIR
/// --lineup: one figure in each pose of the pose convention, for a look at them. --level: the game's own level
/// (its town, camera and whatever it runs) with the walkers added, in place of the stand-in town. --grown: the level
/// from a fully grown save with its own characters (see <see cref="GrownRenderBench"/>).
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        // Recognised only as the first argument, because the remaining arguments belong to the
        // other bench. Anywhere else it reaches the default case and ends the run with code 2.
        if (args.Length > 0 && args[0] == "--grown")
        {
            return GrownRenderBench.Run(args[1..]);
        }

        var counts = new List<int> { 0, 100, 300, 1000 };
        var frames = 300;
        var warmup = 60;
        var labels = true;
        var distance = 58f;
        var lineup = false;
        var rawLabels = false;
        var level = false;
        string? screenshots = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option that takes a value matches only when another argument follows; as the
                // last argument it falls to the default case and is reported as unknown. The ++i
                // consumes the value so the loop does not read it as an option.
                case "--figures" when i + 1 < args.Length:
                    counts = [.. args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--warmup" when i + 1 < args.Length:
                    warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--distance" when i + 1 < args.Length:
                    distance = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--level":
                    level = true;
                    break;
                case "--lineup":
                    lineup = true;
                    break;
                case "--no-labels":
                    labels = false;
                    break;
                case "--raw-labels":
                    rawLabels = true;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshots = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"render: unknown option {args[i]}");
                    return 2;
            }
        }

        if (!GameWindow.Open())
        {
            return 1;
        }

        try
        {
            Console.WriteLine($"render bench at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Environment.ProcessorCount} cores, {frames} frames after {warmup} warm-up, labels {(!labels ? "off" : rawLabels ? "drawn directly" : "world-anchored UI canvases")}");
            Console.WriteLine("figures  mean ms  p50 ms  p95 ms     fps  moving parts  draw calls  vs empty");
            // Mean of the first row with 0 figures, the base of the last column. Rows measured
            // before it print "-", so the order of --figures matters: "100,0" gives no ratio for
            // 100. A count of -1 does not set it.
            double? empty = null;
            foreach (var count in counts)
            {
                // The two label flags can't both be true: --raw-labels swaps the UI canvases for
                // the overlay, and --no-labels switches both off, whatever their order.
                var result = Measure(count, frames, warmup, labels && !rawLabels, labels && rawLabels, screenshots, distance, lineup, level);
                empty ??= count == 0 ? result.Mean : null;
                // With 2.0 ms for the empty town and 5.0 ms for 300 figures this prints 2.50x.
                var ratio = empty is { } e && e > 0 ? (result.Mean / e).ToString("0.00x", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{count,7}  {result.Mean,7:0.00}  {result.P50,6:0.00}  {result.P95,6:0.00}  {1000.0 / result.Mean,6:0}  {result.Stats.MovingParts,12}  {result.Stats.DrawCalls,10}  {ratio,8}"));
            }
        }
        finally
        {
            GameWindow.Close();
        }

        return 0;
    }

    private static (double Mean, double P50, double P95, RenderStats Stats) Measure(int figures, int frames, int warmup, bool uiLabels, bool rawLabels, string? screenshots, float distance, bool lineup, bool level)
    {
        // A new runtime with the same seed for each count, so no figures or state carry over from
        // the previous row.
        var runtime = new GameRuntime(seed: 7);
        if (level)
        {
            // The game's own level (with whatever it runs itself), plus the walkers.
            Crewtown.Game.Level.GameScenes.Register(runtime);
            runtime.LoadScene(Crewtown.Game.GameInfo.LevelSceneName);
            // Math.Max turns the sky-only count of -1 into 0 walkers, since the level itself is
            // still loaded. The lineup and distance arguments have no effect on this branch.
            BenchTown.AddWalkers(runtime.ActiveScene!, Math.Max(0, figures), uiLabels);
        }
        else
        {
            OpenStandIn(runtime, figures, uiLabels, distance, lineup);
        }

        // The count goes into the picture's name, so rows with different counts write different
        // files.
        return Run(runtime, frames, warmup, rawLabels, screenshots is null ? null : Path.Combine(screenshots, $"render-{figures}.png"));
    }

    /// <summary>
    /// Opens the scene in one of three forms. A lineup takes precedence and ignores the count, so
    /// each row of such a run measures the same poses.
    /// </summary>
    private static void OpenStandIn(GameRuntime runtime, int figures, bool uiLabels, float distance, bool lineup)
    {
        runtime.OpenScene("RenderBench", scene =>
        {
            // -1 figures: no town at all, only the sky, to see what the machine charges for a bare frame.
            if (lineup)
            {
                BenchTown.BuildLineup(scene, distance);
            }
            else if (figures >= 0)
            {
                BenchTown.Build(scene, figures, distance, uiLabels);
            }
        });
    }

    private static (double Mean, double P50, double P95, RenderStats Stats) Run(GameRuntime runtime, int frames, int warmup, bool rawLabels, string? shot)
    {
        var frameRate = new WindowFrameRate { Unlimited = true };
        var window = new GameWindow(runtime, frameRate) { WithAudio = false };
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        // Frames completed so far. AfterFrame increments it, so it also tells AfterDraw whether
        // the warm-up is over.
        var seen = 0;
        // drawStart is the stopwatch reading when drawing had been submitted in the current frame;
        // the other four are sums in milliseconds over the measured frames.
        double drawStart = 0, drawMs = 0, swapMs = 0, sceneMs = 0, uiMs = 0;
        window.AfterFrame = _ =>
        {
            var elapsed = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            // The test sees the value before the increment. With a warm-up of 60, callbacks 0 to
            // 60 are dropped and number 61 gives the first sample, which keeps start-up and scene
            // preparation out of the times.
            if (seen++ > warmup)
            {
                times.Add(elapsed);
                // The part of the frame after AfterDraw. With a 5.0 ms frame and a reading of 3.5
                // at AfterDraw, 1.5 ms goes to the swap.
                swapMs += elapsed - drawStart;
            }

            drawStart = 0;
        };
        var overlay = rawLabels ? new LabelOverlay() : null;
        window.AfterDraw = (r, renderer) =>
        {
            // Drawn before the clock is read, so the direct labels count as drawing and not as
            // swap.
            overlay?.Draw(r, renderer);
            drawStart = clock.Elapsed.TotalMilliseconds;
            if (seen > warmup + 1)
            {
                drawMs += drawStart;
                sceneMs += window.LastSceneDrawTime.TotalMilliseconds;
                uiMs += window.LastUiDrawTime.TotalMilliseconds;
            }
        };

        // One frame more than warm-up and samples together, because the first callback closes an
        // interval that began before the first frame. 60 + 300 + 1 = 361 callbacks leave exactly
        // 300 samples.
        window.Run(warmup + frames + 1, shot);
        // Comes after the window's run, since the callback uses the overlay's unmanaged strings
        // until the last frame.
        overlay?.Dispose();
        if (Environment.GetEnvironmentVariable("RENDER_BENCH_SPLIT") == "1")
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  split: game frame + 3D + labels submitted {drawMs / times.Count:0.00} ms (3D {sceneMs / times.Count:0.00}, UI {uiMs / times.Count:0.00}), end of drawing and swap {swapMs / times.Count:0.00} ms"));
        }

        // The percentiles are read by position, so the list must be sorted first: with 300 samples
        // p50 is index 150 and p95 index 285. The render statistics describe the last frame only,
        // not an average.
        times.Sort();
        return (times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.95)], window.Renderer.LastFrame);
    }

    /// <summary>A name label and a job bar above every figure, drawn in screen space at the projected head.</summary>
    private sealed class LabelOverlay : IDisposable
    {
        /// <summary>
        /// Unmanaged, zero-terminated UTF-8 strings, one per figure, owned by this overlay. They
        /// are made on first sight and kept, so later frames neither format nor allocate text.
        /// </summary>
        private readonly Dictionary<GameObject, IntPtr> texts = [];

        public unsafe void Draw(GameRuntime runtime, SceneRenderer renderer)
        {
            var scene = runtime.ActiveScene;
            if (scene is null)
            {
                return;
            }

            foreach (var component in scene.AllComponents)
            {
                if (component is not BenchWalker walker)
                {
                    continue;
                }

                var figure = walker.GameObject;
                // Projects a point 2.1 units above the figure's position; when the renderer gives
                // no screen point, the figure gets no label this frame.
                if (!renderer.WorldToScreen(figure.Position + new Vector3(0f, 2.1f, 0f), out var at))
                {
                    continue;
                }

                if (!texts.TryGetValue(figure, out var text))
                {
                    // The number only serves to vary the text: a name of 9 characters gives 9 * 37
                    // % 900 = 333, so "+333k". The trailing \0 is needed because DrawText reads a
                    // C string.
                    var bytes = Encoding.UTF8.GetBytes("+" + (figure.Name.Length * 37 % 900).ToString(CultureInfo.InvariantCulture) + "k\0");
                    text = System.Runtime.InteropServices.Marshal.AllocHGlobal(bytes.Length);
                    System.Runtime.InteropServices.Marshal.Copy(bytes, 0, text, bytes.Length);
                    texts[figure] = text;
                }

                var x = (int)at.X;
                var y = (int)at.Y;
                Raylib.DrawRectangle(x - 16, y, 32, 5, new Color(40, 40, 40, 200));
                // The fill sits one pixel inside the 32 by 5 background and repeats every 9 units
                // walked: at Along = 13.5 the remainder is 4.5, half of 9, which makes it 15 of 30
                // pixels wide.
                Raylib.DrawRectangle(x - 15, y + 1, (int)(30 * ((walker.Along % 9f) / 9f)), 3, new Color(90, 220, 90, 255));
                Raylib.DrawText((sbyte*)text, x - 14, y - 14, 12, Color.White);
            }
        }

        public void Dispose()
        {
            // The garbage collector does not track these buffers, so they are freed by hand;
            // clearing the map afterwards keeps a second call from freeing them again.
            foreach (var text in texts.Values)
            {
                System.Runtime.InteropServices.Marshal.FreeHGlobal(text);
            }

            texts.Clear();
        }
    }
}
