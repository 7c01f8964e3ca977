/*
 * Composes square icons by adding layers to a sticker, with the larger subjects taken from Motifs
 * and the rest built here from shapes. Of turns such a method into a canvas action: it makes a
 * sticker, lets the method fill it, then draws it. Coordinates lie in a 100-unit square with y
 * pointing down, and arc angles run clockwise from the right, so 180 to 360 is an upper half.
 * Later layers cover earlier ones, so reordering calls changes the picture. The methods share no
 * state; Speaker, Phone and Arrow hold the bodies common to paired icons.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The square icons (100 × 100 units): boosts, upgrade rows, HUD, markers and buttons.</summary>
public static class IconArt
{
    /// <summary>
    /// Nothing is drawn here: the motif runs when the returned action is invoked. The sticker is
    /// created inside the lambda, so invoking the action again starts from an empty one instead of
    /// piling up layers. Draw has to come last, since it puts on the canvas what the motif has
    /// added.
    /// </summary>
    public static Action<Canvas> Of(Action<Sticker> motif) => canvas =>
    {
        var st = new Sticker();
        motif(st);
        st.Draw(canvas);
    };

    public static void OfflineEarning(Sticker st)
    {
        // Cutting a smaller circle, shifted up and to the right, out of the full one leaves a
        // crescent that is thick at the lower left. The gloss arc from 150 to 200 degrees stays on
        // that thick side.
        var moon = Shape.Circle(40, 42, 34) - Shape.Circle(60, 30, 28);
        st.Part(moon, Palette.Yellow);
        st.Gloss(Shape.Arc(40, 42, 28, 3.5f, 150, 200), 0.6f);
        st.Part(Shape.Polyline(4, 66, 10, 80, 10, 66, 26, 80, 26), Palette.Sky.Lighten(0.4f));
        Motifs.CoinStack(st, 70, 92, 19, 3);
        Motifs.Coin(st, 70, 60, 18);
    }

    public static void MoneyBox(Sticker st) => Motifs.GiftBox(st, 50, 56, 1.15f, Palette.Pink, Palette.Gold);

    public static void InstaEntry(Sticker st) => Motifs.Lightning(st, 50, 50, 1.05f, Palette.Yellow);

    public static void MorePeople(Sticker st)
    {
        Motifs.Person(st, 28, 40, 0.85f, Palette.Purple, Palette.Red);
        Motifs.Person(st, 72, 40, 0.85f, Palette.Teal, Palette.Charcoal);
        // The front figure comes last because it overlaps the others: its shoulders start at 50 -
        // 17 × 1.05 = 32, while the left figure's reach 28 + 17 × 0.85 = 42.
        Motifs.Person(st, 50, 50, 1.05f, Palette.Blue, Palette.Charcoal);
        Motifs.PlusBadge(st, 78, 78, 14);
    }

    public static void DoubleTraining(Sticker st)
    {
        var arrow = Shape.Polygon(14, 22, 50, 50, 14, 78);
        var arrow2 = Shape.Polygon(48, 22, 84, 50, 48, 78);
        // The two triangles are separate parts, not a union. They overlap, as the first tip
        // reaches past x = 50 and the second base starts before 48, so a union would merge them
        // into one silhouette.
        st.Part(arrow.Expand(3), Palette.Green);
        st.Part(arrow2.Expand(3), Palette.Green);
        st.Gloss(Shape.Polygon(18, 30, 24, 34, 24, 46, 18, 42), 0.55f);
        st.Gloss(Shape.Polygon(52, 30, 58, 34, 58, 46, 52, 42), 0.55f);
    }

    public static void Investment(Sticker st) => Motifs.Crown(st, 50, 52, 1.15f);

    public static void Earnings(Sticker st)
    {
        Motifs.Sack(st, 46, 92, 1.45f, Color.Hex("#C9A27A"));
        Motifs.Coin(st, 46, 64, 14);
        Motifs.CoinStack(st, 80, 92, 12, 3);
    }

    public static void Frequency(Sticker st) => Motifs.Stopwatch(st, 50, 56, 34, Palette.Blue);

    public static void Capacity(Sticker st)
    {
        // No hat colour is passed, so Person falls back to charcoal.
        Motifs.Person(st, 30, 38, 1.22f, Palette.Orange);
        Motifs.Person(st, 70, 38, 1.22f, Palette.Blue);
    }

    public static void Queue(Sticker st)
    {
        Motifs.Person(st, 78, 42, 0.7f, Palette.Teal);
        Motifs.Person(st, 52, 42, 0.7f, Palette.Orange);
        Motifs.Person(st, 26, 42, 0.7f, Palette.Purple);
        st.Part(Shape.Rect(6, 58, 6, 34, 3) | Shape.Rect(88, 58, 6, 34, 3), Palette.Gold);
        st.Part(Shape.Rect(2, 86, 14, 6, 3) | Shape.Rect(84, 86, 14, 6, 3), Palette.GoldDark);
        st.Part(Shape.Arc(50, 36, 46, 4, 52, 128), Palette.Red);
    }

    public static void Reception(Sticker st)
    {
        Motifs.Clipboard(st, 46, 52, 1.05f);
        Motifs.Checkmark(st, 72, 74, 15);
    }

    public static void AddReception(Sticker st)
    {
        Motifs.Clipboard(st, 46, 52, 1.05f);
        // The clipboard has the same place and size as in Reception, which leaves the badge as the
        // difference between the two icons; move both together.
        Motifs.PlusBadge(st, 72, 74, 15);
    }

    public static void BusFrequency(Sticker st)
    {
        Motifs.BusFront(st, 42, 50, 1.05f, Palette.Yellow);
        Motifs.Stopwatch(st, 76, 74, 13, Palette.Blue);
    }

    public static void BusCapacity(Sticker st)
    {
        Motifs.Seat(st, 44, 48, 1.05f, Palette.Blue);
        Motifs.PlusBadge(st, 76, 76, 14);
    }

    public static void Money(Sticker st)
    {
        Motifs.Banknote(st, 42, 44, 64, 36, -14);
        Motifs.Coin(st, 64, 62, 24);
    }

    public static void Gem(Sticker st) => Motifs.Gem(st, 50, 48, 1.2f, Palette.Pink);

    public static void NoPlace(Sticker st)
    {
        Motifs.Face(st, 50, 50, 38, Palette.Face);
        // The inner ends of the brows sit lower (y = 39) than the outer ones (34), which gives the
        // frown. The mouth below is the top of a circle, 215 to 325 degrees, so its corners turn
        // down.
        st.Ink(Shape.Line(27, 34, 42, 39, 4.4f) | Shape.Line(73, 34, 58, 39, 4.4f));
        st.Ink(Shape.Ellipse(37, 48, 4, 5.2f) | Shape.Ellipse(63, 48, 4, 5.2f));
        st.Ink(Shape.Arc(50, 74, 13, 4.2f, 215, 325));
        st.Flat(Shape.Ellipse(26, 60, 6, 3.5f) | Shape.Ellipse(74, 60, 6, 3.5f), Palette.Red, 0.35f);
        st.Part(Shape.Circle(80, 80, 15), Palette.Red);
        st.Flat(Shape.Rect(71, 77.5f, 18, 5, 2.5f), Color.White);
    }

    public static void Graduation(Sticker st)
    {
        Motifs.Face(st, 50, 56, 36, Palette.Face);
        st.Ink(Shape.Arc(37, 54, 5.5f, 3.6f, 200, 340) | Shape.Arc(63, 54, 5.5f, 3.6f, 200, 340));
        // Keeping what lies below y = 64, the circle's centre line, leaves a half disc: an open,
        // smiling mouth.
        var mouth = Shape.Circle(50, 64, 14) & Shape.Rect(30, 64, 40, 20);
        st.Ink(mouth);
        // The tongue is clipped to the mouth shrunk by 1.6, so a dark rim stays around it.
        // Reshaping the mouth reshapes the tongue too.
        st.Flat(Shape.Circle(50, 79, 7) & mouth.Expand(-1.6f), Palette.Red.Lighten(0.2f));
        st.Flat(Shape.Ellipse(27, 66, 6, 3.5f) | Shape.Ellipse(73, 66, 6, 3.5f), Palette.Red, 0.35f);
        Motifs.GraduationCap(st, 50, 22, 1.05f);
    }

    public static void Trophy(Sticker st)
    {
        st.Part(Shape.Rect(28, 80, 44, 12, 3), Palette.Charcoal);
        st.Part(Shape.Rect(43, 58, 14, 24, 3), Palette.GoldDark);
        st.Part(Shape.Arc(26, 34, 12, 5, 90, 270) | Shape.Arc(74, 34, 12, 5, -90, 90), Palette.Gold);
        // The bowl is the lower half of a circle cut at y = 32, and the straight rim runs down to
        // 34. Those 2 units of overlap join the two without a seam, and both are 48 wide.
        var cup = (Shape.Circle(50, 32, 24) & Shape.Rect(20, 32, 60, 40)) | Shape.Rect(26, 12, 48, 22);
        st.Part(cup, Palette.Gold);
        st.Flat(Shape.Star(50, 34, 11, 5, 5), Palette.GoldDark);
        st.Gloss(Shape.Rect(31, 16, 5, 26, 2.5f), 0.6f);
    }

    public static void Check(Sticker st) => Motifs.Checkmark(st, 50, 50, 38);

    public static void Lock(Sticker st)
    {
        // The arc's band runs from radius 14 to 22, so its left end covers x = 28 to 36, exactly
        // the width of the straight leg. The legs begin 2 units above the arc's centre line to
        // overlap it, and the body added next hides their lower ends from y = 44.
        st.Part(Shape.Arc(50, 40, 18, 8, 180, 360) | Shape.Rect(28, 38, 8, 10) | Shape.Rect(64, 38, 8, 10), Palette.Steel);
        st.Part(Shape.Rect(22, 44, 56, 44, 8), Palette.Gold);
        st.Ink(Shape.Circle(50, 62, 6) | Shape.Polygon(47, 64, 53, 64, 55, 76, 45, 76));
        st.Gloss(Shape.Rect(27, 49, 5, 32, 2.5f), 0.5f);
    }

    public static void Settings(Sticker st)
    {
        Shape gear = Shape.Circle(50, 50, 30);
        for (var i = 0; i < 8; i++)
        {
            // Eight copies of one tooth, 45 degrees apart, make the full turn. The tooth spans y =
            // 8 to 28 and the disc starts at 20, so 8 units sink into the disc and 12 stick out.
            gear |= Shape.Rect(43, 8, 14, 20, 3).Rotate(i * 45, 50, 50);
        }

        st.Part(gear - Shape.Circle(50, 50, 12), Palette.Steel);
        st.Flat(Shape.Circle(50, 50, 20).Shell(1.2f), Palette.SteelDark, 0.8f);
    }

    public static void SoundOn(Sticker st)
    {
        Speaker(st);
        st.Part(Shape.Arc(52, 50, 16, 5.5f, -50, 50), Palette.Blue);
        st.Part(Shape.Arc(52, 50, 30, 5.5f, -50, 50), Palette.Blue);
    }

    public static void SoundOff(Sticker st)
    {
        Speaker(st);
        st.Part(Shape.Line(64, 38, 86, 62, 7) | Shape.Line(86, 38, 64, 62, 7), Palette.Red);
    }

    public static void HapticOn(Sticker st)
    {
        Phone(st);
        // The right zigzag mirrors the left one about x = 50 (14 and 20 become 86 and 80), so a
        // change to one side needs the same change on the other.
        st.Part(Shape.Polyline(4, 14, 34, 20, 40, 14, 46, 20, 52, 14, 58, 20, 64) | Shape.Polyline(4, 86, 34, 80, 40, 86, 46, 80, 52, 86, 58, 80, 64), Palette.Blue);
    }

    public static void HapticOff(Sticker st)
    {
        Phone(st);
        st.Part(Shape.Line(16, 84, 84, 16, 7), Palette.Red);
    }

    public static void Close(Sticker st)
    {
        st.Part(Shape.Circle(50, 50, 36), Palette.Red);
        st.Flat(Shape.Line(36, 36, 64, 64, 9) | Shape.Line(64, 36, 36, 64, 9), Color.White);
    }

    public static void ArrowLeft(Sticker st) => Arrow(st, flip: true);

    public static void ArrowRight(Sticker st) => Arrow(st, flip: false);

    /// <summary>A bold arrow pointing down, for the hints of a new game.</summary>
    public static void HintArrow(Sticker st)
    {
        var arrow = Shape.Polygon(36, 10, 64, 10, 64, 50, 84, 50, 50, 90, 16, 50, 36, 50).Expand(2);
        st.Part(arrow, Paint.Vertical(10, Palette.Yellow, 90, Palette.Orange));
        st.Gloss(Shape.Rect(41, 15, 6, 32, 3), 0.55f);
    }

    public static void Build(Sticker st)
    {
        // Handle, head and gloss are laid out upright and then turned by the same angle about the
        // same pivot, so they stay one hammer; a different pivot for one would pull it apart. The
        // head comes second and covers the top 4 units of the handle.
        st.Part(Shape.Rect(43, 28, 13, 66, 6).Rotate(-35, 48, 48), Palette.Wood);
        st.Part(Shape.Rect(20, 8, 56, 24, 5).Rotate(-35, 48, 48), Palette.Steel);
        st.Gloss(Shape.Rect(25, 12, 46, 5, 2.5f).Rotate(-35, 48, 48), 0.6f);
        Motifs.PlusBadge(st, 76, 76, 15);
    }

    public static void Video(Sticker st)
    {
        st.Part(Shape.Rect(12, 22, 76, 56, 16), Palette.Red);
        st.Flat(Shape.Polygon(41, 36, 64, 50, 41, 64).Expand(2.5f), Color.White);
    }

    public static void Leaderboard(Sticker st)
    {
        st.Part(Shape.Rect(8, 56, 28, 34, 3), Palette.Steel);
        st.Part(Shape.Rect(64, 64, 28, 26, 3), Palette.Wood);
        // The three steps share a floor at y = 90 and touch at x = 36 and 64. The middle one is
        // the tallest, with its top at 42 against 56 and 64.
        st.Part(Shape.Rect(36, 42, 28, 48, 3), Palette.Gold);
        st.Part(Shape.Star(50, 24, 15, 7, 5), Palette.Yellow);
    }

    public static void RateStar(Sticker st)
    {
        st.Part(Shape.Star(50, 54, 40, 19, 5).Expand(3), Palette.Yellow);
        st.Gloss(Shape.Polygon(50, 22, 54, 34, 46, 34), 0.6f);
    }

    private static void Speaker(Sticker st)
    {
        st.Part(Shape.Polygon(14, 38, 30, 38, 52, 18, 52, 82, 30, 62, 14, 62).Expand(2), Palette.Charcoal.Lighten(0.2f));
    }

    private static void Phone(Sticker st)
    {
        st.Part(Shape.Rect(30, 12, 40, 76, 8), Palette.Charcoal);
        st.Part(Shape.Rect(35, 20, 30, 56, 3), Palette.Sky);
        st.Flat(Shape.Circle(50, 82, 2.5f), Palette.Steel);
    }

    private static void Arrow(Sticker st, bool flip)
    {
        var arrow = Shape.Polygon(22, 42, 50, 42, 50, 22, 82, 50, 50, 78, 50, 58, 22, 58).Expand(3);
        // The arrow is symmetric about y = 50, so a half turn gives the same result as a mirror
        // image. The gradient is not part of the rotated shape, so the light end stays on top in
        // both directions.
        st.Part(flip ? arrow.Rotate(180, 50, 50) : arrow, Paint.Vertical(20, Color.White, 80, Color.Hex("#D9DEE8")));
    }
}
