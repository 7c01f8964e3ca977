using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>
/// The game's application icon (100 × 100 units): a rounded tile with a crew member and a coin, drawn at each size
/// desktops ask for. Below 48 pixels the coin is left out, so the figure still reads at 16 pixels.
/// </summary>
public static class AppIconArt
{
    /// <summary>The square sizes of the freedesktop icon tree and of the window's icon list.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 32, 48, 64, 128, 256];

    public static Canvas Draw(int size)
    {
        var canvas = new Canvas(size, size, size / 100f);
        var st = new Sticker();
        var tile = Shape.Rect(6, 5, 88, 88, 20);
        st.Part(tile, Paint.Vertical(5, Palette.Teal.Lighten(0.15f), 93, Palette.Blue));
        st.Gloss(Shape.Rect(14, 11, 72, 20, 10), 0.25f);
        var detailed = size >= 48;
        Motifs.Person(st, detailed ? 44 : 50, 42, 1.3f, Palette.Orange, Palette.Charcoal);
        if (detailed)
        {
            Motifs.Coin(st, 74, 70, 14);
        }

        st.Draw(canvas);
        return canvas;
    }
}
