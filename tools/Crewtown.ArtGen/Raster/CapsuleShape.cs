/*
 * Signed distance to a thick segment: the distance to its nearest point, less the radius.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class CapsuleShape(float x1, float y1, float x2, float y2, float r) : Shape
{
    public override Bounds Bounds { get; } =
        new(MathF.Min(x1, x2) - r, MathF.Min(y1, y2) - r, MathF.Max(x1, x2) + r, MathF.Max(y1, y2) + r);

    public override float Distance(float x, float y)
    {
        var px = x - x1;
        var py = y - y1;
        var bx = x2 - x1;
        var by = y2 - y1;
        var lengthSquared = (bx * bx) + (by * by);
        // Clamping keeps the nearest point between the ends, which rounds the caps; a zero-length
        // segment becomes a circle.
        var h = lengthSquared <= 0 ? 0 : Math.Clamp(((px * bx) + (py * by)) / lengthSquared, 0, 1);
        var dx = px - (bx * h);
        var dy = py - (by * h);
        return MathF.Sqrt((dx * dx) + (dy * dy)) - r;
    }
}
