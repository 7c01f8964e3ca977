/*
 * Maps game seconds and values to pixels of one chart band and draws into an image. Grid lines,
 * labels and samples share the same X and Y mapping, so they agree. The left and right edges are
 * constants, so bands stacked at different heights line up in time.
 */
using System.Numerics;
using Crewtown.Game.Hosting;
using Raylib_cs;

namespace Crewtown.Desktop.Plot;

/// <summary>One band of the chart: a frame with a value axis and a title, sharing the time axis with the others.</summary>
internal sealed class ChartPanel(int top, int height, double endSeconds, double low, double high, string title)
{
    public const int Left = 110;

    public const int Right = BalanceChart.Width - 40;

    public int Bottom => top + height;

    /// <summary>
    /// Seconds outside 0 to endSeconds are held at the nearer edge.
    /// </summary>
    public int X(double seconds) => Left + (int)Math.Round((Right - Left) * Math.Clamp(seconds / endSeconds, 0, 1));

    /// <summary>
    /// Image rows grow downwards, hence the subtraction: with top 100, height 200 and a range of 0
    /// to 10, a value of 5 lands on row 200. Needs high above low.
    /// </summary>
    public int Y(double value) => Bottom - (int)Math.Round(height * Math.Clamp((value - low) / (high - low), 0, 1));

    public void DrawFrame(ref Image image, double step, Func<double, string> label)
    {
        ChartFont.Draw(ref image, title, Left, top - 20, 2, BalanceChart.Ink);
        // The slack keeps the line at high when adding drifts: three steps of 0.1 give slightly
        // more than 0.3.
        for (var v = low; v <= high + 1e-9; v += Math.Max(step, 1e-9))
        {
            var y = Y(v);
            Raylib.ImageDrawLine(ref image, Left, y, Right, y, BalanceChart.Grid);
            var text = label(v);
            ChartFont.Draw(ref image, text, Left - 10 - ChartFont.Measure(text, 2), y - 7, 2, BalanceChart.Ink);
        }

        Raylib.ImageDrawRectangleLines(ref image, new Rectangle(Left, top, Right - Left + 1, height + 1), 1, BalanceChart.Ink);
    }

    /// <summary>Draws the samples as a line; <paramref name="steps"/> holds each value until the next sample (a count that jumps).</summary>
    public void DrawSeries(ref Image image, IReadOnlyList<RunSample> samples, Func<RunSample, double> value, Color color, bool steps)
    {
        // Each pass joins a sample to the one before, so fewer than two draw nothing.
        for (var i = 1; i < samples.Count; i++)
        {
            var from = new Vector2(X(samples[i - 1].GameSeconds), Y(value(samples[i - 1])));
            var to = new Vector2(X(samples[i].GameSeconds), Y(value(samples[i])));
            if (steps)
            {
                var corner = new Vector2(to.X, from.Y);
                Raylib.ImageDrawLineEx(ref image, from, corner, 3, color);
                Raylib.ImageDrawLineEx(ref image, corner, to, 3, color);
            }
            else
            {
                Raylib.ImageDrawLineEx(ref image, from, to, 3, color);
            }
        }
    }
}
