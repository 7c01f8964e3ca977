/*
 * Tests the sampled history behind the statistics charts, and the charts themselves. A running
 * level takes a sample each interval; a full history is thinned to half and goes on at twice the
 * interval, so a fixed capacity covers a session of growing length. The panel draws from the
 * history's own arrays and picks round ends for its scales.
 */
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Tests.Comforts;

public sealed class PlayHistoryTests
{
    [Fact]
    public void ASampleEveryIntervalHoldsTheLastMinutesEarningsAndTheCharactersOnTheRoad()
    {
        using var level = new ComfortsLevel();
        var history = level.Find<PlayHistory>();
        // Four seconds is shorter than the first interval, so there is no sample yet. Two more
        // intervals bring exactly two.
        level.Host.RunSeconds(4);
        Assert.Equal(0, history.Count);

        var before = level.Statistics.moneyEarned.Clone();
        level.Wallet.Earned(MoneyUnit.Init(2, 2));
        level.Host.RunSeconds(PlayHistory.FirstInterval * 2);

        Assert.Equal(2, history.Count);
        Assert.Equal(2, history.Version);
        // Millions earned in the last minute (the town's own few coins are lost in them): their logarithm.
        var earned = PlayHistory.Log10(level.Statistics.moneyEarned - before);
        Assert.True(earned > 6.3f);
        // Index 1 is the latest sample. The tolerance is on the logarithm: 0.01 is about 2 % of
        // the amount.
        Assert.Equal(earned, history.MoneyPerMinuteLog10[1], 0.01f);
        // The count is read some seconds after the sample was taken, so it may differ by one.
        Assert.Equal(level.Find<RunStatistics>().charactersActive!(), history.CharactersOnTheRoad[1], 1f);
    }

    [Fact]
    public void AFullHistoryDropsEveryOtherSampleAndDoublesItsInterval()
    {
        using var level = new ComfortsLevel();
        var history = level.Find<PlayHistory>();

        // Stops a second before the sample that would fill the history.
        level.Host.RunSeconds((PlayHistory.Capacity * PlayHistory.FirstInterval) - 1);
        Assert.Equal(PlayHistory.Capacity - 1, history.Count);
        var kept = history.CharactersOnTheRoad[PlayHistory.Capacity - 2];

        // Crosses that moment: the filling sample is taken and the history is halved at once.
        level.Host.RunSeconds(1.5);
        Assert.Equal(PlayHistory.Capacity / 2, history.Count);
        Assert.Equal(PlayHistory.FirstInterval * 2, history.Interval);
        // The sample at the old index 2k+1 is now at k: the one taken at 1195 s sits at 119 - 1.
        Assert.Equal(kept, history.CharactersOnTheRoad[(PlayHistory.Capacity / 2) - 1 - 0], 0f);

        level.Host.RunSeconds(history.Interval);
        Assert.Equal((PlayHistory.Capacity / 2) + 1, history.Count);
    }

    [Fact]
    public void TheOpenPanelChartsTheHistoryOnWholePowersOfTenAndARoundCount()
    {
        using var level = new ComfortsLevel();
        level.Wallet.Earned(MoneyUnit.Init(5, 1));
        level.Host.RunSeconds(30);
        level.Tap("StatisticsButton");
        level.Host.Step();

        var panel = level.StatisticsPanel;
        var history = level.Find<PlayHistory>();
        var money = panel.moneyChart!;
        Assert.Equal(history.Count, money.Line.Count);
        // The same array, not a copy, so new samples reach the chart without being handed over.
        Assert.Same(history.MoneyPerMinuteLog10, money.Line.Values);
        Assert.Equal(MathF.Floor(money.Line.Low), money.Line.Low);
        // At least one whole power of ten apart, so even a flat line gets a scale with some
        // height.
        Assert.True(money.Line.High >= money.Line.Low + 1 && money.Line.High == MathF.Ceiling(money.Line.High));
        Assert.Equal(PlayHistory.PowerOfTenText((int)money.Line.High), money.High.Text);
        // Just the first Count entries are samples; the rest of the array must not enter the
        // maximum.
        Assert.True(panel.charactersChart!.Line.High >= history.CharactersOnTheRoad.Take(history.Count).Max());
        Assert.StartsWith("This session: ", panel.chartSpan!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The top is the next 1, 2 or 5 times a power of ten, and at least 10: 21 passes 20 and gives
    /// 50, 501 passes 500 and gives 1000. A value already round, such as 10, stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(11f, 20f)]
    [InlineData(21f, 50f)]
    [InlineData(99f, 100f)]
    [InlineData(101f, 200f)]
    [InlineData(480f, 500f)]
    [InlineData(501f, 1000f)]
    public void TheCharactersScaleEndsOnARoundCount(float most, float top) => Assert.Equal(top, StatisticsPanel.RoundUp(most));
}
