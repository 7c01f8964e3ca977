using System.Numerics;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;
using Crewtown.Game.Progression.Ui;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Flow;

/// <summary>A run nobody draws skips what only shows, and plays exactly as a drawn run of the same seed.</summary>
public sealed class UndrawnRunTests
{
    [Fact]
    public void ADrawnAndAnUndrawnRunOfOneSeedPlayTheSame()
    {
        var drawn = Run(presented: true);
        var undrawn = Run(presented: false);

        Assert.True(drawn.Characters.Count > 50, "the town should be busy");
        Assert.Equal(drawn.Money, undrawn.Money);
        Assert.Equal(drawn.Characters, undrawn.Characters);

        // The undrawn run did skip the turning: its bars were never turned to the camera.
        Assert.True(drawn.TurnedBars > 0);
        Assert.Equal(0, undrawn.TurnedBars);

        // The views that only draw a manager's state rest in the undrawn run and only there.
        Assert.Equal((0, 14), (drawn.RestingViews, drawn.Views));
        Assert.Equal((14, 14), (undrawn.RestingViews, undrawn.Views));
    }

    private static RunState Run(bool presented)
    {
        var level = new LevelFixture(seed: 3, beforeOpen: runtime =>
        {
            runtime.IsPresented = presented;
            GrownTownSave.Write(runtime.Prefs, busSeats: 8);
        });
        level.Run(120);

        var wallet = level.Scene.FindObjectOfType<MoneyManager>()!;
        var characters = level.Pool.Characters
            .Select(c => $"{c.GameObject.ActiveSelf} {c.IsInUse} {c.GameObject.Position} {c.ellapsedTime} {string.Join(",", c.visitedScenarios)}")
            .ToList();
        var turnedBars = level.Scene.FindObjectsOfType<ProgressBar3d>().Count(bar => bar.GameObject.LocalRotation != Quaternion.Identity);
        var views = level.Scene.AllComponents.Where(c => c is BoostsView or SlidingPopup or AchievementsView or GoalView or SettingsView or LeaderboardView or OverlayFollower or Crewtown.Game.Screens.ButtonPulse).ToList();
        return new RunState($"{wallet.money.value} {wallet.money.numberOfThreeZeros}", characters, turnedBars, views.Count(v => v.IsIdle), views.Count);
    }

    private sealed record RunState(string Money, List<string> Characters, int TurnedBars, int RestingViews, int Views);
}
