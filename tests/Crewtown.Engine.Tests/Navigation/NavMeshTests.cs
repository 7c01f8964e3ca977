/*
 * Checks the walkable mesh on its own, without a scene or an agent: building it from rectangles
 * and convex polygons, finding paths, and answering point and sight queries. Each test builds a
 * mesh with NavMeshBuilder, asks it a question and compares the answer with coordinates worked out
 * by hand. CalculatePath reports success by its return value and writes corners and status into a
 * NavPath that the caller owns and may reuse. AssertOnMesh then samples a path to prove that the
 * lines between its corners are walkable too.
 */
using System.Numerics;
using Crewtown.Engine.Navigation;

namespace Crewtown.Engine.Tests.Navigation;

/// <summary>
/// Yard and LStreet also serve the agent tests, so moving one of their edges changes expected
/// positions there as well.
/// </summary>
public sealed class NavMeshTests
{
    /// <summary>A 20 × 20 m yard with a 6 × 6 m building in its middle.</summary>
    internal static NavMesh Yard() => new NavMeshBuilder()
        .AddWalkable(new NavRect(0, 0, 20, 20))
        .AddObstacle(new NavRect(7, 7, 13, 13))
        .Build();

    /// <summary>An L-shaped street: 30 m east along z = 0..4, then 30 m north along x = 26..30.</summary>
    internal static NavMesh LStreet() => new NavMeshBuilder()
        .AddWalkable(new NavRect(0, 0, 30, 4))
        .AddWalkable(new NavRect(26, 0, 30, 30))
        .Build();

    /// <summary>Asserts every segment of the path stays on the mesh, sampled every 5 cm.</summary>
    internal static void AssertOnMesh(NavMesh mesh, NavPath path)
    {
        // Segments start at the second corner, so a path of no or one corner passes with nothing
        // checked; callers assert the corner count themselves.
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // The division is cut down to a whole number, so samples can lie slightly further
            // apart than 5 cm: 0.12 m gives 2 steps of 6 cm. The minimum of 1 avoids dividing by
            // zero when two corners coincide.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                var point = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(mesh.Contains(point), $"segment {i} leaves the mesh at {point}");
            }
        }
    }

    /// <summary>
    /// The line rises from z 1 to z 5 and passes below the building, whose south wall is at z 7, so
    /// only start and end remain.
    /// </summary>
    [Fact]
    public void OpenGroundGivesAStraightLineOfTwoCorners()
    {
        var mesh = Yard();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(19, 0, 5), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(19, 0, 5)], path.Corners.ToArray());
    }

    [Fact]
    public void PathsGoAroundTheBuildingByItsNearCornersAndStayOnTheMesh()
    {
        var mesh = Yard();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(10, 0, 2), new Vector3(10, 0, 18), NavMesh.AllAreas, path));

        AssertOnMesh(mesh, path);
        Assert.Equal(4, path.Count);
        // Start and end lie on the building's centre line, so both ways round are equally long and
        // either may be chosen. The second bend must then be on the same side as the first.
        var side = path[1].X;
        Assert.True(side is 7 or 13, $"first bend at {path[1]}");
        Assert.Equal(new Vector3(side, 0, 7), path[1]);
        Assert.Equal(new Vector3(side, 0, 13), path[2]);
        // Each slanted leg covers 3 m across and 5 m along, so the whole is 2 × √34 + 6, about
        // 17.66 m.
        var shortest = (2 * MathF.Sqrt(9 + 25)) + 6;
        Assert.Equal(shortest, path.Length, 3);
    }

    /// <summary>
    /// The two arms of the street meet at (26, 4), and a shortest path touches exactly that point.
    /// </summary>
    [Fact]
    public void TheLStreetPathBendsOnceAtTheInnerCorner()
    {
        var mesh = LStreet();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(28, 0, 29), NavMesh.AllAreas, path));

        AssertOnMesh(mesh, path);
        Assert.Equal([new Vector3(1, 0, 2), new Vector3(26, 0, 4), new Vector3(28, 0, 29)], path.Corners.ToArray());
    }

    /// <summary>
    /// The first two pieces are 4 mm apart in x, and the third overlaps the second by 3 mm in z.
    /// Unless such edges are joined there is no path, or needless corners appear at the seams.
    /// </summary>
    [Fact]
    public void AbuttingAreasJoinEvenWithATinyGapInTheLevelData()
    {
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 10, 4))
            .AddWalkable(new NavRect(10.004f, 0, 20, 4))
            .AddWalkable(new NavRect(16, 3.997f, 20, 20))
            .Build();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(18, 0, 19), NavMesh.AllAreas, path));
        // Start, one bend at the inner corner and end; a seam must not add a corner.
        Assert.Equal(3, path.Count);
    }

    [Fact]
    public void UnreachableOrFarOffTargetsGiveNoPath()
    {
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 10, 10))
            .AddWalkable(new NavRect(20, 0, 30, 10))
            .Build();
        var path = new NavPath();
        // The path is filled beforehand so that the checks below prove a failed search empties it
        // instead of leaving old corners.
        path.SetCorners([Vector3.Zero, Vector3.One]);

        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.Count);

        // The point at x 15 is 5 m from both pieces and is refused, while x 10.5 is near enough to
        // be moved to the edge at x 10, which becomes the last corner.
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavMesh.AllAreas, path));
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(10.5f, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(new Vector3(10, 0, 5), path[^1]);
    }

    [Fact]
    public void TheAreaMaskKeepsPathsOffExcludedAreas()
    {
        // A lawn (area 3) across the middle of a square; a path around it runs along the east strip.
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 20, 20))
            .AddWalkable(new NavRect(0, 8, 16, 12), area: 3)
            .Build();
        var path = new NavPath();
        var from = new Vector3(2, 0, 2);
        var to = new Vector3(2, 0, 18);

        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.Count);

        // Bit 3 is cleared and all others stay set, so everything but area 3 may be walked.
        var noLawn = ~(1 << 3);
        Assert.True(mesh.CalculatePath(from, to, noLawn, path));
        // The lawn ends at x 16, so the way round bends at its two eastern corners and uses the
        // strip from x 16 to 20.
        Assert.Equal([from, new Vector3(16, 0, 8), new Vector3(16, 0, 12), to], path.Corners.ToArray());
        // The lawn was added over the larger square, and the later area counts: this point belongs
        // to area 3 and no longer to area 0.
        Assert.False(mesh.Contains(new Vector3(5, 0, 10), noLawn));
        Assert.True(mesh.Contains(new Vector3(5, 0, 10), 1 << 3));
        // With only the lawn allowed, both ends are 6 m away from walkable ground.
        Assert.False(mesh.CalculatePath(from, to, 1 << 3, path));
    }

    [Fact]
    public void NearestPointsLieOnTheMeshAndSamplingHonoursTheDistance()
    {
        var mesh = Yard();

        // The point is inside the building, 1 m from its west wall and further from the others.
        Assert.Equal(new Vector3(7, 0, 10), mesh.ClosestPoint(new Vector3(8, 0, 10)));
        Assert.Equal(new Vector3(20, 0, 20), mesh.ClosestPoint(new Vector3(300, 5, 300)));
        // Contains ignores height, and a point exactly on a wall still counts as on the mesh.
        Assert.True(mesh.Contains(new Vector3(7, 3, 10)));
        Assert.False(mesh.Contains(new Vector3(8, 0, 10)));

        Assert.True(mesh.SamplePosition(new Vector3(-0.5f, 0, 4), 1f, out var nearest));
        Assert.Equal(new Vector3(0, 0, 4), nearest);
        Assert.False(mesh.SamplePosition(new Vector3(-2, 0, 4), 1f, out _));
        // Seen from above this point is on the mesh, but it is 2 m too high: unlike Contains,
        // SamplePosition includes height in the distance.
        Assert.False(mesh.SamplePosition(new Vector3(0, 2, 4), 1f, out _));
    }

    /// <summary>
    /// Walking exactly along the wall at x 7 is clear, since edges belong to the mesh. The line
    /// from x 6.9 to 7.1 crosses x 7 at z 10 and enters the building there. The last case ends off
    /// the mesh, which also counts as no sight.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 19f, 19f, false)]
    [InlineData(1f, 1f, 19f, 5f, true)]
    [InlineData(7f, 1f, 7f, 19f, true)]
    [InlineData(6.9f, 1f, 7.1f, 19f, false)]
    [InlineData(1f, 1f, 25f, 1f, false)]
    public void LineOfSightFollowsTheLineFromCellToCell(float ax, float az, float bx, float bz, bool clear)
    {
        Assert.Equal(clear, Yard().HasLineOfSight(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)));
    }

    [Fact]
    public void ConvexPolygonsAndRotatedObstaclesAreWalkedAround()
    {
        // A diamond plaza with a diamond statue in its middle.
        var mesh = new NavMeshBuilder()
            .AddWalkable([new Vector3(0, 0, -10), new Vector3(10, 0, 0), new Vector3(0, 0, 10), new Vector3(-10, 0, 0)])
            .AddObstacle([new Vector3(0, 0, -2), new Vector3(2, 0, 0), new Vector3(0, 0, 2), new Vector3(-2, 0, 0)])
            .Build();
        var path = new NavPath();

        // On the plaza |x| + |z| is at most 10, so (4, 4) with 8 is inside and (6, 6) with 12 is
        // not. The statue takes the part below 2, which includes (0.5, 0.5).
        Assert.True(mesh.Contains(new Vector3(4, 0, 4)));
        Assert.False(mesh.Contains(new Vector3(6, 0, 6)));
        Assert.False(mesh.Contains(new Vector3(0.5f, 0, 0.5f)));
        Assert.True(mesh.CalculatePath(new Vector3(-7, 0, 0), new Vector3(7, 0, 0), NavMesh.AllAreas, path));

        AssertOnMesh(mesh, path);
        Assert.Equal(3, path.Count);
        // The bend is at the statue's tip, z 2 or z -2. Both ways are equally long, so only the
        // size is checked.
        Assert.Equal(2f, MathF.Abs(path[1].Z), 3);
    }

    /// <summary>
    /// The 12 m side of the turned box runs from low z at high x to high z at low x. The points
    /// (13, 7) and (7, 13) lie on that axis about 4.24 m from the centre, within its half length of
    /// 6, while (13, 13) lies across it, where the half width is only 1. Turning the wrong way
    /// would swap these results.
    /// </summary>
    [Fact]
    public void TurnedBoxObstaclesBlockTheirFootprint()
    {
        var mesh = new NavMeshBuilder()
            .AddWalkable(new NavRect(0, 0, 20, 20))
            .AddObstacle(new Vector3(10, 0, 10), new Vector2(12, 2), yawDegrees: 45f)
            .Build();

        Assert.False(mesh.Contains(new Vector3(13, 0, 7)));
        Assert.False(mesh.Contains(new Vector3(7, 0, 13)));
        Assert.True(mesh.Contains(new Vector3(13, 0, 13)));
        Assert.False(mesh.HasLineOfSight(new Vector3(10, 0, 2), new Vector3(10, 0, 18)));
        Assert.False(mesh.HasLineOfSight(new Vector3(2, 0, 2), new Vector3(18, 0, 18)));
        // This line runs parallel to the long side, about 5.7 m from the centre, and so stays
        // clear.
        Assert.True(mesh.HasLineOfSight(new Vector3(12, 0, 16), new Vector3(16, 0, 12)));
    }

    [Fact]
    public void ObstaclePaddingKeepsPathsClearOfWalls()
    {
        var mesh = new NavMeshBuilder { ObstaclePadding = 0.5f }
            .AddWalkable(new NavRect(0, 0, 20, 20))
            .AddObstacle(new NavRect(7, 7, 13, 13))
            .Build();

        // The wall is at x 7, but the padding moves the blocked edge to 6.5, so 6.7 is already off
        // the mesh.
        Assert.False(mesh.Contains(new Vector3(6.7f, 0, 10)));
        Assert.Equal(new Vector3(6.5f, 0, 10), mesh.ClosestPoint(new Vector3(8, 0, 10)));
    }

    [Fact]
    public void BrokenLevelDataIsRefusedWithAClearMessage()
    {
        var builder = new NavMeshBuilder();

        // An area is one bit of an int mask, so 31 is the highest number that fits.
        Assert.Contains("0 and 31", Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddWalkable(new NavRect(0, 0, 1, 1), 32)).Message);
        Assert.Contains("empty", Assert.Throws<ArgumentException>(() => builder.AddObstacle(new NavRect(0, 0, 0, 5))).Message);
        Assert.Contains("finite", Assert.Throws<ArgumentException>(() => builder.AddWalkable(new NavRect(0, 0, float.NaN, 1))).Message);
        // The third point (1, 1) lies inside the triangle of the other three, which dents the
        // outline.
        Assert.Contains("convex", Assert.Throws<ArgumentException>(() => builder.AddWalkable(
            [new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 4)])).Message);
        // A refused shape must leave nothing behind in the builder, so the mesh built afterwards
        // is empty.
        Assert.True(builder.Build().IsEmpty);
    }
}
