/*
 * Composes upgrade pictures by adding layers to a sticker that the caller supplies and later
 * draws, in a 100-unit square whose y axis points down. The methods keep no state and don't depend
 * on each other. Inside each one the order of calls is the stacking order: the subject comes first
 * and the corner badge last, so the badge lies on top.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The nine global-upgrade icons: what the upgrade raises, with the green "grows" badge in the corner.</summary>
public static class GlobalUpgradeArt
{
    public static void JobValue(Sticker st)
    {
        // Three coins of height 22 × 0.42 = 9.24 reach up to about y = 60, and the big coin
        // reaches down to 76, so it hides the top of the stack.
        Motifs.CoinStack(st, 44, 88, 22, 3);
        Motifs.Coin(st, 44, 52, 24);
        Motifs.UpBadge(st, 78, 76, 15);
    }

    public static void JobSpeed(Sticker st)
    {
        Motifs.Stopwatch(st, 46, 54, 32, Palette.Orange);
        Motifs.UpBadge(st, 78, 76, 15);
    }

    public static void WalkingSpeed(Sticker st)
    {
        st.Part(Shape.Line(6, 40, 22, 40, 4) | Shape.Line(2, 52, 18, 52, 4) | Shape.Line(8, 64, 20, 64, 4), Palette.Sky);
        var shoe = Shape.Rect(24, 56, 66, 16, 8) | Shape.Polygon(28, 60, 32, 30, 52, 30, 58, 46, 82, 52, 86, 62, 30, 64);
        // Added before the shoe, whose own base ends at y = 72, so just a thin white sole shows
        // down to 74.
        st.Part(Shape.Rect(22, 64, 68, 10, 5), Color.White);
        st.Part(shoe, Palette.Red);
        st.Flat(Shape.Polyline(2.4f, 46, 38, 52, 40) | Shape.Polyline(2.4f, 48, 44, 56, 46), Color.White);
        st.Flat(Shape.Rect(26, 60, 62, 3.5f, 1.7f), Palette.Red.Darken(0.25f), 0.7f);
        Motifs.UpBadge(st, 78, 80, 14);
    }

    public static void BusSpeed(Sticker st)
    {
        st.Part(Shape.Line(4, 40, 16, 40, 4) | Shape.Line(2, 54, 14, 54, 4), Palette.Sky);
        Motifs.BusSide(st, 18, 76, 74, Palette.Yellow);
        Motifs.UpBadge(st, 78, 80, 14);
    }

    public static void MeetingSpeed(Sticker st)
    {
        Motifs.Clipboard(st, 38, 52, 1f);
        Motifs.Lightning(st, 70, 36, 0.62f, Palette.Yellow);
        Motifs.UpBadge(st, 78, 78, 14);
    }

    public static void EndingBonus(Sticker st)
    {
        Motifs.Coin(st, 52, 64, 20);
        Motifs.GraduationCap(st, 46, 36, 1f);
        Motifs.UpBadge(st, 80, 80, 14);
    }

    public static void InvestorBonus(Sticker st)
    {
        Motifs.Crown(st, 48, 48, 1f);
        Motifs.UpBadge(st, 78, 78, 14);
    }

    public static void BusSeats(Sticker st)
    {
        Motifs.Seat(st, 44, 48, 1.05f, Palette.Purple);
        Motifs.PlusBadge(st, 78, 78, 14);
    }

    public static void BonusBox(Sticker st)
    {
        Motifs.GiftBox(st, 46, 54, 1.05f, Palette.Teal, Palette.Gold);
        Motifs.UpBadge(st, 80, 80, 14);
    }
}
