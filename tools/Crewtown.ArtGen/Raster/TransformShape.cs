/*
 * Maps in two directions: Distance carries the query point back into the inner shape's space,
 * while Forward carries the inner box's corners out to form the bounds.
 */
namespace Crewtown.ArtGen.Raster;

/// <summary>A shape rotated and scaled about (cx, cy), then moved by (dx, dy).</summary>
internal sealed class TransformShape : Shape
{
    private readonly Shape inner;
    private readonly float cos;
    private readonly float sin;
    private readonly float scale;
    private readonly float cx;
    private readonly float cy;
    private readonly float dx;
    private readonly float dy;

    public TransformShape(Shape inner, float degrees, float scale, float cx, float cy, float dx, float dy)
    {
        this.inner = inner;
        var radians = degrees * MathF.PI / 180;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        this.scale = scale;
        this.cx = cx;
        this.cy = cy;
        this.dx = dx;
        this.dy = dy;
        var b = inner.Bounds;
        // Rotation can make any corner the extreme, so all four are mapped; Forward reads the
        // fields, which must be set before this.
        Bounds = Bounds.Around(new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) }.Select(Forward));
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        // Undoes the steps in reverse order: move, scale, then rotation.
        var px = (x - dx - cx) / scale;
        var py = (y - dy - cy) / scale;
        // Scaling back restores outer units: a radius 5 circle at the origin doubled, queried at
        // (14, 0), gives (7 - 5) * 2 = 4.
        return inner.Distance((px * cos) + (py * sin) + cx, (-px * sin) + (py * cos) + cy) * scale;
    }

    private (float X, float Y) Forward((float X, float Y) p)
    {
        var px = p.X - cx;
        var py = p.Y - cy;
        return ((((px * cos) - (py * sin)) * scale) + cx + dx, (((px * sin) + (py * cos)) * scale) + cy + dy);
    }
}
