using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>
/// One drawn motif: outlined parts stacked in order (each part's outline covers what lies under it, the cartoon
/// look), flat details without outline, and one soft drop shadow under the whole silhouette.
/// </summary>
public sealed class Sticker
{
    private readonly List<(Shape Shape, Paint Fill, bool Outlined, float Opacity)> layers = [];

    public Sticker Part(Shape shape, Color color) => Part(shape, Style.Shade(shape, color));

    public Sticker Part(Shape shape, Paint fill)
    {
        layers.Add((shape, fill, true, 1));
        return this;
    }

    /// <summary>A detail painted on the parts below it, without outline.</summary>
    public Sticker Flat(Shape shape, Paint fill, float opacity = 1)
    {
        layers.Add((shape, fill, false, opacity));
        return this;
    }

    /// <summary>A white sheen.</summary>
    public Sticker Gloss(Shape shape, float opacity = 0.45f) => Flat(shape, Color.White, opacity);

    public Sticker Ink(Shape shape) => Flat(shape, Palette.Ink);

    public void Draw(Canvas canvas, bool shadow = true)
    {
        if (shadow)
        {
            Shape? silhouette = null;
            foreach (var layer in layers.Where(l => l.Outlined))
            {
                var grown = layer.Shape.Expand(Style.Outline);
                silhouette = silhouette is null ? grown : silhouette | grown;
            }

            if (silhouette is not null)
            {
                canvas.FillSoft(silhouette.Move(0, Style.ShadowDrop), Style.Shadow, Style.ShadowSoftness);
            }
        }

        foreach (var layer in layers)
        {
            if (layer.Outlined)
            {
                canvas.Fill(layer.Shape.Expand(Style.Outline), Palette.Ink);
            }

            canvas.Fill(layer.Shape, layer.Fill, layer.Opacity);
        }
    }
}
