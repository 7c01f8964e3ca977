/*
 * Checks how a path divides progress from 0 to 1 among its waypoints and moves agents along it.
 * Setup turns lengths and fixed shares into a percentage per waypoint; FindSegment and the
 * GetCurrent methods look progress up in them, and MoveAgent places and turns an agent
 * accordingly. The later tests move waypoints, carriers or workers between calls, because values
 * kept from an earlier call must not outlive such a change. Setup has to run after the waypoints
 * are in place and before any lookup.
 */
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;

namespace Crewtown.Game.Tests.Flow;

public sealed class PathCoordinatorTests
{
    /// <summary>A path along +x through the given points, each with its fixed share (0: by length).</summary>
    private static PathCoordinator PathThrough(params (float X, float Share)[] points)
    {
        PathCoordinator? path = null;
        new GameRuntime().OpenScene("Paths", scene =>
        {
            var b = new LevelBuilder(scene);
            path = b.Path(b.Node(null, "Root", Vector3.Zero), "Path", Vector3.Zero);
            for (var i = 0; i < points.Length; i++)
            {
                b.Waypoint(path.GameObject, "W" + i, new(points[i].X, 0f, 0f)).pathPercentage = points[i].Share;
            }
        });
        // Called only now because the shares are read here; a share set afterwards would not be in
        // the percentages.
        path!.Setup();
        return path;
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    public void SegmentsShareThePathByLengthUnlessGivenAFixedShare(float fixedSecond, float expected)
    {
        // A share belongs to the stretch that ends at its waypoint. The lengths 10 and 30 give
        // 0.25 and 0.75, so the middle waypoint lies at 0.25. Fixing its share at 0.5 leaves 0.5
        // for the last stretch.
        var path = PathThrough((0f, 0f), (10f, fixedSecond), (40f, 0f));

        Assert.Equal([0f, expected, 1f], path.waypoints.Select(w => w.percentage));
    }

    [Fact]
    public void ProportionalSegmentsOfZeroLengthShareTheRestEqually()
    {
        // The fixed 0.5 leaves 0.5 for two stretches without length, so each gets 0.25. Sharing by
        // length would divide 0 by 0 here, hence the check for finite values.
        var path = PathThrough((0f, 0f), (0f, 0f), (0f, 0.5f), (0f, 0f));

        Assert.Equal([0f, 0.25f, 0.75f, 1f], path.waypoints.Select(w => w.percentage));
        Assert.All(path.waypoints, w => Assert.True(float.IsFinite(w.percentage)));
    }

    [Theory]
    [InlineData(0.95f)]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void PastTheLastWaypointTheEndIsHeld(float progress)
    {
        // The fixed shares add up to 0.9, so the last waypoint is reached before progress 1, and
        // 0.95 is already past it.
        var path = PathThrough((0f, 0f), (10f, 0.3f), (20f, 0.6f));

        Assert.Equal(20f, path.GetCurrentPosition(progress).X);
        Assert.Same(path.Out, path.GetCurrentWaypoint(progress));
        Assert.Equal(PathCoordinator.StandingAnimation, path.GetCurrentAnimation(progress));
    }

    [Fact]
    public void AWaypointCarriedByAMovingParentGivesItsNewFacing()
    {
        var path = PathThrough((0f, 0f), (10f, 0f));
        var seat = path.Out;
        var carrier = path.GameObject.Parent!;
        // Reading the facing before any turn gives a kept value the chance to go stale.
        Assert.Equal(Vector3.UnitZ, seat.Forward);

        // Two turns in a row, so that refreshing only once after the first reading is not enough.
        // Forward, Rotation and EulerAngles must all agree with the object's real facing.
        foreach (var turn in new[] { 90f, 135f })
        {
            carrier.LocalEulerAngles = new Vector3(0f, turn, 0f);
            var expected = seat.GameObject.Forward;
            Assert.True(Vector3.Distance(expected, seat.Forward) < 1e-5f);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, seat.Rotation), expected) < 1e-5f);
            Assert.Equal(turn, seat.EulerAngles.Y, 2);
        }
    }

    [Fact]
    public void BeforeTheStartTheFirstWaypointIsHeld() => Assert.Equal(0f, PathThrough((0f, 0f), (10f, 0f)).GetCurrentPosition(-0.5f).X);

    [Fact]
    public void PositionsAreInterpolatedWithinTheirSegment()
    {
        var path = PathThrough((0f, 0f), (10f, 0f), (40f, 0f));

        // The middle waypoint lies at 0.25. Progress 0.125 is half of the first stretch, x = 5;
        // 0.625 is (0.625 - 0.25) / 0.75 = half of the second, x = 10 + 15 = 25.
        Assert.Equal(5f, path.GetCurrentPosition(0.125f).X, 3);
        Assert.Equal(25f, path.GetCurrentPosition(0.625f).X, 3);
        Assert.Same(path.waypoints[1], path.GetCurrentWaypoint(0.5f));
        Assert.Same(path.waypoints[2], path.GetNextWaypoint(0.5f));
    }

    /// <summary>
    /// Progress sequences as movers give them: rising through segments, jumping several, past the end, falling back
    /// (a new job), not a number. A search that goes on from the last segment must answer as a full search does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.2f, 0.2f, 0.55f, 0.95f, 1f, 1.3f)]
    [InlineData(0.9f, 0.05f, 0.6f, -0.2f, 0.3f)]
    [InlineData(0.4f, float.NaN, 0.4f, 0.7f)]
    public void ASearchFromTheLastSegmentFindsWhatAFullSearchFinds(params float[] progresses)
    {
        // The two waypoints at x = 10 have the same percentage, so the search also meets a stretch
        // of no width.
        var ordered = PathThrough((0f, 0f), (10f, 0f), (10f, 0f), (25f, 0f), (30f, 0.5f), (40f, 0f));

        // Fixed shares above the whole path make the percentages fall along it: the search must not rely on their order.
        var falling = PathThrough((0f, 0f), (10f, 0.8f), (20f, 0f), (30f, 0.7f));
        // Guards the setup: if the percentages no longer fell, the second path would test nothing
        // new.
        Assert.Contains(falling.waypoints.Zip(falling.waypoints.Skip(1)), pair => pair.Second.percentage < pair.First.percentage);

        foreach (var path in new[] { ordered, falling })
        {
            // One cursor per path, carried through the whole sequence, so each search starts from
            // where the previous one ended. After NaN it must still find 0.4 again.
            var cursor = default(PathCursor);
            foreach (var p in progresses)
            {
                Assert.Equal(path.FindSegment(p), path.FindSegment(p, ref cursor));
            }
        }
    }

    [Fact]
    public void AWorkerLookingAtItsNextWaypointIsTurnedBackAndFollowsAMovingPath()
    {
        PathCoordinator? path = null;
        GameObject? worker = null;
        new GameRuntime().OpenScene("Paths", scene =>
        {
            var b = new LevelBuilder(scene);
            path = b.Path(b.Node(null, "Carrier", Vector3.Zero), "Path", Vector3.Zero);
            b.Waypoint(path.GameObject, "W0", Vector3.Zero);
            b.Waypoint(path.GameObject, "W1", new(10f, 0f, 0f));
            b.Waypoint(path.GameObject, "W2", new(10f, 0f, 10f));
            // The worker is not a child of the carrier, so only MoveAgent can make it follow the
            // path.
            worker = b.Node(null, "Worker", Vector3.Zero);
            worker.AddComponent<PatrolAgent>();
        });
        path!.Setup();
        var agent = worker!.GetComponent<PatrolAgent>()!;
        void AssertFaces(Vector3 expected) => Assert.True(Vector3.Distance(expected, worker.Forward) < 1e-4f, $"faces {worker.Forward}, not {expected}");

        path.MoveAgent(agent, 0.1f);
        AssertFaces(Vector3.UnitX);
        path.MoveAgent(agent, 0.2f);
        AssertFaces(Vector3.UnitX);

        // The path's direction has not changed since the last call, so remembering the direction
        // alone would leave the worker turned away.
        worker.Forward = Vector3.UnitZ;
        path.MoveAgent(agent, 0.3f);
        AssertFaces(Vector3.UnitX);

        // The path turns under the worker (a seat path on a vehicle): it stays on it and looks along it.
        path.GameObject.Parent!.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        path.MoveAgent(agent, 0.35f);
        // Both stretches are 10 long, so 0.35 is 7 along the first. The quarter turn maps the
        // path's +x to -z, which gives (0, 0, -7).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -7f), worker.Position) < 1e-3f, $"at {worker.Position}");
        AssertFaces(-Vector3.UnitZ);

        path.MoveAgent(agent, 0.75f);
        // At 0.75 the worker is on the second stretch, whose local +z now points along the world's
        // +x.
        AssertFaces(Vector3.UnitX);
    }

    /// <summary>
    /// A path keeps its segments while its waypoints hold still; one waypoint moved on its own (no parent moving) must
    /// still move the worker standing on it and turn the one walking toward it, also when a second path runs over
    /// the same waypoints.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorkerFollowsAWaypointMovedOnItsOwn(bool shared)
    {
        PathCoordinator? path = null;
        PathCoordinator? twin = null;
        var workers = new List<PatrolAgent>();
        new GameRuntime().OpenScene("Paths", scene =>
        {
            var b = new LevelBuilder(scene);
            path = b.Path(b.Node(null, "Root", Vector3.Zero), "Path", Vector3.Zero);
            b.Waypoint(path.GameObject, "W0", Vector3.Zero);
            b.Waypoint(path.GameObject, "W1", new(10f, 0f, 0f));
            // W1 and W2 share a place, so the stretch between them is a stop. Its 0.6 leaves 0.2
            // for each walking stretch, putting the percentages at 0, 0.2, 0.8 and 1.
            b.Waypoint(path.GameObject, "W2", new(10f, 0f, 0f)).pathPercentage = 0.6f;
            b.Waypoint(path.GameObject, "W3", new(20f, 0f, 0f));
            if (shared)
            {
                twin = b.Node(null, "Twin", Vector3.Zero).AddComponent<PathCoordinator>();
                // The twin reads the same waypoints through its own coordinator, so whatever it
                // keeps must be refreshed separately from the first path.
                twin.wayPointsHolder = path.GameObject;
            }

            workers.Add(b.Node(null, "Worker", Vector3.Zero).AddComponent<PatrolAgent>());
            workers.Add(b.Node(null, "Other", Vector3.Zero).AddComponent<PatrolAgent>());
        });
        path!.Setup();
        twin?.Setup();
        var movers = shared ? new[] { (path, workers[0]), (twin!, workers[1]) } : [(path, workers[0])];
        void MoveAll(float progress)
        {
            foreach (var (on, worker) in movers)
            {
                on.MoveAgent(worker, progress);
            }
        }

        // Two calls inside the stop give the path the chance to keep the segment before its
        // waypoints move.
        MoveAll(0.3f);
        MoveAll(0.4f);
        path.waypoints[1].GameObject.Position = new(10f, 0f, 4f);
        path.waypoints[2].GameObject.Position = new(10f, 0f, 4f);
        MoveAll(0.5f);
        // Progress 0.5 is still within the stop, so the new position can only come from the moved
        // waypoints.
        Assert.All(movers, m => Assert.Equal(new Vector3(10f, 0f, 4f), m.Item2.GameObject.Position));

        MoveAll(0.85f);
        path.waypoints[3].GameObject.Position = new(10f, 0f, 14f);
        MoveAll(0.9f);
        foreach (var (_, worker) in movers)
        {
            // The percentages stay as Setup made them, so 0.9 is halfway between 0.8 and 1: the
            // middle of (10, 0, 4) and (10, 0, 14) is (10, 0, 9).
            Assert.True(Vector3.Distance(new Vector3(10f, 0f, 9f), worker.GameObject.Position) < 1e-4f, $"at {worker.GameObject.Position}");
            Assert.True(Vector3.Distance(Vector3.UnitZ, worker.GameObject.Forward) < 1e-4f, $"faces {worker.GameObject.Forward}");
        }
    }

    /// <summary>
    /// These names must match the cases of the switch below; an unknown one would run as "carrier
    /// turned".
    /// </summary>
    public static TheoryData<string> Disturbances => ["moved", "turned", "carrier moved", "carrier turned"];

    /// <summary>A worker standing still on its spot has nothing to do, until something moves it: then it is put back and turned back.</summary>
    [Theory]
    [MemberData(nameof(Disturbances))]
    public void AWorkerStandingOnItsSpotIsPutBackAfterADisturbance(string disturbance)
    {
        var runtime = new GameRuntime();
        PathCoordinator? path = null;
        PatrolAgent? agent = null;
        runtime.OpenScene("Paths", scene =>
        {
            var b = new LevelBuilder(scene);
            path = b.Path(b.Node(null, "Root", Vector3.Zero), "Path", Vector3.Zero);
            b.Waypoint(path.GameObject, "In", Vector3.Zero);
            b.Waypoint(path.GameObject, "Spot", new(4f, 0f, 0f));
            var work = b.Waypoint(path.GameObject, "Work", new(4f, 0f, 0f), yaw: 90f);
            // The walks in and out are 4 long each and share the remaining 0.2, so the worker
            // stands on the spot from 0.1 to 0.9, which covers all progress values used here.
            work.pathPercentage = 0.8f;
            work.faceWaypointForward = true;
            // A high turning speed, so that the worker has finished turning when its facing is
            // checked.
            work.faceWaypointSpeed = 1000f;
            b.Waypoint(path.GameObject, "Out", Vector3.Zero);
            // The worker's carrier is separate from the path's root, so disturbing it moves the
            // worker while the path holds still.
            agent = b.Node(b.Node(null, "Carrier", Vector3.Zero), "Worker", Vector3.Zero).AddComponent<PatrolAgent>();
        });
        path!.Setup();
        runtime.Frame(1f / 60f);
        var worker = agent!.GameObject;
        foreach (var progress in new[] { 0.2f, 0.3f, 0.4f })
        {
            path.MoveAgent(agent, progress);
        }

        var spot = new Vector3(4f, 0f, 0f);
        // Confirms the worker is at rest in place, facing +x as the 90 degree yaw asks, before
        // anything disturbs it.
        Assert.True(Vector3.Distance(spot, worker.Position) < 1e-5f && Vector3.Distance(Vector3.UnitX, worker.Forward) < 1e-5f, $"at {worker.Position}, faces {worker.Forward}");

        var carrier = worker.Parent!;
        switch (disturbance)
        {
            case "moved":
                worker.Position = new Vector3(1f, 0f, 1f);
                break;
            case "turned":
                worker.Forward = -Vector3.UnitZ;
                break;
            case "carrier moved":
                carrier.Position = new Vector3(0f, 0f, 3f);
                break;
            default:
                carrier.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                break;
        }

        // A single call must undo the disturbance, in place and in facing, although the path
        // itself has nothing new to say.
        path.MoveAgent(agent, 0.5f);
        Assert.True(Vector3.Distance(spot, worker.Position) < 1e-4f, $"{disturbance}: at {worker.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitX, worker.Forward) < 1e-4f, $"{disturbance}: faces {worker.Forward}");
    }
}
