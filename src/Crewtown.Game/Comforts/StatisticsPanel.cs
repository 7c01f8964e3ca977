using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Comforts;

/// <summary>The lifetime statistics: play time, characters graduated, money earned in total and the best money per minute.</summary>
public sealed class StatisticsPanel : ComfortPopup, IUpdatable
{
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
    }

    /// <summary>While open the texts follow the statistics every frame; closed, the panel skips its frames.</summary>
    protected override void Update()
    {
        if (IsOpen)
        {
            Refresh();
        }
        else
        {
            IsIdle = true;
        }
    }

    protected override void Opened() => IsIdle = false;

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
