/*
 * Gradient by distance from the centre, holding the outer colour beyond the radius.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class RadialPaint(float cx, float cy, float r, Color inner, Color outer) : Paint
{
    public override Color At(float x, float y) =>
        inner.Mix(outer, Math.Clamp(MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / r, 0, 1));
}
