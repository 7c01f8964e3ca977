/*
 * Runs characters through a small simulated town to check working, queueing and how they look
 * while doing so. A test gives a character its destination with SetNextScenario, moves it to
 * WalkingState, then steps the town until it reaches OccupiedState or waits in line. Progress is
 * judged from the state objects, the workplace's inProgressList and the queue, which the stepping
 * updates. RunUntil returns whether its condition was met, so its result is asserted to make a
 * stuck character fail the test.
 */
using System.Numerics;
using Crewtown.Game.Flow;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Flow;

public sealed class CharacterTests
{
    /// <summary>Workplace 0 at capacity 1 with one path; the job lasts 60 s.</summary>
    private static MiniTown OneJobTown() => new(workplaces: 1, opened: 1, paths: 1);

    [Fact]
    public void ASecondJobTakesItsFullDuration()
    {
        // The same character does both jobs, so a work timer left over from the first would
        // shorten the second.
        var town = OneJobTown();
        var workplace = town.Workplace(0);
        var character = town.NewCharacter();
        var durations = new List<float>();
        for (var job = 0; job < 2; job++)
        {
            // The destination has to be set before the walk begins, since walking heads for the
            // current scenario.
            character.SetNextScenario(workplace);
            character.TransitionToState(character.WalkingState);
            Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.OccupiedState)));
            var started = (float)town.Scene.Clock.Time;
            // Leaving inProgressList marks the end of the job. The limit of 120 leaves ample room
            // for a job of 60 seconds.
            Assert.True(town.RunUntil(() => !workplace.inProgressList.Contains(character), 120f));
            durations.Add((float)town.Scene.Clock.Time - started);
        }

        // The range around 60 allows for time advancing in whole steps.
        Assert.All(durations, d => Assert.InRange(d, 59.9f, 60.2f));
    }

    [Fact]
    public void TheProgressBarShowsForEachJobAndHidesWhenItEnds()
    {
        var town = OneJobTown();
        var workplace = town.Workplace(0);
        var character = town.NewCharacter();
        var bar = character.progressBar3dObj!;
        for (var job = 0; job < 2; job++)
        {
            character.SetNextScenario(workplace);
            character.TransitionToState(character.WalkingState);
            Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.OccupiedState)));
            // A few steps are allowed before looking at the bar, and two after the job for hiding
            // it, because both happen during frame updates.
            town.Step(10);
            Assert.True(bar.ActiveSelf);
            Assert.True(town.RunUntil(() => !workplace.inProgressList.Contains(character), 120f));
            town.Step(2);
            Assert.False(bar.ActiveSelf);
        }
    }

    [Fact]
    public void AWalkerLeftToItsAgentStillTakesBackItsLookAndHidesItsBar()
    {
        var town = OneJobTown();
        var character = town.NewCharacter();
        var bar = character.progressBar3dObj!;
        character.SetNextScenario(town.Workplace(0));
        character.TransitionToState(character.WalkingState);
        town.Step(5);
        // Confirms that the walker has gone idle, leaving the movement to its agent; otherwise the
        // checks below would not show that it wakes up to correct itself.
        Assert.True(character.IsIdle);

        // Gives the walker a worker's body and a standing clip from outside. One step must be
        // enough to restore both.
        character.ShowWorkingBody();
        character.PlayBaked(Character.stadingAnimationName);
        town.Step();
        Assert.False(character.IsWorkingBodyShown);
        Assert.Equal(character.walkingAnimationName, character.bakedAnimator!.CurrentClip);

        // Starting the countdown shows the bar at once, and the next step hides it because the
        // character is still walking.
        character.StartCountdown();
        Assert.True(bar.ActiveSelf);
        town.Step();
        Assert.False(bar.ActiveSelf);
        Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.OccupiedState)));
    }

    [Fact]
    public void TheWorkTimerStopsWhileTheAppHasNoFocus()
    {
        var town = OneJobTown();
        var character = town.NewCharacter();
        character.SetNextScenario(town.Workplace(0));
        character.TransitionToState(character.WalkingState);
        Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.OccupiedState)));
        town.Step(20);
        // With focus lost, 100 steps must add nothing to the timer. Afterwards 20 steps add one
        // second, so a step is 0.05 seconds and the pause would otherwise have added five.
        town.Runtime.SetFocus(false);
        var timer = character.ellapsedTime;
        town.Step(100);
        Assert.Equal(timer, character.ellapsedTime);
        town.Runtime.SetFocus(true);
        town.Step(20);
        Assert.Equal(timer + 1f, character.ellapsedTime, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AJobEndingOnAHazardOrHiddenSegmentGivesTheLookBack(bool hazard, bool hidden)
    {
        var town = OneJobTown();
        var path = town.Workplace(0).paths[0];
        // The first waypoint keeps its settings, so the change of look happens along the path and
        // not at its start.
        foreach (var waypoint in path.waypoints.Skip(1))
        {
            waypoint.isHazard = hazard;
            waypoint.isHazardMask = hazard;
            waypoint.makeInvisible = hidden;
        }

        var character = town.NewCharacter();
        character.SetNextScenario(town.Workplace(0));
        character.TransitionToState(character.WalkingState);
        Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.OccupiedState)));
        // 200 steps are 10 seconds, well inside the job of 60, so the special look is checked
        // while work is still going on.
        town.Step(200);
        // Makes sure the costume or the hiding really took effect, since the checks after the job
        // would pass trivially if it had not.
        Assert.True(character.hazardCostume!.ActiveSelf == hazard && !character.GameObject.GetChild(0).ActiveSelf == hidden);

        // Returning to WalkingState is the moment by which the usual look must be back: costume
        // and mask off, body parts visible and guns put away.
        Assert.True(town.RunUntil(() => ReferenceEquals(character.CurrentState, character.WalkingState), 120f));
        Assert.False(character.hazardCostume.ActiveSelf);
        Assert.False(character.hazardMask!.ActiveSelf);
        Assert.True(character.skinnedMesh!.ActiveSelf);
        Assert.True(character.GameObject.GetChild(0).ActiveSelf && character.GameObject.GetChild(1).ActiveSelf && character.GameObject.GetChild(3).ActiveSelf);
        Assert.True(character.bakedMeshObject!.ActiveSelf);
        Assert.All(character.guns, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void APlaceThatRefusesIsNeverQueuedFor()
    {
        var town = new MiniTown(workplaces: 2, opened: 2, queuePoints: 1);
        var workplace = town.Workplace(0);
        // Queue level 0 leaves no place to wait, so the workplace has to turn the character away.
        workplace.data!.queueSize.level = 0;
        var character = town.NewCharacter();
        // With workplace 0 already listed as visited, the next choice falls on workplace 1.
        character.visitedScenarios.Add(0);
        character.SetNextScenario(workplace);
        character.TransitionToState(character.WalkingState);

        Assert.True(town.RunUntil(() => !ReferenceEquals(character.GetCurentScenario(), workplace), 30f));
        // The character keeps walking to its new destination without entering a waiting state, and
        // the refusal is counted once.
        Assert.Same(character.WalkingState, character.CurrentState);
        Assert.Same(town.Workplace(1), character.GetCurentScenario());
        Assert.Equal(1, town.Director.Traffic.refused);
    }

    [Fact]
    public void AWaitingCharacterTurnsToItsPointsFacingAndThenStandsStill()
    {
        var town = OneJobTown();
        var workplace = town.Workplace(0);
        workplace.data!.queueSize.level = 4;
        var line = workplace.queueCoordinator!;
        line.queuePoints[0].GameObject.Forward = new Vector3(1f, 0f, 0f);
        // Capacity is 1, so one of the two gets the job and the other has to queue.
        foreach (var character in new[] { town.NewCharacter(), town.NewCharacter() })
        {
            character.SetNextScenario(workplace);
            character.TransitionToState(character.WalkingState);
        }

        // Waits for three things together: one in line, one at work, and the one in line in its
        // idle state. Peek is reached only when the count is 1, so it does not run on an empty
        // queue.
        Assert.True(town.RunUntil(() => line.GetCount() == 1 && workplace.inProgressList.Count == 1 && ReferenceEquals(line.queue.Peek().CurrentState, line.queue.Peek().IdleState)));
        var waiting = line.queue.Peek();
        // 80 steps are four seconds, time for the gradual turn to finish.
        town.Step(80);
        var body = waiting.GameObject;
        Assert.True(Vector3.Dot(body.Forward, Vector3.UnitX) > 0.999999f);
        // The matrix is read before the version is noted, so the comparison starts from an
        // up-to-date transform.
        _ = body.LocalToWorld;
        var version = body.TransformVersion;
        town.Step(20);
        // An unchanged version means that nothing wrote to the transform in 20 steps, not even the
        // same facing again.
        Assert.Equal(version, body.TransformVersion);
        Assert.True(waiting.IsIdle, "a character facing its point waits out of the frame list");

        // Standing still, it still follows a point that turns, and turns back when something else turns it.
        line.queuePoints[0].GameObject.Forward = new Vector3(0f, 0f, -1f);
        town.Step(80);
        Assert.True(Vector3.Dot(body.Forward, -Vector3.UnitZ) > 0.999999f);
        // Turns the body while the point stays put, so the character must notice its own facing as
        // well as the point's.
        body.Forward = Vector3.UnitX;
        town.Step(80);
        Assert.True(Vector3.Dot(body.Forward, -Vector3.UnitZ) > 0.999999f);
    }
}
