/*
 * Collects ground shapes, checked and stored as point loops in the x-z plane, and turns them into
 * trapezoid cells by sweeping along x. The add methods feed one ordered list, whose order decides
 * overlaps between walkable shapes. Build grows the obstacles, derives the slab boundaries from
 * the resulting outlines, has each slab cut into pieces from low z to high z, and extends cells of
 * the previous slab with the pieces that continue them. Both point helpers deliver loops that turn
 * counterclockwise with z as the second axis, which the padding needs to find the outside of an
 * edge.
 */
using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> from level data: walkable areas (rectangles or convex polygons on the ground,
/// each with an area index 0-31) minus obstacles. Where walkable areas overlap, the one added last sets the area.
/// </summary>
/// <example><code>
/// var mesh = new NavMeshBuilder()
///     .AddWalkable(new NavRect(-40, -40, 40, 40))
///     .AddObstacle(NavRect.FromCenter(bank.Position, 8, 6))
///     .Build();
/// scene.Services.Set(mesh);
/// </code></example>
public sealed class NavMeshBuilder
{
    internal const float Epsilon = 1e-4f;

    /// <summary>Level coordinates this close count as the same: slab sides merge and cell edges join into portals.</summary>
    internal const float Weld = 0.01f;

    /// <summary>
    /// Kept in call order, because Classify lets a later walkable shape override an earlier one.
    /// Build leaves the list as it is, so shapes can be added and the mesh built again.
    /// </summary>
    private readonly List<NavShape> shapes = [];

    /// <summary>Height (y) of the ground the mesh lies on.</summary>
    public float Height { get; set; }

    /// <summary>Margin added around every obstacle, so that paths keep clear of walls by this much.</summary>
    public float ObstaclePadding { get; set; }

    public NavMeshBuilder AddWalkable(NavRect rect, int area = 0)
    {
        CheckArea(area);
        shapes.Add(new NavShape(RectPoints(rect, nameof(rect)), area, isObstacle: false));
        return this;
    }

    /// <summary>Adds a convex walkable polygon; the points' y is ignored and either winding is accepted.</summary>
    public NavMeshBuilder AddWalkable(ReadOnlySpan<Vector3> polygon, int area = 0)
    {
        CheckArea(area);
        shapes.Add(new NavShape(PolygonPoints(polygon), area, isObstacle: false));
        return this;
    }

    /// <summary>
    /// The area of -1 is only a filler: Classify tests the obstacle flag first, so an obstacle
    /// blocks walkable ground added before or after it.
    /// </summary>
    public NavMeshBuilder AddObstacle(NavRect rect)
    {
        shapes.Add(new NavShape(RectPoints(rect, nameof(rect)), area: -1, isObstacle: true));
        return this;
    }

    /// <summary>Adds a box-shaped obstacle of <paramref name="size"/> (x, z) around a centre, turned by <paramref name="yawDegrees"/> about +y.</summary>
    public NavMeshBuilder AddObstacle(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        // With size (8, 6) and a yaw of 90 degrees the half extents 4 and 3 swap axes, so the box
        // covers 6 along x and 8 along z.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var half = new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        // The corners must follow each other round the box; a crossed order would not form a
        // convex loop. A zero size makes corners coincide and is rejected by PolygonPoints.
        ReadOnlySpan<Vector3> corners =
        [
            center + Vector3.Transform(new Vector3(-half.X, 0, -half.Z), turn),
            center + Vector3.Transform(new Vector3(half.X, 0, -half.Z), turn),
            center + Vector3.Transform(new Vector3(half.X, 0, half.Z), turn),
            center + Vector3.Transform(new Vector3(-half.X, 0, half.Z), turn),
        ];
        return AddObstacle(corners);
    }

    /// <summary>Adds a convex obstacle polygon (a rotated building); the points' y is ignored.</summary>
    public NavMeshBuilder AddObstacle(ReadOnlySpan<Vector3> polygon)
    {
        shapes.Add(new NavShape(PolygonPoints(polygon), area: -1, isObstacle: true));
        return this;
    }

    /// <summary>
    /// Cuts the plane into vertical slabs at every vertex and edge crossing, splits each slab into trapezoids
    /// between the shapes' edges, keeps the walkable ones and merges neighbours of the same area into cells.
    /// </summary>
    public NavMesh Build()
    {
        // Padding comes first because the slabs must be cut at the vertices and crossings of the
        // grown outlines, not the stored ones.
        var padded = PadObstacles();
        var xs = SlabBoundaries(padded);
        var cells = new List<NavCell>();
        // Indexes of the cells that end at the left edge of the current slab, the only ones a new
        // piece can extend.
        var open = new List<int>();
        var nextOpen = new List<int>();
        var lines = new List<NavLine>();
        var spans = new List<(NavShape Shape, float Low, float High)>();
        var pieces = new List<NavCell>();
        for (var s = 0; s + 1 < xs.Count; s++)
        {
            var xa = xs[s];
            var xb = xs[s + 1];
            SlabPieces(padded, xa, xb, lines, spans, pieces);
            nextOpen.Clear();
            foreach (var piece in pieces)
            {
                var merged = -1;
                foreach (var index in open)
                {
                    if (Continues(cells[index], piece))
                    {
                        merged = index;
                        break;
                    }
                }

                if (merged >= 0)
                {
                    var cell = cells[merged];
                    cell.X1 = piece.X1;
                    cell.B1 = piece.B1;
                    cell.T1 = piece.T1;
                    cells[merged] = cell;
                    // Taken out so that no second piece of this slab extends the same cell. This
                    // waits until the search loop has ended, since a list must not change while it
                    // is enumerated.
                    open.Remove(merged);
                    nextOpen.Add(merged);
                }
                else
                {
                    cells.Add(piece);
                    nextOpen.Add(cells.Count - 1);
                }
            }

            (open, nextOpen) = (nextOpen, open);
        }

        return new NavMesh([.. cells], Height);
    }

    /// <summary>
    /// Refills the three lists, which Build shares between slabs to save allocations. Pieces come
    /// out from low z to high z.
    /// </summary>
    private static void SlabPieces(
        List<NavShape> all, float xa, float xb, List<NavLine> lines, List<(NavShape Shape, float Low, float High)> spans, List<NavCell> pieces)
    {
        lines.Clear();
        spans.Clear();
        pieces.Clear();
        // Edges cross at slab boundaries, apart from crossings welded away, so the order found on
        // the middle line stands for the whole slab.
        var xm = (xa + xb) * 0.5f;
        foreach (var shape in all)
        {
            // The slack covers welded boundaries: a shape starting at 5.005 when the boundary kept
            // is 5.0 must still count as spanning the slab.
            if (shape.MinX <= xa + Weld && shape.MaxX >= xb - Weld && shape.Span(xm, xa, xb, out var lower, out var upper))
            {
                lines.Add(lower);
                lines.Add(upper);
                spans.Add((shape, lower.Mid, upper.Mid));
            }
        }

        lines.Sort(static (a, b) => a.Mid.CompareTo(b.Mid));
        var hasPiece = false;
        var current = default(NavCell);
        for (var k = 0; k + 1 < lines.Count; k++)
        {
            var bottom = lines[k];
            var top = lines[k + 1];
            // Edges that coincide, as where two rectangles touch, leave no real gap. Skipping it
            // keeps the current piece going, so equal areas join across the seam.
            if (top.Mid - bottom.Mid < Epsilon)
            {
                continue;
            }

            var area = Classify(spans, (bottom.Mid + top.Mid) * 0.5f);
            if (area >= 0 && hasPiece && current.Area == area)
            {
                current.T0 = top.Za;
                current.T1 = top.Zb;
                continue;
            }

            // Blocked ground or another area ends the piece. An obstacle from 4 to 6 in ground
            // from 0 to 10 thus leaves pieces 0 to 4 and 6 to 10.
            if (hasPiece)
            {
                pieces.Add(current);
                hasPiece = false;
            }

            if (area >= 0)
            {
                current = new NavCell { X0 = xa, X1 = xb, B0 = bottom.Za, B1 = bottom.Zb, T0 = top.Za, T1 = top.Zb, Area = area };
                hasPiece = true;
            }
        }

        if (hasPiece)
        {
            pieces.Add(current);
        }
    }

    /// <summary>The area at height z of the slab's middle line, or -1 when blocked or not walkable.</summary>
    private static int Classify(List<(NavShape Shape, float Low, float High)> spans, float z)
    {
        var area = -1;
        foreach (var (shape, low, high) in spans)
        {
            if (z <= low || z >= high)
            {
                continue;
            }

            if (shape.IsObstacle)
            {
                return -1;
            }

            // No early exit: spans follow the order of adding, so the last match wins, and an
            // obstacle further on can still block.
            area = shape.Area;
        }

        return area;
    }

    /// <summary>True when <paramref name="piece"/> continues <paramref name="cell"/> to the right as one convex cell.</summary>
    private static bool Continues(NavCell cell, NavCell piece)
    {
        const float Same = Epsilon * 10f;
        if (cell.Area != piece.Area || MathF.Abs(cell.X1 - piece.X0) > Same
            || MathF.Abs(cell.B1 - piece.B0) > Same || MathF.Abs(cell.T1 - piece.T0) > Same)
        {
            return false;
        }

        // Slab boundaries lie more than Weld apart, so neither width is zero. Equal slopes keep
        // the joined bottom and top straight; a flat top followed by one rising 0.5 per unit stays
        // two cells.
        var cellWidth = cell.X1 - cell.X0;
        var pieceWidth = piece.X1 - piece.X0;
        return MathF.Abs(((cell.B1 - cell.B0) / cellWidth) - ((piece.B1 - piece.B0) / pieceWidth)) < Same
            && MathF.Abs(((cell.T1 - cell.T0) / cellWidth) - ((piece.T1 - piece.T0) / pieceWidth)) < Same;
    }

    private List<NavShape> PadObstacles()
    {
        // Without padding the builder's own list is returned, so callers must only read it.
        // Otherwise a new list in the same order protects the stored shapes from being padded
        // again by a second Build.
        if (ObstaclePadding <= 0f)
        {
            return shapes;
        }

        var result = new List<NavShape>(shapes.Count);
        foreach (var shape in shapes)
        {
            result.Add(shape.IsObstacle ? new NavShape(Grow(shape.Points, ObstaclePadding), -1, isObstacle: true) : shape);
        }

        return result;
    }

    /// <summary>Every vertex x and every x where two edges of different shapes cross, sorted and without near-duplicates.</summary>
    private static List<float> SlabBoundaries(List<NavShape> all)
    {
        var xs = new List<float>();
        foreach (var shape in all)
        {
            foreach (var p in shape.Points)
            {
                xs.Add(p.X);
            }
        }

        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                if (all[i].MaxX < all[j].MinX || all[j].MaxX < all[i].MinX)
                {
                    continue;
                }

                AddCrossings(all[i].Points, all[j].Points, xs);
            }
        }

        xs.Sort();
        var unique = new List<float>(xs.Count);
        foreach (var x in xs)
        {
            // Compares with the last x kept, which requires the sort: 5, 5.004 and 5.02 become 5
            // and 5.02.
            if (unique.Count == 0 || x - unique[^1] > Weld)
            {
                unique.Add(x);
            }
        }

        return unique;
    }

    /// <summary>
    /// Solves p + t·r = q + u·s for each pair of edges. For p (0, 0), r (10, 0), q (4, -2), s (0,
    /// 4) the denominator is 40, t is 0.4, u is 0.5 and the x added is 4.
    /// </summary>
    private static void AddCrossings(Vector2[] a, Vector2[] b, List<float> xs)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var r = a[(i + 1) % a.Length] - p;
            for (var j = 0; j < b.Length; j++)
            {
                var q = b[j];
                var s = b[(j + 1) % b.Length] - q;
                var denominator = Cross(r, s);
                // Parallel edges have no single crossing, and dividing by a value near zero would
                // give a meaningless x.
                if (MathF.Abs(denominator) < 1e-9f)
                {
                    continue;
                }

                var t = Cross(q - p, s) / denominator;
                var u = Cross(q - p, r) / denominator;
                // Crossings at an edge's end are left out, as every vertex x is already in the
                // list.
                if (t > 0f && t < 1f && u > 0f && u < 1f)
                {
                    xs.Add(p.X + (t * r.X));
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2[] Grow(Vector2[] points, float margin)
    {
        var count = points.Length;
        var grown = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var previous = points[(i + count - 1) % count];
            var point = points[i];
            var next = points[(i + 1) % count];
            var n1 = OutwardNormal(previous, point);
            var n2 = OutwardNormal(point, next);
            var bisector = n1 + n2;
            // Puts the corner where both shifted edges meet: at a right angle the dot product is 1
            // and the point moves by the margin along each normal. The floor of 0.2 limits the
            // shift of a sharp tip to about 3.2 margins.
            var scale = margin / MathF.Max(0.2f, Vector2.Dot(bisector, n1));
            grown[i] = point + (bisector * scale);
        }

        return grown;
    }

    /// <summary>
    /// Outward only for counterclockwise loops: an edge along +x gives (0, -1). The two points must
    /// differ, or normalizing yields NaN.
    /// </summary>
    private static Vector2 OutwardNormal(Vector2 from, Vector2 to)
    {
        var edge = Vector2.Normalize(to - from);
        return new Vector2(edge.Y, -edge.X);
    }

    /// <summary>
    /// Negative values must stay out because Classify uses -1 for blocked ground. Callers check
    /// before adding, so a failed call leaves the builder unchanged.
    /// </summary>
    private static void CheckArea(int area)
    {
        if (area is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "A walkable area index must be between 0 and 31.");
        }
    }

    private static Vector2[] RectPoints(NavRect rect, string name)
    {
        if (!float.IsFinite(rect.MinX) || !float.IsFinite(rect.MinZ) || !float.IsFinite(rect.MaxX) || !float.IsFinite(rect.MaxZ)
            || rect.Width <= Epsilon || rect.Depth <= Epsilon)
        {
            throw new ArgumentException($"The rectangle {rect} is empty or not finite.", name);
        }

        return [new(rect.MinX, rect.MinZ), new(rect.MaxX, rect.MinZ), new(rect.MaxX, rect.MaxZ), new(rect.MinX, rect.MaxZ)];
    }

    private static Vector2[] PolygonPoints(ReadOnlySpan<Vector3> polygon)
    {
        var points = new List<Vector2>(polygon.Length);
        foreach (var p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"The polygon has a point that is not finite: {p}.", nameof(polygon));
            }

            var point = new Vector2(p.X, p.Z);
            if (points.Count == 0 || Vector2.Distance(points[^1], point) > Epsilon)
            {
                points.Add(point);
            }
        }

        // Accepts a loop that repeats its first point at the end: A, B, C, A becomes A, B, C.
        if (points.Count > 1 && Vector2.Distance(points[0], points[^1]) <= Epsilon)
        {
            points.RemoveAt(points.Count - 1);
        }

        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            // The sum is twice the signed area, positive for counterclockwise loops.
            area += Cross(points[i], points[(i + 1) % points.Count]);
        }

        if (points.Count < 3 || MathF.Abs(area) <= Epsilon)
        {
            throw new ArgumentException("A polygon needs at least three points enclosing an area.", nameof(polygon));
        }

        if (area < 0f)
        {
            points.Reverse();
        }

        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var c = points[(i + 2) % points.Count];
            // Runs after the reversal, so a right turn means a dent; points on a straight line
            // give 0 and pass. In (0, 0), (4, 0), (1, 1), (0, 4) the turn at (1, 1) gives -8 and
            // throws.
            if (Cross(b - a, c - b) < -Epsilon)
            {
                throw new ArgumentException("The polygon is not convex; split it into convex parts.", nameof(polygon));
            }
        }

        return [.. points];
    }
}
