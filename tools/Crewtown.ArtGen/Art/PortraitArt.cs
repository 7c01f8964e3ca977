/*
 * Draws three thumbnails through the same steps: a tinted backdrop goes straight onto the canvas,
 * then a new Sticker collects shapes and Draw paints them over it. The order of the calls is the
 * stacking order, so moving one changes what hides what. Nothing is kept between calls.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The thumbnails of the arrival point, the boss and the meeting area (100 × 75 units).</summary>
public static class PortraitArt
{
    private const float G = Backdrop.Ground;

    public static void BusStop(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#C9E7FF"));
        var st = new Sticker();
        st.Part(Shape.Rect(83, 16, 3.5f, G - 16, 1.5f), Palette.SteelDark);
        st.Part(Shape.Circle(84.75f, 15, 9), Palette.Blue);
        st.Flat(Shape.Rect(79.5f, 10.5f, 10.5f, 7, 2) | Shape.Circle(81.5f, 18.5f, 1.4f) | Shape.Circle(88, 18.5f, 1.4f), Color.White);
        Motifs.BusSide(st, 8, G, 70, Palette.Yellow);
        st.Draw(c);
    }

    public static void Boss(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#FFE2A0"));
        var st = new Sticker();
        // The rounded block would reach y 86; the intersection cuts it square at 73.5, and the 2.6
        // outline then runs to 76.1, past the 75-unit lower edge, so the bust seems to continue
        // below the picture.
        var suit = Shape.Rect(22, 46, 56, 40, 18) & Shape.Rect(0, 0, 100, 73.5f);
        st.Part(suit, Palette.Charcoal);
        st.Part(Shape.Polygon(41, 46, 59, 46, 50, 64), Color.White);
        st.Part(Shape.Polygon(47.5f, 48, 52.5f, 48, 54, 62, 50, 66, 46, 62), Palette.Red);
        st.Flat(Shape.Arc(50, 44, 14, 1.8f, 40, 140), Palette.Gold);
        st.Part(Shape.Circle(50, 32, 15), Palette.Skin);
        st.Ink(Shape.Rect(36, 29, 28, 2, 1));
        // The lenses go over the bar from the line before, which stays visible only as the bridge
        // and at its tips.
        st.Part(Shape.Rect(37, 28, 11, 8, 3.5f) | Shape.Rect(52, 28, 11, 8, 3.5f), Palette.Charcoal.Darken(0.3f));
        st.Gloss(Shape.Rect(39, 29.5f, 5, 2, 1) | Shape.Rect(54, 29.5f, 5, 2, 1), 0.6f);
        st.Ink(Shape.Arc(50, 38, 5, 1.4f, 30, 150));
        st.Part(Shape.Ellipse(50, 20, 25, 4.5f), Palette.Charcoal.Lighten(0.05f));
        st.Part(Shape.Rect(37, 4, 26, 16, 6) & Shape.Rect(30, 0, 40, 19), Palette.Charcoal.Lighten(0.05f));
        st.Flat(Shape.Rect(37.3f, 14, 25.4f, 4), Palette.Red);
        st.Draw(c);
    }

    public static void MeetingArea(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#D8EEFF"));
        var st = new Sticker();
        Motifs.Person(st, 34, 26, 0.95f, Palette.Teal);
        st.Part(Shape.Rect(12, 40, 50, G - 40, 3), Palette.Wood);
        st.Flat(Shape.Rect(12, 40, 50, 5), Palette.WoodDark, 0.6f);
        Motifs.Clipboard(st, 77, 36, 0.55f);
        Motifs.Checkmark(st, 86, 50, 8);
        st.Draw(c);
    }
}
