namespace Crewtown.ArtGen.Raster;

/// <summary>An ellipse with a close approximation of the true distance (exact on the axes and far away).</summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    public override Bounds Bounds { get; } = new(cx - rx, cy - ry, cx + rx, cy + ry);

    public override float Distance(float x, float y)
    {
        var px = x - cx;
        var py = y - cy;
        var k0 = MathF.Sqrt(((px / rx) * (px / rx)) + ((py / ry) * (py / ry)));
        var k1 = MathF.Sqrt(((px / (rx * rx)) * (px / (rx * rx))) + ((py / (ry * ry)) * (py / (ry * ry))));
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }
}
