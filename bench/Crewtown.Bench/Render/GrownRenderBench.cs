using System.Diagnostics;
using System.Globalization;
using Crewtown.Bench.Headless;
using Crewtown.Desktop.Window;
using Crewtown.Engine;
using Crewtown.Engine.Preferences;
using Crewtown.Game;
using Raylib_cs;

namespace Crewtown.Bench.Render;

/// <summary>
/// Frame time of the real window on the game's level opened from a fully grown save, its own characters topped up
/// to each count (their real overhead displays and all), frames run back to back. Per count: mean and p95 frame
/// time, the split of a frame on the drawing thread (game frame, gather, static town, moving parts, UI, end of
/// drawing and swap), the moving instances and draw calls, and the process's resident memory. The last line is
/// one JSON object. Needs a display (xvfb-run). Options: --figures 0,300,1300,2000  --frames 300  --warmup 120
/// --settle 60 (game seconds played undrawn first, so the crowd spreads out)  --screenshot DIR  --finish (each pass
/// waits for GL to draw it, so each phase holds its own pixel fill: an exact split, a slower frame).
/// </summary>
internal static class GrownRenderBench
{
    public static int Run(string[] args)
    {
        var counts = new List<int> { 0, 300, 1300, 2000 };
        var frames = 300;
        var warmup = 120;
        var settle = 60f;
        string? screenshots = null;
        var finish = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--finish")
            {
                finish = true;
                continue;
            }

            var ok = args[i] switch
            {
                "--figures" => TryCounts(value, out counts),
                "--frames" => int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--warmup" => int.TryParse(value, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
                "--settle" => float.TryParse(value, CultureInfo.InvariantCulture, out settle) && settle >= 0,
                "--screenshot" => (screenshots = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"render --grown: bad option or value at '{args[i]}'");
                return 2;
            }

            i++;
        }

        if (!GameWindow.Open())
        {
            return 1;
        }

        var means = new List<double>();
        var p95s = new List<double>();
        try
        {
            Console.WriteLine($"render --grown at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Environment.ProcessorCount} cores, {frames} frames after {warmup} warm-up, {settle} game s settled first{(finish ? ", each pass finished" : string.Empty)}");
            Console.WriteLine("figures  drawn  mean ms  p95 ms   fps  vs empty | game  gather  static  moving (crowd shadow seethru)     UI  swap ms | instances  calls  RSS MB  atlas | pictures meshes drawn");
            // A first short pass, not shown: the code the frames run is compiled before anything is measured.
            _ = Measure(0, 60, 30, 0f, null, finish);
            double? empty = null;
            foreach (var count in counts)
            {
                var r = Measure(count, frames, warmup, settle, screenshots is null ? null : Path.Combine(screenshots, $"grown-{count}.png"), finish);
                empty ??= r.Mean;
                means.Add(r.Mean);
                p95s.Add(r.P95);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{count,7}  {r.Figures,5}  {r.Mean,7:0.00}  {r.P95,6:0.00}  {1000.0 / r.Mean,4:0}  {r.Mean / empty.Value,7:0.00}x | {r.Game,4:0.00}  {r.Gather,6:0.00}  {r.Static,6:0.00}  {r.Crowd + r.Shadows + r.Translucent,6:0.00} ({r.Crowd,5:0.00} {r.Shadows,6:0.00} {r.Translucent,7:0.00})  {r.Ui,5:0.00}  {r.Swap,7:0.00} | {r.Instances,9}  {r.Calls,5}  {r.ResidentMb,6:0}  {r.Atlas.Width,4}x{r.Atlas.Height} | {r.Pictures,8} {r.Meshes,6} {r.Drawn,5}"));
            }
        }
        finally
        {
            GameWindow.Close();
        }

        static string Join<T>(List<T> values, string format) where T : IFormattable =>
            string.Join(",", values.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
        Console.WriteLine($"{{\"figures\":[{string.Join(",", counts)}],\"meanMs\":[{Join(means, "0.00")}],\"p95Ms\":[{Join(p95s, "0.00")}]}}");
        return 0;
    }

    private static bool TryCounts(string? value, out List<int> counts)
    {
        counts = [];
        foreach (var part in (value ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, CultureInfo.InvariantCulture, out var n) || n < 0)
            {
                return false;
            }

            counts.Add(n);
        }

        return counts.Count > 0;
    }

    private readonly record struct Result(
        double Mean, double P95, int Figures, double Game, double Gather, double Static, double Crowd, double Shadows, double Translucent, double Ui, double Swap, int Instances, int Calls, double ResidentMb, (int Width, int Height) Atlas, int Pictures, int Meshes, int Drawn);

    private static Result Measure(int count, int frames, int warmup, float settle, string? shot, bool finish)
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), seed: 7);
        GameScenes.Register(runtime);
        var town = BenchCharacters.OpenGrownTown(runtime) ?? throw new InvalidOperationException("the level has no character pool, director or bus stop marks");
        town.ReservePool(count);

        // The crowd walks out from the bus stop's marks: play a while undrawn first so it spreads over the town.
        for (var f = 0; f < settle * 10f; f++)
        {
            if (f % 10 == 0)
            {
                town.TopUp(count);
            }

            runtime.Frame(0.1f);
        }

        var frameRate = new WindowFrameRate { Unlimited = true };
        var window = new GameWindow(runtime, frameRate) { WithAudio = false };
        window.Renderer.FinishEachPass = finish;
        var times = new List<double>(frames);
        double game = 0, gather = 0, statics = 0, crowd = 0, shadows = 0, translucent = 0, ui = 0, swap = 0;
        var clock = Stopwatch.StartNew();
        double drawEnd = 0;
        var seen = 0;
        var drawnBefore = 0;
        window.AfterFrame = r =>
        {
            var elapsed = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            if (seen == warmup)
            {
                drawnBefore = window.Renderer.LastFrame.PicturesDrawn;
            }

            if (seen > warmup)
            {
                times.Add(elapsed);
                swap += elapsed - drawEnd;
            }

            if (seen % 60 == 0)
            {
                town.TopUp(count);
            }

            seen++;
        };
        window.AfterDraw = (_, renderer) =>
        {
            drawEnd = clock.Elapsed.TotalMilliseconds;
            if (seen > warmup)
            {
                game += window.LastGameFrameTime.TotalMilliseconds;
                gather += renderer.LastPhases.Gather.TotalMilliseconds;
                statics += renderer.LastPhases.Static.TotalMilliseconds;
                crowd += renderer.LastPhases.Crowd.TotalMilliseconds;
                shadows += renderer.LastPhases.Shadows.TotalMilliseconds;
                translucent += renderer.LastPhases.Translucent.TotalMilliseconds;
                ui += window.LastUiDrawTime.TotalMilliseconds;
            }
        };

        window.Run(warmup + frames + 1, shot);
        var stats = window.Renderer.LastFrame;
        var n = Math.Max(1, times.Count);
        var resident = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        times.Sort();
        return new Result(
            times.Average(), times[(int)(times.Count * 0.95)], town.Active, game / n, gather / n, statics / n, crowd / n, shadows / n, translucent / n, ui / n, (swap / n) - (game / n), stats.MovingParts, stats.DrawCalls, resident, window.AtlasSize, stats.Pictures, stats.FigureMeshes, stats.PicturesDrawn - drawnBefore);
    }
}
