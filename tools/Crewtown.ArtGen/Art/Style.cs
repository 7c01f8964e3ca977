using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The shared look: outline width, drop shadow and the soft top-lit shading of every filled part.</summary>
public static class Style
{
    /// <summary>Outline width in design units (a sprite is 100 units wide).</summary>
    public const float Outline = 2.6f;

    public const float ShadowDrop = 2.4f;

    public const float ShadowSoftness = 2.6f;

    public static readonly Color Shadow = new(0.1f, 0.08f, 0.2f, 0.32f);

    /// <summary>The part's colour lit from above: lighter at its top edge, a little darker at its bottom.</summary>
    public static Paint Shade(Shape shape, Color color)
    {
        var b = shape.Bounds;
        return Paint.Vertical(b.MinY, color.Lighten(0.28f), b.MaxY, color.Darken(0.08f));
    }
}
