/*
 * Paints a checkerboard, then lays each sprite over it in list order, row by row.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Sheet;

/// <summary>All sprites side by side on a checkerboard, to look at the whole set at once.</summary>
public static class ContactSheet
{
    public static Canvas Compose(IReadOnlyList<Canvas> sprites, int columns, int cell, Color background)
    {
        // Rounds up so a part-filled last row gets space: 17 sprites in 8 columns need 3 rows.
        var rows = (sprites.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * cell, rows * cell, 1);
        var square = 8;
        for (var y = 0; y < sheet.Height; y += square)
        {
            for (var x = 0; x < sheet.Width; x += square)
            {
                var dark = ((x / square) + (y / square)) % 2 == 0;
                sheet.Fill(Shape.Rect(x, y, square, square), dark ? background : background.Lighten(0.25f));
            }
        }

        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // Centres the sprite in its cell: 256 pixels in 272 leaves 8 on each side. A larger
            // sprite spills into neighbouring cells and is clipped at the sheet's edge.
            sheet.Draw(s, ((i % columns) * cell) + ((cell - s.Width) / 2), ((i / columns) * cell) + ((cell - s.Height) / 2));
        }

        return sheet;
    }
}
