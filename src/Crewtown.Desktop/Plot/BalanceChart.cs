using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Game.Hosting;
using Raylib_cs;

namespace Crewtown.Desktop.Plot;

/// <summary>
/// Draws the figures sampled in a headless run into a PNG: money on a log scale, workplaces opened and characters
/// on the road, over game time. It draws on the CPU into a raylib image, so it needs no window.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1200;

    public const int Height = 850;

    /// <summary>Samples a chart of a run that long wants: about 2000, at least one a second.</summary>
    public static double SampleSecondsFor(double runSeconds) => Math.Max(1, runSeconds / 2000);

    /// <summary>Writes the chart of <paramref name="samples"/> to <paramref name="path"/>; false (and logged) when the file could not be written.</summary>
    public static bool TryWrite(IReadOnlyList<RunSample> samples, string path)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var full = Path.GetFullPath(path);
        var image = Render(samples);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Could not write the chart to {full}");
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the chart to {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The chart as an image the caller unloads.</summary>
    public static Image Render(IReadOnlyList<RunSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var image = Raylib.GenImageColor(Width, Height, new Color(250, 250, 247, 255));
        var end = samples.Count > 0 ? Math.Max(1, samples[^1].GameSeconds) : 60;
        ChartFont.Draw(ref image, "CREWTOWN BOT RUN: " + TimeLabel(end) + " OF GAME TIME", ChartPanel.Left, 18, 3, Ink);

        var moneyTop = Math.Max(3, Math.Ceiling(samples.Count > 0 ? samples.Max(s => s.MoneyLog10) : 3));
        var money = new ChartPanel(70, 330, end, 0, moneyTop, "MONEY (LOG SCALE)");
        var workplaces = new ChartPanel(450, 150, end, 0, 15, "WORKPLACES OPEN");
        var peopleTop = NiceCeiling(samples.Count > 0 ? samples.Max(s => s.CharactersActive) : 10);
        var people = new ChartPanel(650, 130, end, 0, peopleTop, "CHARACTERS ON THE ROAD");

        var moneyStep = Math.Max(1, Math.Ceiling(moneyTop / 10));
        money.DrawFrame(ref image, moneyStep, v => "1E" + v.ToString("0", CultureInfo.InvariantCulture));
        workplaces.DrawFrame(ref image, 5, v => v.ToString("0", CultureInfo.InvariantCulture));
        people.DrawFrame(ref image, peopleTop / 4, v => v.ToString("0", CultureInfo.InvariantCulture));

        money.DrawSeries(ref image, samples, s => s.MoneyLog10, new Color(32, 130, 60, 255), steps: false);
        workplaces.DrawSeries(ref image, samples, s => s.OpenWorkplaces, new Color(40, 90, 190, 255), steps: true);
        people.DrawSeries(ref image, samples, s => s.CharactersActive, new Color(200, 100, 30, 255), steps: false);

        var axisY = people.Bottom + 14;
        var step = TimeStep(end);
        for (var t = 0.0; t <= end + 1e-6; t += step)
        {
            var label = TimeLabel(t);
            var x = people.X(t);
            ChartFont.Draw(ref image, label, x - (ChartFont.Measure(label, 2) / 2), axisY, 2, Ink);
        }

        ChartFont.Draw(ref image, "GAME TIME", (Width / 2) - (ChartFont.Measure("GAME TIME", 2) / 2), axisY + 24, 2, Ink);
        return image;
    }

    internal static Color Ink => new(40, 40, 48, 255);

    internal static Color Grid => new(215, 215, 210, 255);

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
        < 60 => seconds.ToString("0", CultureInfo.InvariantCulture) + "S",
        < 3600 => (seconds / 60).ToString("0.#", CultureInfo.InvariantCulture) + "M",
        _ => (seconds / 3600).ToString("0.#", CultureInfo.InvariantCulture) + "H",
    };
}
