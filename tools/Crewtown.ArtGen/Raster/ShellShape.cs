/*
 * Band along a shape's edge: the absolute distance treats both sides alike.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class ShellShape(Shape inner, float halfWidth) : Shape
{
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(halfWidth);

    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;
}
