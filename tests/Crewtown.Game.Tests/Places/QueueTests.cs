/*
 * Exercises the waiting line on its own and as the entrance to a workplace. The first tests drive
 * the line's coordinator directly to check who stands on which point, and the rest go through the
 * workplace, which decides whether a character may join and later moves it from the line to its
 * work in order. Tests that depend on walking advance the town until a condition holds or a time
 * limit passes.
 */
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Places;

public sealed class QueueTests
{
    [Fact]
    public void ALineKeepsItsOrderAndMovesUpOnePointPerDequeue()
    {
        var town = new MiniTown(queuePoints: 3);
        var line = town.Workplace(0).queueCoordinator!;
        var (a, b, c) = (town.NewCharacter(), town.NewCharacter(), town.NewCharacter());

        // The entry waypoint is the first point nobody holds: index 0 for an empty line and index
        // 2 with two waiting. When all three are taken it stays at the last point instead of
        // running past the end.
        Assert.Same(line.queuePoints[0], line.GetEntryWaypoint());
        line.Enque(a);
        line.Enque(b);
        Assert.Same(line.queuePoints[2], line.GetEntryWaypoint());
        line.Enque(c);
        Assert.Same(line.queuePoints[2], line.GetEntryWaypoint());
        Assert.Equal([line.queuePoints[0], line.queuePoints[1], line.queuePoints[2]], new[] { a.Waypoint, b.Waypoint, c.Waypoint });

        Assert.Same(a, line.Dequeue());
        Assert.Equal([line.queuePoints[0], line.queuePoints[1]], new[] { b.Waypoint, c.Waypoint });
        // Contains is asked about a point here and about a character on the next line. Point 1 is
        // still held, since c moved up to it from point 2.
        Assert.True(line.Contains(line.queuePoints[1]));
        Assert.False(line.Contains(a));
    }

    [Fact]
    public void TheHeadIsReadyOnlyOnceItStandsOnItsPoint()
    {
        var town = new MiniTown(queuePoints: 3);
        var line = town.Workplace(0).queueCoordinator!;
        Assert.False(line.HasSomeoneReady());
        // The character starts away from the line, so joining and being ready fall at different
        // times.
        var character = town.NewCharacter(new(5f, 0f, -8f));
        line.Enque(character);

        Assert.False(line.HasSomeoneReady());
        Assert.True(town.RunUntil(line.HasSomeoneReady, 30f));
        Assert.True(System.Numerics.Vector3.Distance(character.GameObject.Position, line.queuePoints[0].Position) < 0.1f);
    }

    [Fact]
    public void AWorkplaceTakesItsQueueInOrderOnTheRoundRobinOfItsPaths()
    {
        // The capacity comes from the saved level of 3, while the town has ten paths and four
        // queue points, so neither of those limits the three characters.
        var town = new MiniTown(paths: 10, queuePoints: 4, prefs: store => store.SetInt("Shooting Rangecapacitylvl", 3));
        var workplace = town.Workplace(0);
        workplace.data!.queueSize.level = 4;
        var characters = Enumerable.Range(0, 3).Select(_ => town.NewCharacter(new(-8f, 0f, 3f))).ToArray();
        foreach (var character in characters)
        {
            Assert.True(workplace.TryToAddCharacter(character));
        }

        Assert.True(town.RunUntil(() => workplace.inProgressList.Count == 3, 30f));
        Assert.Equal(characters, workplace.inProgressList);
        // The index wraps from 2 to 0, so the rotation spans the capacity of three and not the ten
        // paths. The first character gets path 2, the next ones 0 and 1.
        Assert.Equal([2, 0, 1], characters.Select(c => c.pathIndex));
    }

    [Fact]
    public void AWorkplaceWithFewerPointsThanItsQueueSizeRefusesOnceItsPointsAreTaken()
    {
        using var log = Engine.Core.Log.Capture();
        var town = new MiniTown(queuePoints: 2);
        var workplace = town.Workplace(0);
        // The queue size now allows more than the two points can hold, so the points become the
        // limit and the third character is refused.
        workplace.data!.queueSize.level = 5;

        Assert.Contains("Scenario doesn't have enough queue points _ Workplace0", log.Errors);
        Assert.True(workplace.TryToAddCharacter(town.NewCharacter()));
        Assert.True(workplace.TryToAddCharacter(town.NewCharacter()));
        Assert.False(workplace.TryToAddCharacter(town.NewCharacter()));
        Assert.Equal(2, workplace.queueCoordinator!.GetCount());
    }

    [Fact]
    public void AFullQueueRefusesAndStaysAsItIs()
    {
        // Here the limit is the other way round: four points exist, but the queue size left at its
        // starting level admits one character.
        var town = new MiniTown(queuePoints: 4);
        var workplace = town.Workplace(0);
        Assert.True(workplace.TryToAddCharacter(town.NewCharacter()));
        Assert.False(workplace.TryToAddCharacter(town.NewCharacter()));
        Assert.Equal(1, workplace.queueCoordinator!.GetCount());
    }
}
