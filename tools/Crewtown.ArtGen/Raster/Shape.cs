namespace Crewtown.ArtGen.Raster;

/// <summary>
/// A filled region described by its signed distance in design units: negative inside, positive outside, zero
/// on the edge. Edges are anti-aliased from the distance, so every shape comes out smooth at any size.
/// </summary>
public abstract class Shape
{
    public abstract Bounds Bounds { get; }

    public abstract float Distance(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A rectangle from its corner (x, y) and size, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Rect(float x, float y, float w, float h, float radius = 0) => new RoundRectShape(x, y, w, h, radius);

    /// <summary>A stroke from (x1, y1) to (x2, y2) with round caps, <paramref name="width"/> thick.</summary>
    public static Shape Line(float x1, float y1, float x2, float y2, float width) => new CapsuleShape(x1, y1, x2, y2, width / 2);

    /// <summary>A polygon from alternating x, y coordinates.</summary>
    public static Shape Polygon(params float[] xy) => new PolygonShape(xy);

    /// <summary>A polyline stroke through alternating x, y coordinates.</summary>
    public static Shape Polyline(float width, params float[] xy)
    {
        Shape? result = null;
        for (var i = 0; i + 3 < xy.Length; i += 2)
        {
            var segment = Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width);
            result = result is null ? segment : result | segment;
        }

        return result ?? throw new ArgumentException("A polyline needs two points.", nameof(xy));
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (MathF.PI * i / points) - (MathF.PI / 2) + (rotationDegrees * MathF.PI / 180);
            xy[i * 2] = cx + (r * MathF.Cos(a));
            xy[(i * 2) + 1] = cy + (r * MathF.Sin(a));
        }

        return Polygon(xy);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first pointing up.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float rotationDegrees = 0)
    {
        var xy = new float[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var a = (2 * MathF.PI * i / sides) - (MathF.PI / 2) + (rotationDegrees * MathF.PI / 180);
            xy[i * 2] = cx + (r * MathF.Cos(a));
            xy[(i * 2) + 1] = cy + (r * MathF.Sin(a));
        }

        return Polygon(xy);
    }

    /// <summary>A ring arc around (cx, cy) from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, 90 = down).</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float fromDegrees, float toDegrees)
    {
        var ring = Circle(cx, cy, r).Shell(width / 2);
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 20));
        var xy = new List<float> { cx, cy };
        var reach = (r + width) * 1.5f;
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180;
            xy.Add(cx + (reach * MathF.Cos(a)));
            xy.Add(cy + (reach * MathF.Sin(a)));
        }

        return ring & Polygon([.. xy]);
    }

    public static Shape operator |(Shape a, Shape b) => new UnionShape(a, b);

    public static Shape operator &(Shape a, Shape b) => new IntersectShape(a, b);

    public static Shape operator -(Shape a, Shape b) => new SubtractShape(a, b);

    /// <summary>The shape grown by <paramref name="by"/> units on every side (shrunk when negative).</summary>
    public Shape Expand(float by) => new OffsetShape(this, by);

    /// <summary>A band of half-width <paramref name="halfWidth"/> along the shape's edge.</summary>
    public Shape Shell(float halfWidth) => new ShellShape(this, halfWidth);

    public Shape Move(float dx, float dy) => new TransformShape(this, 0, 1, 0, 0, dx, dy);

    public Shape Rotate(float degrees, float cx, float cy) => new TransformShape(this, degrees, 1, cx, cy, 0, 0);

    public Shape Scale(float factor, float cx, float cy) => new TransformShape(this, 0, factor, cx, cy, 0, 0);
}
