/*
 * Signed distance to a circle: distance from the centre less the radius.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    public override Bounds Bounds { get; } = new(cx - r, cy - r, cx + r, cy + r);

    public override float Distance(float x, float y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;
}
