/*
 * Covers the reception, where newcomers are spread over several gates, each with its own line, and
 * checked before they go on into the town. Saved gate levels decide how many gates are open, so
 * most towns are built from a prepared store. Some tests fill the lines directly and look at a
 * single decision, while others let characters arrive and follow the clock through a whole check.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Progression;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Places;

public sealed class ReceptionTests
{
    /// <summary>
    /// Writes level 1 for each gate, so the town starts with all requested gates open. Twelve
    /// points per line leave room for the longest line used below, nine waiting and a newcomer.
    /// </summary>
    private static MiniTown Town(int gates, int points = 12) =>
        new(gates: gates, gatePoints: points, prefs: store =>
        {
            for (var g = 0; g < gates; g++)
            {
                store.SetInt("Meeting Area_" + g + "newQueueBundlelevellvl", 1);
            }
        });

    /// <summary>
    /// Puts characters straight into the lines, past the reception's own choice, so a test fixes
    /// the exact lengths; waiting[g] is the number for gate g.
    /// </summary>
    private static void Fill(MiniTown town, params int[] waiting)
    {
        for (var g = 0; g < waiting.Length; g++)
        {
            for (var i = 0; i < waiting[g]; i++)
            {
                town.Reception.scenarios[g].queueCoordinator!.Enque(town.NewCharacter());
            }
        }
    }

    /// <summary>
    /// With lengths 2, 1, 1 the tie goes to the lower index, gate 1. With 7, 6, 8, 9 the shortest
    /// is also gate 1, but six waiting there is long enough to bring the offer. Three empty lines
    /// lead to gate 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 1 }, 1, false)]
    [InlineData(new[] { 7, 6, 8, 9 }, 1, true)]
    [InlineData(new[] { 0, 0, 0 }, 0, false)]
    public void ANewcomerJoinsTheShortestOpenLineAndLongLinesOfferInstantEntry(int[] waiting, int joins, bool offered)
    {
        var town = Town(waiting.Length);
        Fill(town, waiting);
        var newcomer = town.NewCharacter();
        const int insta = (int)BoostType.InstaEntry;
        // The 100 serves as a marker: it survives when no offer is made, and an offer replaces it
        // with the proposal time.
        town.Boosts.resetTimers[insta] = 100f;

        Assert.True(town.Reception.TryToAddCharacter(newcomer));

        Assert.True(town.Reception.scenarios[joins].Contains(newcomer));
        Assert.Equal(offered ? BoostsController.InstaEntryProposalSeconds : 100f, town.Boosts.resetTimers[insta]);
    }

    [Fact]
    public void CountingOpenGatesStopsAtTheFirstClosedOne()
    {
        // Gate 0 is open without a saved level and gate 1 through its level. Gate 2 is closed, so
        // the count ends at 2 although gate 3 has a level as well.
        var town = new MiniTown(gates: 4, prefs: store =>
        {
            store.SetInt("Meeting Area_1newQueueBundlelevellvl", 1);
            store.SetInt("Meeting Area_3newQueueBundlelevellvl", 1);
        });

        Assert.Equal(2, town.Reception.OpenGateCount);
        // A gate without an object counts as not shown.
        Assert.False(town.Reception.scenarios[3].path!.availableObject?.ActiveSelf ?? false);
    }

    [Fact]
    public void WhenTheChosenLineAndTheFirstAreFullTheReceptionRefuses()
    {
        var town = Town(2, points: 1);
        Fill(town, 1, 1);
        Assert.False(town.Reception.TryToAddCharacter(town.NewCharacter()));
    }

    [Fact]
    public void AReceptionWithFewerGatesThanItsModelNeverReadsPastThem()
    {
        var town = new MiniTown(gates: 2, gatePoints: 1, prefs: store =>
        {
            for (var g = 0; g < 12; g++)
            {
                store.SetInt("Meeting Area_" + g + "newQueueBundlelevellvl", 1);
            }
        });

        // The model reports twelve opened gates, but the reception counts the two it has. With one
        // point each they take two newcomers and refuse the third.
        Assert.Equal(12, town.Reception.queue!.GetNumberOfOpened());
        Assert.Equal(2, town.Reception.OpenGateCount);
        Assert.True(town.Reception.TryToAddCharacter(town.NewCharacter()));
        Assert.True(town.Reception.TryToAddCharacter(town.NewCharacter()));
        Assert.False(town.Reception.TryToAddCharacter(town.NewCharacter()));
        Assert.False(town.Reception.Contains(town.NewCharacter()));
    }

    [Fact]
    public void AGateChecksOneCharacterAtATimeForItsCheckTime()
    {
        var town = Town(1);
        var (first, second) = (town.Arrive(), town.Arrive());
        var gate = town.Reception.scenarios[0];
        Assert.True(town.RunUntil(() => gate.inProgressList.Count == 1, 10f));
        var checking = gate.inProgressList[0];
        // Which arrival reaches the gate first is not assumed; the other one is whoever is not
        // being checked.
        var waiting = ReferenceEquals(checking, first) ? second : first;
        var started = town.Scene.Clock.Time;

        Assert.True(town.RunUntil(() => gate.inProgressList.Contains(waiting), 30f));
        // The second check can start once the first has ended, so the gap is the check time of 12
        // seconds, with 0.3 allowed for the steps in between.
        Assert.InRange(town.Scene.Clock.Time - started, 12.0, 12.3);
        Assert.NotSame(town.Reception, checking.GetCurentScenario());
    }

    [Fact]
    public void AnEmptyGateRestsUntilSomeoneJoinsItsLineAndRestsAgainOnceChecked()
    {
        var town = Town(1);
        var gate = town.Reception.scenarios[0];
        town.Step(3);
        Assert.True(gate.IsIdle);

        var arrival = town.Arrive();
        Assert.True(town.RunUntil(() => gate.inProgressList.Contains(arrival), 10f));
        Assert.False(gate.IsIdle);

        Assert.True(town.RunUntil(() => gate.inProgressList.Count == 0 && gate.GetQueueSize() == 0, 30f));
        // Emptying the gate and coming to rest need not fall in the same step, so one more is run
        // before asking.
        town.Step();
        Assert.True(gate.IsIdle);
    }

    [Fact]
    public void ALevelWithoutAWalkableMeshSaysSo()
    {
        using var log = Log.Capture();
        _ = new MiniTown(navMesh: false);
        Assert.Contains("Navigation mesh is empty", log.Errors);
    }
}
