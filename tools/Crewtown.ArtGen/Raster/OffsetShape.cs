namespace Crewtown.ArtGen.Raster;

internal sealed class OffsetShape(Shape inner, float by) : Shape
{
    /// <summary>
    /// A negative offset only shrinks the shape, so the inner box still encloses it.
    /// </summary>
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(MathF.Max(by, 0));

    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
}
