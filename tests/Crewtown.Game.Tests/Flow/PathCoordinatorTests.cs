using System.Numerics;
using Crewtown.Engine;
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
        path!.Setup();
        return path;
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    public void SegmentsShareThePathByLengthUnlessGivenAFixedShare(float fixedSecond, float expected)
    {
        var path = PathThrough((0f, 0f), (10f, fixedSecond), (40f, 0f));

        Assert.Equal([0f, expected, 1f], path.waypoints.Select(w => w.percentage));
    }

    [Fact]
    public void ProportionalSegmentsOfZeroLengthShareTheRestEqually()
    {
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
        Assert.Equal(Vector3.UnitZ, seat.Forward);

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

        Assert.Equal(5f, path.GetCurrentPosition(0.125f).X, 3);
        Assert.Equal(25f, path.GetCurrentPosition(0.625f).X, 3);
        Assert.Same(path.waypoints[1], path.GetCurrentWaypoint(0.5f));
        Assert.Same(path.waypoints[2], path.GetNextWaypoint(0.5f));
    }
}
