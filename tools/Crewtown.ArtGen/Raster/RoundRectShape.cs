/*
 * Signed distance to a rounded rectangle, using symmetry about its centre.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class RoundRectShape(float x, float y, float w, float h, float radius) : Shape
{
    private readonly float cx = x + (w / 2);
    private readonly float cy = y + (h / 2);
    /// <summary>
    /// Capped at half the shorter side: a 10 by 4 box allows 2.
    /// </summary>
    private readonly float r = MathF.Min(radius, MathF.Min(w, h) / 2);

    public override Bounds Bounds { get; } = new(x, y, x + w, y + h);

    public override float Distance(float px, float py)
    {
        var qx = MathF.Abs(px - cx) - (w / 2) + r;
        var qy = MathF.Abs(py - cy) - (h / 2) + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
        // The first term measures past the corner centres; the second is negative only within
        // them.
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
