using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Game.Comforts;
using Crewtown.Game.Hosting;
using ScottPlot;
using ScottPlot.TickGenerators;
using SkiaSharp;

namespace Crewtown.Desktop.Plot;

/// <summary>
/// Draws the figures sampled in a headless run into a PNG with the plotting library: money on a log axis labelled
/// in the game's own notation, workplaces opened and characters on the road, over game time. It draws on the CPU,
/// so it needs no window, and it uses the game's shipped font.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1200;

    public const int Height = 900;

    /// <summary>Samples a chart of a run that long wants: about 2000, at least one a second.</summary>
    public static double SampleSecondsFor(double runSeconds) => Math.Max(1, runSeconds / 2000);

    /// <summary>Writes the chart of <paramref name="samples"/> to <paramref name="path"/>; false (and logged) when the file could not be written.</summary>
    public static bool TryWrite(IReadOnlyList<RunSample> samples, string path)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var full = Path.GetFullPath(path);
        try
        {
            var png = RenderPng(samples);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the chart to {full}: {e.Message}");
            return false;
        }
    }

    /// <summary>The chart as PNG bytes.</summary>
    public static byte[] RenderPng(IReadOnlyList<RunSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ShippedFontResolver.Install();
        var end = samples.Count > 0 ? Math.Max(1, samples[^1].GameSeconds) : 60;
        var times = samples.Select(s => s.GameSeconds).ToArray();

        var moneyTop = Math.Max(3, Math.Ceiling(samples.Count > 0 ? samples.Max(s => s.MoneyLog10) : 3));
        var money = Panel(times, samples.Select(s => s.MoneyLog10).ToArray(), end, moneyTop, "Money", new Color(32, 130, 60), steps: false);
        money.Title("Bot run: " + TimeLabel(end) + " of game time");
        money.Axes.Left.TickGenerator = MoneyTicks(moneyTop);

        var workplaces = Panel(times, samples.Select(s => (double)s.OpenWorkplaces).ToArray(), end, 15, "Workplaces open", new Color(40, 90, 190), steps: true);
        var peopleTop = NiceCeiling(samples.Count > 0 ? samples.Max(s => s.CharactersActive) : 10);
        var people = Panel(times, samples.Select(s => (double)s.CharactersActive).ToArray(), end, peopleTop, "Characters on the road", new Color(200, 100, 30), steps: false);
        people.XLabel("Game time");

        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.Clear(new SKColor(250, 250, 247));
        // Three bands sharing the time axis; the same left margin keeps their plot areas aligned.
        ScottPlot.Plot[] plots = [money, workplaces, people];
        float[] heights = [430, 210, 260];
        var top = 0f;
        for (var i = 0; i < plots.Length; i++)
        {
            plots[i].Layout.Fixed(new PixelPadding(110, 40, i == plots.Length - 1 ? 60 : 30, i == 0 ? 50 : 16));
            using var band = SKSurface.Create(new SKImageInfo(Width, (int)heights[i]));
            plots[i].Render(band.Canvas, Width, (int)heights[i]);
            surface.Canvas.DrawSurface(band, 0, top);
            top += heights[i];
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The label of 10^<paramref name="exponent"/> in the game's money notation (suffixes or scientific, as the player chose).</summary>
    public static string MoneyLabel(int exponent) => PlayHistory.PowerOfTenText(exponent);

    private static ScottPlot.Plot Panel(double[] times, double[] values, double end, double high, string title, Color color, bool steps)
    {
        var plot = new ScottPlot.Plot();
        plot.FigureBackground.Color = new Color(250, 250, 247);
        plot.DataBackground.Color = Colors.White;
        plot.Grid.MajorLineColor = new Color(215, 215, 210);
        if (times.Length > 0)
        {
            var line = plot.Add.Scatter(times, values, color);
            line.LineWidth = 2.5f;
            line.MarkerSize = 0;
            if (steps)
            {
                line.ConnectStyle = ConnectStyle.StepHorizontal;
            }
        }

        plot.YLabel(title);
        plot.Axes.SetLimits(0, end, 0, high);
        plot.Axes.Bottom.TickGenerator = TimeTicks(end);
        return plot;
    }

    /// <summary>
    /// Labelled ticks at powers of ten (every one up to 10^12, then at powers of a thousand, where the suffixes
    /// change), minor ticks at a third of that step, or at 2..9 times each power on a short axis.
    /// </summary>
    private static NumericManual MoneyTicks(double top)
    {
        var ticks = new NumericManual();
        var step = top <= 12 ? 1 : 3 * (int)Math.Ceiling(top / 36);
        for (var k = 0; k <= top; k++)
        {
            if (k % step == 0)
            {
                ticks.AddMajor(k, MoneyLabel(k));
            }
            else if (k % Math.Max(1, step / 3) == 0)
            {
                ticks.AddMinor(k);
            }

            if (step == 1 && k < top)
            {
                for (var m = 2; m < 10; m++)
                {
                    ticks.AddMinor(k + Math.Log10(m));
                }
            }
        }

        return ticks;
    }

    private static NumericManual TimeTicks(double end)
    {
        var ticks = new NumericManual();
        var step = TimeStep(end);
        for (var t = 0.0; t <= end + 1e-6; t += step)
        {
            ticks.AddMajor(t, TimeLabel(t));
        }

        return ticks;
    }

    /// <summary>A round number at or above <paramref name="value"/> that splits into four round steps.</summary>
    private static double NiceCeiling(double value)
    {
        foreach (var top in new double[] { 8, 20, 40, 80, 120, 200, 400, 800, 1200, 2000, 4000, 8000, 20000 })
        {
            if (value <= top)
            {
                return top;
            }
        }

        return Math.Ceiling(value / 4000) * 4000;
    }

    private static double TimeStep(double end)
    {
        foreach (var step in new double[] { 10, 30, 60, 300, 600, 1800, 3600, 7200, 14400, 21600, 43200, 86400 })
        {
            if (end / step <= 12)
            {
                return step;
            }
        }

        return 172800;
    }

    private static string TimeLabel(double seconds) => seconds switch
    {
        < 60 => seconds.ToString("0", CultureInfo.InvariantCulture) + " s",
        < 3600 => (seconds / 60).ToString("0.#", CultureInfo.InvariantCulture) + " min",
        _ => (seconds / 3600).ToString("0.#", CultureInfo.InvariantCulture) + " h",
    };
}
