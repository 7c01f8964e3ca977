/*
 * Walks a NavAgent over small hand-built meshes and checks where it is, how fast it moves and
 * whether it still holds a path. Setup puts the mesh into the scene's services and adds the agent,
 * then each test gives orders and advances time through the EngineFixture. Orders such as
 * SetDestination, Warp or switching Enabled are checked straight after the call, while movement
 * needs Step or RunSeconds. WalkUntilArrived is the shared loop for whole walks, and
 * PathEndRecorder collects the callbacks an agent sends its listener. The Yard and LStreet meshes
 * come from NavMeshTests, so the expected coordinates here depend on the edges chosen there.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The agent is created inside the scene callback and handed out through the captured variable,
    /// so the callback has to run within the fixture's constructor for the return value to be set.
    /// A null mesh leaves the service unregistered, which is how the case without a mesh is made.
    /// </summary>
    private static (EngineFixture Fixture, NavAgent Agent) Setup(NavMesh? mesh, Vector3 start)
    {
        NavAgent? agent = null;
        var fixture = new EngineFixture(scene =>
        {
            // The mesh is registered before the agent is added, so the agent can find it from the
            // start; one test relies on the agent being on the mesh before any step.
            if (mesh is not null)
            {
                scene.Services.Set(mesh);
            }

            var walker = scene.Create("Walker");
            walker.Position = start;
            agent = walker.AddComponent<NavAgent>();
        });
        return (fixture, agent!);
    }

    /// <summary>Steps until the agent reports arrival, checking it stays on the mesh every frame; returns the frames taken.</summary>
    private static int WalkUntilArrived(EngineFixture fixture, NavAgent agent, NavMesh mesh, int maxFrames = 3000)
    {
        // Each frame is stepped before it is checked, so the result is at least 1 and the start
        // position itself is not tested. The mask of the agent is used, so standing in a forbidden
        // area fails just like leaving the mesh.
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            fixture.Step();
            Assert.True(mesh.Contains(agent.GameObject.Position, agent.AreaMask), $"left the mesh at {agent.GameObject.Position}");
            // HasPath alone is not enough: a path that is still pending would look like an
            // arrival.
            if (!agent.HasPath && !agent.PathPending)
            {
                return frame;
            }
        }

        Assert.Fail($"did not arrive, stuck at {agent.GameObject.Position}");
        // Assert.Fail throws, so this line only satisfies the rule that a method must return a
        // value on every path.
        return maxFrames;
    }

    /// <summary>
    /// In the yard the straight line from (10, 1) to (10, 19) runs into the building, and in the
    /// street the inner corner at (26, 4) is in the way, so both walks have to bend.
    /// </summary>
    [Theory]
    [InlineData("yard", 10f, 1f, 10f, 19f)]
    [InlineData("street", 1f, 2f, 28f, 29f)]
    public void AgentsWalkAroundObstaclesAndStopExactlyOnTheirDestination(string level, float fromX, float fromZ, float toX, float toZ)
    {
        var mesh = level == "yard" ? NavMeshTests.Yard() : NavMeshTests.LStreet();
        var (fixture, agent) = Setup(mesh, new Vector3(fromX, 0, fromZ));
        var target = new Vector3(toX, 0, toZ);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        // Read before the first step, while it still covers the whole path: about 19.4 m in the
        // yard, which is 6.7 m to a building corner, 6 m along the wall and 6.7 m on to the
        // target.
        var length = agent.RemainingDistance;
        var frames = WalkUntilArrived(fixture, agent, mesh);

        Assert.Equal(target, agent.GameObject.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        var seconds = frames * EngineFixture.FrameTime;
        // Walking the length at full speed is the least time possible, so finishing sooner would
        // mean cut corners or a jump. The extra second leaves room for speeding up, braking and
        // turning.
        Assert.InRange(seconds, length / agent.Speed, (length / agent.Speed) + 1f);
    }

    [Fact]
    public void SpeedRampsUpAndDownAndTheForwardTurnsSmoothlyTowardTheWay()
    {
        var mesh = NavMeshTests.Yard();
        var (fixture, agent) = Setup(mesh, new Vector3(1, 0, 1));
        agent.AngularSpeed = 180f;

        Assert.True(agent.SetDestination(new Vector3(19, 0, 1)));
        fixture.Step();
        var firstSpeed = agent.Velocity.Length();
        // One frame of acceleration from rest is the most speed allowed; the factor 1.01 only
        // absorbs rounding.
        Assert.InRange(firstSpeed, 0.01f, agent.Acceleration * EngineFixture.FrameTime * 1.01f);
        var yaw = Rotations.Yaw(agent.GameObject.Forward);
        // The way leads along +X, a quarter turn from yaw 0. At 180 degrees a second, a frame of
        // 1/60 s may turn only 3 degrees of that.
        Assert.InRange(yaw, 2.9f, 3.1f);

        // A second is enough for the 90 degree turn, which takes half of it, and the 18 m path is
        // long enough that braking has not yet begun.
        fixture.RunSeconds(1f);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);
        Assert.Equal(new Vector3(1, 0, 0), agent.GameObject.Forward, new Vector3Comparer(1e-3f));

        // This loop has no frame limit, so an agent that stalls short of its target would hang the
        // test rather than fail it.
        while (agent.RemainingDistance > 0.1f)
        {
            fixture.Step();
        }

        Assert.True(agent.Velocity.Length() < agent.Speed * 0.6f, "slows down before the end");
    }

    /// <summary>
    /// Time scale 30 makes a single frame cover far more game time, so several corners may fall
    /// within one step. Cutting across them would put the agent inside an obstacle or off the
    /// narrow arm at x 40 to 60.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(30f)]
    public void ManyRandomWalksNeverLeaveTheMeshAtAnyGameSpeed(float timeScale)
    {
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 40, 40))
            .AddWalkable(new NavRect(40, 18, 60, 22), area: 2)
            .AddObstacle(new NavRect(5, 5, 15, 15))
            .AddObstacle(new NavRect(20, 8, 35, 12))
            .AddObstacle(new NavRect(8, 22, 12, 38))
            .AddObstacle([new Vector3(25, 0, 22), new Vector3(32, 0, 28), new Vector3(25, 0, 34), new Vector3(20, 0, 28)])
            .Build();
        var (fixture, agent) = Setup(mesh, new Vector3(1, 0, 1));
        fixture.Runtime.Clock.TimeScale = timeScale;
        agent.Speed = 12f;
        agent.AngularSpeed = 360f;
        // The fixed seed gives the same 40 targets on every run, so a failure can be repeated.
        var random = new GameRandom(7);

        for (var walk = 0; walk < 40; walk++)
        {
            // The ranges reach 5 m past the mesh on every side and also cover the obstacles and
            // the empty ground beside the arm. SetDestination must accept such points too and lead
            // to the closest mesh point, although NavMesh.CalculatePath itself refuses a target 5
            // m away.
            var target = new Vector3(random.Range(-5f, 65f), 0, random.Range(-5f, 45f));
            Assert.True(agent.SetDestination(target), $"no path to {target}");
            // Each walk begins where the last one ended, often on an edge or at a wall, which
            // makes for harder starts than open ground.
            WalkUntilArrived(fixture, agent, mesh);
            Assert.Equal(mesh.ClosestPoint(target), agent.GameObject.Position, new Vector3Comparer(1e-3f));
        }
    }

    /// <summary>
    /// The three cases break different rules: x 10 runs through the block at z 3 to 6, mask 1
    /// allows only area 0 and so forbids the strip, and height 2 lifts the corners above a mesh
    /// that lies at 0.
    /// </summary>
    [Theory]
    [InlineData("straight through the block", 10f, 0f, -1)]
    [InlineData("over an area the agent may not use", 2f, 0f, 1)]
    [InlineData("above the ground", 2f, 2f, -1)]
    public void AHandMadePathThatLeavesTheMeshIsWalkedOnTheMesh(string way, float x, float height, int areaMask)
    {
        // Area 1 is a strip across the yard at z 9..11; the block stands at 7..13 in x, 3..6 in z.
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 20, 20))
            .AddWalkable(new NavRect(0, 9, 20, 11), area: 1)
            .AddObstacle(new NavRect(7, 3, 13, 6))
            .Build();
        var (fixture, agent) = Setup(mesh, new Vector3(x, 0, 1));
        agent.AreaMask = areaMask;
        var path = new NavPath();
        // SetCorners fills the path without asking the mesh, and SetPath accepts it as it is, so
        // keeping to the mesh is left to the walking itself.
        path.SetCorners([new Vector3(x, height, 1), new Vector3(x, height, 15), new Vector3(x, height, 19)]);
        Assert.True(agent.SetPath(path));

        // A fixed number of frames is run instead of WalkUntilArrived, because arrival is not
        // promised: with mask 1 the strip spans the full width of the yard and cuts off the far
        // side.
        for (var frame = 0; frame < 600; frame++)
        {
            fixture.Step();
            var position = agent.GameObject.Position;
            // The height is compared exactly while a path is being walked, but no longer once it
            // has ended.
            var grounded = position.Y == mesh.Height || !agent.HasPath;
            Assert.True(mesh.Contains(position, agent.AreaMask) && grounded, $"{way}: off the mesh at {position} in frame {frame}");
        }
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkEarlyAndIsStoppedHoldsThePath()
    {
        var mesh = NavMeshTests.Yard();
        var (fixture, agent) = Setup(mesh, new Vector3(1, 0, 2));
        agent.StoppingDistance = 2f;

        Assert.True(agent.SetDestination(new Vector3(19, 0, 2)));
        // Thirty frames leave the agent in the middle of its 18 m walk, so that stopping has
        // something to hold.
        fixture.Step(30);
        agent.IsStopped = true;
        // Taken before the next step, so even one frame of coasting after IsStopped would show up
        // below.
        var held = agent.GameObject.Position;
        fixture.Step(30);
        Assert.Equal(held, agent.GameObject.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        WalkUntilArrived(fixture, agent, mesh);
        // The target is at x 19 and the stopping distance is 2, so the walk ends at 17.
        Assert.Equal(17f, agent.GameObject.Position.X, 2);
    }

    [Fact]
    public void ADisabledAgentKeepsNoPathAndSnapsBackOntoTheMeshWhenEnabled()
    {
        var mesh = NavMeshTests.Yard();
        var (fixture, agent) = Setup(mesh, new Vector3(2, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));
        fixture.Step(10);

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // This is the centre of the building. While disabled the agent must leave the object
        // there, where an enabled one would pull it back.
        agent.GameObject.Position = new Vector3(10, 0, 10);
        fixture.Step(10);
        Assert.Equal(new Vector3(10, 0, 10), agent.GameObject.Position);
        Assert.False(agent.SetDestination(new Vector3(18, 0, 18)));

        // A disabled agent still answers CalculatePath but refuses to take the result through
        // SetPath, so planning and walking are separate rights.
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(18, 0, 18), path));
        Assert.False(agent.SetPath(path));

        // The snap happens within the setter, as no step follows before the check. The centre is 3
        // m from each wall of the 7 to 13 square, hence the distance of 3.
        agent.Enabled = true;
        Assert.True(mesh.Contains(agent.GameObject.Position));
        Assert.Equal(3f, Vector3.Distance(agent.GameObject.Position, new Vector3(10, 0, 10)), 3);
        Assert.True(agent.CalculatePath(new Vector3(18, 0, 18), path));
        Assert.True(agent.SetPath(path));
        WalkUntilArrived(fixture, agent, mesh);
        Assert.Equal(new Vector3(18, 0, 18), agent.GameObject.Position);
    }

    /// <summary>
    /// The first case lands on the mesh and is kept; the second is 3 m west of it and comes back to
    /// x 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(-3f, 4f)]
    public void WhereTheGameMovesAnAgentItGoesOnFromThere(float x, float z)
    {
        var mesh = NavMeshTests.Yard();
        var (fixture, agent) = Setup(mesh, new Vector3(2, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));
        fixture.Step(10);

        // Moved between two frames, with nothing reading the object in between; off the mesh it comes back to the edge.
        agent.GameObject.Position = new Vector3(x, 0, z);
        fixture.Step();
        var place = agent.GameObject.Position;
        // The tolerance of 0.2 m allows for the one frame the agent may already have walked from
        // its new place.
        Assert.True(Vector3.Distance(place, new Vector3(Math.Max(x, 0f), 0, z)) < 0.2f, $"at {place}");
        // No new destination is set: the old target must survive the move, with the way to it
        // adjusted to the new place.
        WalkUntilArrived(fixture, agent, mesh);
        Assert.Equal(new Vector3(18, 0, 2), agent.GameObject.Position);
    }

    [Fact]
    public void CopiesOfATemplateWalkTheirOwnPaths()
    {
        var mesh = NavMeshTests.Yard();
        GameObject? template = null;
        var fixture = new EngineFixture(scene =>
        {
            scene.Services.Set(mesh);
            template = scene.Create("Walker template");
            template.AddComponent<NavAgent>().Speed = 5f;
            // The template is switched off so that it does not walk itself; its copies are
            // therefore switched on by hand below.
            template.SetActive(false);
        });
        var first = fixture.Scene.Instantiate(template!);
        var second = fixture.Scene.Instantiate(template!);
        first.SetActive(true);
        second.SetActive(true);
        first.GetComponent<NavAgent>()!.Warp(new Vector3(1, 0, 1));
        second.GetComponent<NavAgent>()!.Warp(new Vector3(19, 0, 19));

        Assert.True(first.GetComponent<NavAgent>()!.SetDestination(new Vector3(19, 0, 1)));
        Assert.True(second.GetComponent<NavAgent>()!.SetDestination(new Vector3(1, 0, 19)));
        // Each path is 18 m, which takes 3.6 s at speed 5, so 6 s leave time for speeding up and
        // braking.
        fixture.RunSeconds(6f);

        Assert.Equal(new Vector3(19, 0, 1), first.Position);
        Assert.Equal(new Vector3(1, 0, 19), second.Position);
        // If path state were shared between copies, the template would hold a path or the two
        // walkers would end in the same place.
        Assert.False(template!.GetComponent<NavAgent>()!.HasPath);
    }

    [Fact]
    public void WarpMovesOntoTheMeshAndDropsThePath()
    {
        var mesh = NavMeshTests.Yard();
        // The fixture is not needed because Warp acts at once, without a step.
        var (_, agent) = Setup(mesh, new Vector3(2, 0, 2));
        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));

        Assert.True(agent.Warp(new Vector3(15, 0, 15)));
        Assert.Equal(new Vector3(15, 0, 15), agent.GameObject.Position);
        Assert.False(agent.HasPath);

        // The target lies 5 m beyond the east edge at x 20. Warp still succeeds and uses the
        // closest mesh point.
        Assert.True(agent.Warp(new Vector3(25, 0, 5)));
        Assert.Equal(new Vector3(20, 0, 5), agent.GameObject.Position);
    }

    [Fact]
    public void AnAgentPlacedOffTheMeshOrSentOffItEndsOnTheNearestMeshPoint()
    {
        var mesh = NavMeshTests.Yard();
        var (fixture, agent) = Setup(mesh, new Vector3(-0.5f, 0, 3));

        Assert.Equal(new Vector3(0, 0, 3), agent.GameObject.Position);
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
        WalkUntilArrived(fixture, agent, mesh);
        Assert.Equal(10f, agent.GameObject.Position.X, 3);
        // The centre is 3 m from all four walls, yet only the walls at z 7 and z 13 are accepted
        // here, together with x 10. A change in how the closest point breaks ties can therefore
        // fail this test.
        Assert.True(agent.GameObject.Position.Z is > 6.99f and < 7.01f or > 12.99f and < 13.01f);
    }

    [Fact]
    public void AReplacedOrRemovedMeshIsPickedUpAtOnce()
    {
        var (fixture, agent) = Setup(NavMeshTests.Yard(), new Vector3(1, 0, 1));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(10, 0, 1), path));

        // The point (1, 1) lies on both meshes, so the swap must not move the agent. The next
        // target exists only on the street, which shows that the new mesh is in use.
        fixture.Scene.Services.Set(NavMeshTests.LStreet());
        fixture.Step();
        Assert.Equal(new Vector3(1, 0, 1), agent.GameObject.Position);
        Assert.True(agent.SetDestination(new Vector3(28, 0, 29)));
        Assert.True(agent.CalculatePath(new Vector3(28, 0, 29), path));
        // Start, inner corner and end.
        Assert.Equal(3, path.Count);

        // No step follows, so the agent has to look the mesh up when asked rather than rely on one
        // it found earlier.
        fixture.Scene.Services.Remove<NavMesh>();
        Assert.False(agent.CalculatePath(new Vector3(10, 0, 1), path));
    }

    [Fact]
    public void WithoutAMeshTheAgentFindsNoPathAndLogsNothing()
    {
        // Capturing starts before Setup so that lines logged while the agent is created count as
        // well.
        using var log = Log.Capture();
        var (fixture, agent) = Setup(null, new Vector3(1, 0, 1));
        var path = new NavPath();

        Assert.False(agent.CalculatePath(new Vector3(5, 0, 5), path));
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        fixture.Step(5);

        Assert.Equal(new Vector3(1, 0, 1), agent.GameObject.Position);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A path can end by arrival, ResetPath, Warp or disabling, and the listener must hear of it
    /// exactly once in each case.
    /// </summary>
    [Theory]
    [InlineData("arrive")]
    [InlineData("reset")]
    [InlineData("warp")]
    [InlineData("disable")]
    public void TheCopysListenerHearsOnceOfEveryWayAPathEnds(string how)
    {
        var mesh = NavMeshTests.Yard();
        GameObject? template = null;
        var fixture = new EngineFixture(scene =>
        {
            scene.Services.Set(mesh);
            template = scene.Create("Walker template");
            var listener = template.AddComponent<PathEndRecorder>();
            // The template's agent points to the template's own recorder. Instantiate has to
            // redirect that reference to the recorder of the copy, or the wrong list would fill.
            template.AddComponent<NavAgent>().Listener = listener;
            template.SetActive(false);
        });
        var walker = fixture.Scene.Instantiate(template!);
        walker.SetActive(true);
        var agent = walker.GetComponent<NavAgent>()!;
        var heard = walker.GetComponent<PathEndRecorder>()!.Ends;
        // The agent has no path yet, so this Warp ends nothing and must stay silent.
        agent.Warp(new Vector3(2, 0, 2));
        Assert.Empty(heard);

        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));
        fixture.Step(10);
        Assert.Empty(heard);
        // The second round finds no path left and must add nothing. For the disable case it
        // switches the agent on again, which must be silent too.
        for (var time = 0; time < 2; time++)
        {
            switch (how)
            {
                case "arrive": fixture.RunSeconds(10f); break;
                case "reset": agent.ResetPath(); break;
                case "warp": agent.Warp(new Vector3(5, 0, 5)); break;
                default: agent.Enabled = !agent.Enabled; break;
            }
        }

        var end = Assert.Single(heard);
        // Only arrival has a place known beforehand; the other cases end wherever ten frames have
        // brought the agent.
        if (how == "arrive")
        {
            Assert.Equal(new Vector3(18, 0, 2), end);
        }

        Assert.Empty(template!.GetComponent<PathEndRecorder>()!.Ends);
    }

    [Fact]
    public void AStandingAgentRestsUntilItIsMovedGivenNewAreasOrAPath()
    {
        var mesh = new NavMeshBuilder().AddWalkable(new NavRect(0, 0, 10, 4), 0).AddWalkable(new NavRect(10, 0, 20, 4), 1).Build();
        var (fixture, agent) = Setup(mesh, new Vector3(15, 0, 2));
        var walker = agent.GameObject;
        var heard = walker.AddComponent<PathEndRecorder>();
        agent.Listener = heard;
        fixture.Step(2);
        // The recorder is in place before the first step, so the rests counted at the end start
        // from here.
        Assert.True(agent.IsIdle);

        // Moved off the mesh while resting, it is put back on its edge at once.
        walker.Position = new Vector3(15, 0, 9);
        fixture.Step();
        Assert.Equal(new Vector3(15, 0, 4), walker.Position);
        Assert.True(agent.IsIdle);

        // Kept to area 0, it steps onto it.
        agent.AreaMask = 1;
        fixture.Step();
        Assert.Equal(new Vector3(10, 0, 4), walker.Position);

        // Rest is asserted only after one more step, since the step before it moved the agent.
        fixture.Step();
        Assert.True(agent.IsIdle);
        Assert.True(agent.SetDestination(new Vector3(2, 0, 2)));
        Assert.False(agent.IsIdle);
        WalkUntilArrived(fixture, agent, mesh);
        fixture.Step();
        Assert.True(agent.IsIdle);
        Assert.Equal(new Vector3(2, 0, 2), walker.Position);
        // One each for being moved, for the new mask and for the new path. The rest begun after
        // arrival is still going on.
        Assert.Equal(3, heard.RestsEnded);
    }

    /// <summary>Notes where its agent stood each time the agent's path ended, and counts the ends of its rests.</summary>
    private sealed class PathEndRecorder : Component, INavAgentListener
    {
        /// <summary>
        /// Every copy needs a list of its own; with a shared one the check that the template heard
        /// nothing would fail.
        /// </summary>
        public List<Vector3> Ends = [];

        public void PathEnded(NavAgent agent)
        {
            // The path must already be gone when the listener is called, so that a listener can
            // look at the agent or give it a new order.
            Assert.False(agent.HasPath);
            Ends.Add(agent.GameObject.Position);
        }

        public int RestsEnded { get; private set; }

        public void RestEnded(NavAgent agent) => RestsEnded++;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so no position-based hash could agree for
        /// all equal pairs. A constant does, at the cost of speed in hashed collections.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
