/*
 * Box arithmetic with which shapes report their extent, so that a canvas visits only the pixels a
 * shape may touch.
 */
namespace Crewtown.ArtGen.Raster;

/// <summary>An axis-aligned box in design units; shapes promise to be empty outside theirs.</summary>
public readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// A quarter of the float range leaves room to inflate the box or take its width without
    /// overflowing to infinity.
    /// </summary>
    public static readonly Bounds Everything = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);

    public Bounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds Union(Bounds other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes that don't meet give a minimum above the maximum: 0..1 and 3..4 give 3..1.
    /// </summary>
    public Bounds Intersect(Bounds other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));

    public static Bounds Around(IEnumerable<(float X, float Y)> points)
    {
        // The extremes start reversed so the first point replaces them; no points leaves the box
        // inverted.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in points)
        {
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }

        return new Bounds(minX, minY, maxX, maxY);
    }
}
