using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The lifetime statistics: play time, characters graduated, money earned in total and the best money per minute;
/// under them two charts of this session (<see cref="PlayHistory"/>): money per minute on a log scale and characters
/// on the road. The charts change only when the history takes a sample, every few seconds; the play time in all and
/// this session's under the charts follow the statistics every frame, so both tick while the panel is open.
/// </summary>
public sealed class StatisticsPanel : ComfortPopup
{
    /// <summary>One chart and the labels of its top and bottom values.</summary>
    public sealed record Chart(LineChart Line, TextLabel High, TextLabel Low);

    private int chartVersion = -1;

    public Chart? moneyChart;
    public Chart? charactersChart;
    public TextLabel? chartSpan;
    public TextLabel? playTime;
    public TextLabel? graduated;
    public TextLabel? moneyEarned;
    public TextLabel? bestMinute;
    public TextLabel? thisMinute;

    public override void Refresh()
    {
        if (PlayStatistics.Instance is not { } stats)
        {
            return;
        }

        Set(playTime, Formatter.TimeFrom((float)stats.playSeconds));
        Set(graduated, stats.graduated.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(moneyEarned, Formatter.StringFormat(stats.moneyEarned));
        Set(bestMinute, Formatter.StringFormat(stats.bestMinute));
        Set(thisMinute, Formatter.StringFormat(stats.CurrentMinute));
        RefreshCharts();
        var samples = PlayHistory.Instance?.Count ?? 0;
        Set(chartSpan, samples == 0 ? "The charts fill in as you play" : "This session: " + Formatter.TimeFrom((float)stats.SessionSeconds));
    }

    /// <summary>Follows the history when it took a new sample: the money chart spans whole powers of ten, the characters chart starts at zero.</summary>
    private void RefreshCharts()
    {
        if (PlayHistory.Instance is not { } history || history.Version == chartVersion)
        {
            return;
        }

        chartVersion = history.Version;
        if (moneyChart is not null)
        {
            var (low, high) = Range(history.MoneyPerMinuteLog10, history.Count);
            var bottom = MathF.Floor(low);
            var top = MathF.Max(bottom + 1f, MathF.Ceiling(high));
            Show(moneyChart, history.MoneyPerMinuteLog10, history.Count, bottom, top);
            Set(moneyChart.High, PlayHistory.PowerOfTenText((int)top));
            Set(moneyChart.Low, PlayHistory.PowerOfTenText((int)bottom));
        }

        if (charactersChart is not null)
        {
            var (_, high) = Range(history.CharactersOnTheRoad, history.Count);
            var top = RoundUp(high);
            Show(charactersChart, history.CharactersOnTheRoad, history.Count, 0f, top);
            Set(charactersChart.High, top.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(charactersChart.Low, "0");
        }
    }

    private static void Show(Chart chart, float[] values, int count, float low, float high)
    {
        chart.Line.Values = values;
        chart.Line.Count = count;
        chart.Line.Low = low;
        chart.Line.High = high;
    }

    private static (float Low, float High) Range(float[] values, int count)
    {
        if (count == 0)
        {
            return (0f, 0f);
        }

        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            low = MathF.Min(low, values[i]);
            high = MathF.Max(high, values[i]);
        }

        return (low, high);
    }

    /// <summary>A round top for a count: 10, 20, 50, 100, 200, 500, ... at or above it.</summary>
    public static float RoundUp(float value)
    {
        var top = 10f;
        for (var step = 0; top < value; step++)
        {
            top *= step % 3 == 1 ? 2.5f : 2f;
        }

        return top;
    }

    /// <summary>While open the texts follow the statistics every frame; closed, the panel skips its frames.</summary>
    protected override void WhileOpen() => Refresh();

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
