namespace Crewtown.ArtGen.Raster;

/// <summary>What fills a shape: a colour chosen per point in design units.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    /// <summary>A gradient from <paramref name="from"/> at (x1, y1) to <paramref name="to"/> at (x2, y2), held flat beyond both ends.</summary>
    public static Paint Linear(float x1, float y1, Color from, float x2, float y2, Color to) => new LinearPaint(x1, y1, from, x2, y2, to);

    /// <summary>A top-to-bottom gradient between the rows <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static Paint Vertical(float top, Color from, float bottom, Color to) => new LinearPaint(0, top, from, 0, bottom, to);

    public static Paint Radial(float cx, float cy, float r, Color inner, Color outer) => new RadialPaint(cx, cy, r, inner, outer);
}
