/*
 * Joins two shapes: the smaller distance wins, so being inside either suffices.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class UnionShape(Shape a, Shape b) : Shape
{
    public override Bounds Bounds { get; } = a.Bounds.Union(b.Bounds);

    public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
}
