/*
 * Tests the figures kept about play: money earned, the best minute, play time and graduations,
 * together with the panel that shows them. The tests drive a level through its wallet, clock,
 * focus and level events, then read PlayStatistics or the panel's texts. Play time follows real
 * seconds while the game has the focus, whereas the charts sample in game seconds, so tests that
 * change the time scale must keep the two apart. The figures are saved with the game and checked
 * when loaded.
 */
using Crewtown.Engine.Preferences;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Comforts;

public sealed class PlayStatisticsTests
{
    [Fact]
    public void EarningsCountRisesOnlyAndTheBestMinuteKeepsTheLargestSixtySeconds()
    {
        using var level = new ComfortsLevel();
        var stats = level.Statistics;
        var earnedBefore = stats.moneyEarned.Clone();

        level.Wallet.Earned(MoneyUnit.Init(100, 0));
        // Spending must not lower the earned total, although it is more than the first amount
        // passed in.
        level.Wallet.Spent(MoneyUnit.Init(150, 0));
        level.Host.RunSeconds(30);
        level.Wallet.Earned(MoneyUnit.Init(50, 0));
        level.Host.RunSeconds(2);

        // The wallet credits twice the amount passed here: 2 × 100 + 2 × 50 = 300. Both sides need
        // the same normal form to compare equal.
        Assert.Equal(MoneyUnit.Init(300, 0), (stats.moneyEarned - earnedBefore).Renormalised());
        // The two earnings lie about 30 seconds apart, so a single sixty-second window holds both.
        Assert.True(stats.bestMinute >= MoneyUnit.Init(300, 0));

        // Two minutes later the window holds none of it, but the best minute stays.
        level.Host.RunSeconds(120);
        var best = stats.bestMinute.Clone();
        Assert.True(stats.CurrentMinute < MoneyUnit.Init(300, 0));
        Assert.Equal(best, stats.bestMinute);
    }

    [Fact]
    public void PlayTimeCountsRealSecondsWithTheFocusAndGraduationsComeFromTheRun()
    {
        using var level = new ComfortsLevel();
        var stats = level.Statistics;
        var start = stats.playSeconds;

        // At triple speed ten real seconds are thirty game seconds; the play time may grow by ten.
        level.Runtime.Clock.TimeScale = 3f;
        level.Host.RunSeconds(10);
        Assert.Equal(start + 10, stats.playSeconds, 1);

        // Ten seconds without the focus add nothing, so the expected value below is the same as
        // above.
        level.Runtime.SetFocus(false);
        level.Host.RunSeconds(10);
        level.Runtime.SetFocus(true);
        Assert.Equal(start + 10, stats.playSeconds, 1);

        // Two graduations raised before the same frame must both count.
        LevelEvents.For(level.Scene).RaiseGraduated();
        LevelEvents.For(level.Scene).RaiseGraduated();
        level.Host.Step();
        Assert.Equal(2, stats.graduated);
    }

    [Fact]
    public void TheClosedPanelRestsAndOnceOpenedFollowsThePlayTime()
    {
        using var level = new ComfortsLevel();
        level.Host.Step(2);
        // An idle panel has no work per frame; closed, it must come to rest by itself.
        Assert.True(level.StatisticsPanel.IsIdle);

        level.Tap("StatisticsButton");
        var shown = level.StatisticsPanel.playTime!.Text;
        level.Host.RunSeconds(2);
        Assert.NotEqual(shown, level.StatisticsPanel.playTime.Text);

        level.Press(Engine.Input.InputKey.Escape);
        Assert.False(level.StatisticsPanel.IsOpen);
        // The panel gets a second after closing before it has to be at rest again.
        level.Host.RunSeconds(1);
        Assert.True(level.StatisticsPanel.IsIdle);
    }

    /// <summary>
    /// An hour saved, then the panel open through a session at a fixed frame time and twice the game speed: every
    /// whole second the play time shows the saved hour plus this session's time up to that frame, and, once the
    /// charts have a sample, the session's line under them ticks with it (not once a sample, nor in game seconds).
    /// </summary>
    [Fact]
    public void TheOpenPanelShowsTheSavedTotalPlusThisSessionUpToNowAndTicksEverySecond()
    {
        // With a fixed frame of 1/50 s, 50 steps are one real second and, at double speed, two
        // game seconds.
        const float frameTime = 1f / 50f;
        var game = new PopupsFixture(store => store.PrefSetDouble(PlayStatistics.PlaySecondsKey, 3600), frameTime);
        var stats = game.Scene.Instances.Find<PlayStatistics>()!;
        var panel = game.Scene.FindObjectOfType<StatisticsPanel>()!;
        game.Runtime.Clock.TimeScale = 2f;
        panel.Open();
        var start = stats.SessionSeconds;
        // A few frames have already run by now, so the session starts slightly above zero. Later
        // checks count from this reading.
        Assert.InRange(start, 0.01, 0.2);
        Assert.Equal("The charts fill in as you play", panel.chartSpan!.Text);
        game.Step(150); // The charts' first sample, after five game seconds.
        // 150 frames are three real seconds, or six game seconds, enough for the first sample.
        start += 3;

        var shown = new List<string>();
        // Twelve real seconds are 24 game seconds, so several steps of this loop fall between two
        // samples. A line refreshed once a sample would repeat itself there.
        for (var second = 1; second <= 12; second++)
        {
            game.Step(50);
            var session = stats.SessionSeconds;
            Assert.Equal(start + second, session, 3);
            // The saved hour belongs to the total but not to the session.
            Assert.Equal(3600 + session, stats.playSeconds, 3);
            Assert.Equal(Formatter.TimeFrom((float)(3600 + session)), panel.playTime!.Text);
            Assert.Equal("This session: " + Formatter.TimeFrom((float)session), panel.chartSpan.Text);
            shown.Add(panel.chartSpan.Text);
        }

        // Twelve seconds must have given twelve different texts.
        Assert.Equal(shown.Count, shown.Distinct().Count());
    }

    [Fact]
    public void TheFiguresOutliveTheRunAndThePanelShowsThem()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var level = new ComfortsLevel(folder))
            {
                // Credited twice, so 2 million passed in counts as the 4 million expected after
                // the restart.
                level.Wallet.Earned(MoneyUnit.Init(2, 2));
                LevelEvents.For(level.Scene).RaiseGraduated();
                level.Host.RunSeconds(61);
            }

            // Disposed when the try block ends, before the finally block deletes the folder it
            // uses.
            using var again = new ComfortsLevel(folder);
            var stats = again.Statistics;
            // A little above 61 is allowed for the frames around the timed run. The panel drops
            // the fraction and shows 01:01.
            Assert.InRange(stats.playSeconds, 61, 63);
            Assert.Equal(1, stats.graduated);
            Assert.True(stats.moneyEarned >= MoneyUnit.Init(4, 2));
            Assert.True(stats.bestMinute >= MoneyUnit.Init(4, 2));

            again.Tap("StatisticsButton");
            Assert.True(again.StatisticsPanel.IsOpen);
            Assert.Equal("01:01", again.StatisticsPanel.playTime!.Text);
            Assert.Equal("1", again.StatisticsPanel.graduated!.Text);
            Assert.Equal(Formatter.StringFormat(stats.moneyEarned), again.StatisticsPanel.moneyEarned!.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NegativeOrGarbledSavedFiguresStartFromZero()
    {
        var prefs = new MemoryPreferenceStore();
        // Play time is stored as text, so the bad value goes in as text too; the graduations are a
        // plain integer.
        prefs.SetString(PlayStatistics.PlaySecondsKey, "-50");
        prefs.SetInt(PlayStatistics.GraduatedKey, -3);
        prefs.SetString(PlayStatistics.MoneyEarnedId + "_baseValueval", "-2");
        prefs.SetString(PlayStatistics.BestMinuteId + "_baseValueval", "lots");
        var host = new HeadlessHost(prefs);
        // Of these four seconds at most one may count as play time, which shows that the -50 did
        // not survive.
        host.RunSeconds(4);

        var stats = host.Runtime.ActiveScene!.Instances.Find<PlayStatistics>()!;
        Assert.InRange(stats.playSeconds, 0, 1);
        Assert.Equal(0, stats.graduated);
        Assert.False(stats.moneyEarned.IsNegative);
        Assert.False(stats.bestMinute.IsNegative);
        host.Finish();
    }
}
