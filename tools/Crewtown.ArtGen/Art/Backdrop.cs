using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The rounded tile behind a thumbnail (100 × 75 units): a soft radial light, a rim and a floor shadow.</summary>
public static class Backdrop
{
    public const float Ground = 64;

    public static void Draw(Canvas canvas, Color tint)
    {
        var tile = Shape.Rect(1.5f, 1.5f, 97, 72, 12);
        canvas.Fill(tile, Paint.Radial(50, 28, 62, tint.Lighten(0.55f), tint));
        canvas.Fill(tile.Shell(0.8f), tint.Darken(0.16f));
        canvas.FillSoft(Shape.Ellipse(50, Ground + 1, 38, 6), tint.Darken(0.22f), 2.5f, 0.55f);
    }
}
