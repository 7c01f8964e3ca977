/*
 * Draws the workplace thumbnails, one public method for each, which SpriteCatalog stores as the
 * drawing delegate of its entry. A method paints its backdrop, fills a new Sticker from back to
 * front with shapes in 100 by 75 units, and ends with Draw, without which nothing but the backdrop
 * would appear. Positions are absolute, with y growing downwards and G as the line on which things
 * stand. The private helpers add a larger object to the caller's sticker around an anchor point,
 * so where they are called decides their layer.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The thumbnails of the fifteen workplaces (100 × 75 units), each showing its trade on its own tile colour.</summary>
public static class WorkplaceArt
{
    /// <summary>
    /// Heights written as G minus something keep their distance to the ground if Backdrop.Ground
    /// moves, whereas plain y values stay put.
    /// </summary>
    private const float G = Backdrop.Ground;

    public static void ShootingRange(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#FFD6C2"));
        var st = new Sticker();
        st.Part(Shape.Line(44, 40, 36, G, 3.5f) | Shape.Line(56, 40, 64, G, 3.5f), Palette.WoodDark);
        Target(st, 50, 30, 22);
        st.Ink(Shape.Circle(45, 24, 1.8f));
        st.Ink(Shape.Circle(56, 35, 1.8f));
        st.Ink(Shape.Circle(52, 28, 1.8f));
        Pistol(st, 78, 50, 1f);
        st.Draw(c);
    }

    public static void Sativa(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#D4F2C4"));
        var st = new Sticker();
        Motifs.PottedPlant(st, 50, G, 0.82f, Palette.Leaf, Palette.Terracotta, broad: false);
        st.Draw(c);
    }

    public static void Lab(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#CFF1EC"));
        var st = new Sticker();
        // Neck and cone overlap between y 26 and 28, so their union has no gap; the neck's sides
        // at x 40 and 54 meet the cone's top corners.
        var flask = Shape.Rect(40, 8, 14, 20, 2) | Shape.Polygon(40, 26, 54, 26, 70, G - 2, 24, G - 2);
        flask = flask.Expand(0.01f) | Shape.Rect(22, G - 12, 50, 12, 5);
        st.Part(flask, Palette.Glass);
        // Shrinking the flask by 1.6 leaves a rim of glass round the liquid, and the rectangle
        // sets the level at y 38; the cut follows the flask if its outline is changed.
        var liquid = flask.Expand(-1.6f) & Shape.Rect(0, 38, 100, 40);
        st.Flat(liquid, Paint.Vertical(38, Palette.Lime, G, Palette.Green));
        // Straddles the level, from 37.2 to 38.8, and is clipped by the same shrunken flask so
        // that the bright line does not cover the rim.
        st.Flat(Shape.Rect(20, 37.2f, 60, 1.6f) & flask.Expand(-1.6f), Palette.Lime.Lighten(0.5f));
        st.Gloss(Shape.Circle(40, 48, 3.2f), 0.8f);
        st.Gloss(Shape.Circle(52, 53, 2.2f), 0.8f);
        st.Gloss(Shape.Circle(47, 43, 1.6f), 0.8f);
        st.Gloss(Shape.Rect(42.5f, 10, 2.6f, 15, 1.3f), 0.7f);
        st.Part(Shape.Rect(38, 5, 18, 5, 2), Palette.WoodDark);
        st.Part(Shape.Circle(62, 10, 3.5f), Palette.Lime.Lighten(0.3f));
        st.Part(Shape.Circle(68, 3.8f, 2.4f), Palette.Lime.Lighten(0.3f));
        // A small round flask beside the big one.
        st.Part(Shape.Circle(79, G - 10, 9) | Shape.Rect(76, G - 29, 6, 12, 1.5f), Palette.Glass);
        st.Flat(Shape.Circle(79, G - 10, 7.4f) & Shape.Rect(60, G - 12, 40, 20), Palette.Purple.Lighten(0.15f));
        st.Draw(c);
    }

    public static void Warehouse(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#F2DEC4"));
        var st = new Sticker();
        st.Part(Shape.Rect(18, G - 5, 64, 5, 1.5f), Palette.WoodDark);
        Motifs.Crate(st, 20, G - 29, 28, 24);
        Motifs.Crate(st, 52, G - 29, 28, 24);
        Motifs.Crate(st, 35, G - 55, 28, 24);
        st.Draw(c);
    }

    public static void Chemicals(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#E1DAFF"));
        var st = new Sticker();
        // Each drum is 1.44 × 21 = 30.24 wide, so they overlap by 0.24 around x 49 and the second
        // one's outline lies over the first.
        Drum(st, 34, G, 21, Palette.Blue);
        Drum(st, 64, G, 21, Palette.Teal);
        // The drum's top is at G - 42 (twice its size of 21), so the ellipse sits on the rim; the
        // strip and the round end join it in one shape and read as a run of liquid down the side.
        st.Part(Shape.Ellipse(64, G - 42, 11, 3.5f) | Shape.Rect(58, G - 42, 3, 12, 1.5f) | Shape.Circle(59.5f, G - 29, 2.2f), Palette.Lime);
        st.Part(Shape.Regular(34, G - 22, 10, 4), Palette.Yellow);
        st.Ink(Shape.Polygon(34, G - 29, 37.3f, G - 21.5f, 34, G - 17.5f, 30.7f, G - 21.5f));
        st.Draw(c);
    }

    public static void Toys(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#FFD9EA"));
        var st = new Sticker();
        var bear = Color.Hex("#C98B55");
        // Ears and body come before the head, whose fill and outline then hide where they join it.
        st.Part(Shape.Circle(36, 22, 7) | Shape.Circle(64, 22, 7), bear);
        st.Flat(Shape.Circle(36, 22, 3.5f) | Shape.Circle(64, 22, 3.5f), Color.Hex("#F3C9A0"));
        st.Part(Shape.Ellipse(50, 52, 17, 14), bear);
        st.Part(Shape.Circle(50, 33, 16), bear);
        st.Part(Shape.Ellipse(50, 38, 7.5f, 5.5f), Color.Hex("#F3C9A0"));
        st.Ink(Shape.Ellipse(50, 35.5f, 2.6f, 1.9f));
        st.Ink(Shape.Circle(44, 29, 1.9f));
        st.Ink(Shape.Circle(56, 29, 1.9f));
        st.Flat(Shape.Arc(50, 37.5f, 3, 1, 30, 150), Palette.Ink);
        st.Part(Shape.Regular(50, 48, 4.5f, 3, 90) | Shape.Circle(50, 48, 1.8f), Palette.Red);
        st.Part(Shape.Rect(70, G - 16, 16, 16, 3), Palette.Blue);
        st.Part(Shape.Rect(74, G - 31, 14, 14, 3).Rotate(12, 81, G - 24), Palette.Yellow);
        st.Part(Shape.Rect(14, G - 15, 15, 15, 3), Palette.Green);
        st.Flat(Shape.Star(78, G - 8, 4.5f, 2, 5), Color.White, 0.85f);
        st.Flat(Shape.Circle(21.5f, G - 7.5f, 3.5f), Color.White, 0.85f);
        st.Draw(c);
    }

    public static void MartialArts(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#FFE3B8"));
        var st = new Sticker();
        st.Part(Shape.Rect(20, 5, 40, 4, 2), Palette.SteelDark);
        st.Part(Shape.Line(40, 8, 40, 16, 1.8f), Palette.Steel);
        st.Part(Shape.Rect(29, 14, 22, 46, 10), Palette.Red);
        // The bag's corners have radius 10, so a plain rectangle would stick out at y 22 to 24;
        // the intersection trims the band to the bag.
        st.Flat(Shape.Rect(29, 22, 22, 4) & Shape.Rect(29, 14, 22, 46, 10), Palette.Red.Darken(0.3f));
        st.Flat(Shape.Rect(29, 48, 22, 4) & Shape.Rect(29, 14, 22, 46, 10), Palette.Red.Darken(0.3f));
        st.Gloss(Shape.Rect(32.5f, 28, 3.5f, 17, 1.7f), 0.5f);
        Glove(st, 70, 42, 1f);
        st.Draw(c);
    }

    public static void Garage(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#D5E1F0"));
        var st = new Sticker();
        var body = Shape.Rect(10, G - 26, 70, 17, 7) | Shape.Polygon(24, G - 24, 32, G - 40, 58, G - 40, 68, G - 24);
        st.Part(body, Palette.Red);
        st.Part(Shape.Polygon(30.5f, G - 26, 35, G - 36.5f, 44, G - 36.5f, 44, G - 26), Palette.Sky);
        st.Part(Shape.Polygon(48, G - 26, 48, G - 36.5f, 56, G - 36.5f, 62.5f, G - 26), Palette.Sky);
        st.Flat(Shape.Rect(10, G - 17, 70, 2.2f), Palette.Red.Darken(0.25f));
        st.Flat(Shape.Circle(77, G - 21, 2.2f), Color.Hex("#FFF4B0"));
        Motifs.Wheel(st, 26, G - 8, 7.5f);
        Motifs.Wheel(st, 64, G - 8, 7.5f);
        Wrench(st, 80, 22, 1f, -40);
        st.Draw(c);
    }

    public static void Indica(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#E6D6F7"));
        var st = new Sticker();
        Motifs.PottedPlant(st, 50, G, 0.82f, Color.Hex("#3FA35A"), Palette.Purple, broad: true);
        st.Draw(c);
    }

    public static void MoneyVault(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#DDE2EA"));
        var st = new Sticker();
        st.Part(Shape.Rect(22, 4, 56, 60, 7), Palette.SteelDark);
        st.Part(Shape.Rect(18, 16, 7, 10, 2) | Shape.Rect(18, 42, 7, 10, 2), Palette.Charcoal);
        st.Part(Shape.Circle(50, 34, 24), Palette.Steel);
        st.Flat(Shape.Circle(50, 34, 19.5f).Shell(0.9f), Palette.SteelDark);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees round the door's centre (50, 34): i = 1 gives 15.27 both ways, a
            // bolt at about (65.3, 49.3). Radius 21.6 places the bolts between the ring at 19.5
            // and the door's edge at 24.
            var a = i * MathF.PI / 4;
            st.Flat(Shape.Circle(50 + (MathF.Cos(a) * 21.6f), 34 + (MathF.Sin(a) * 21.6f), 1.3f), Palette.SteelDark);
        }

        var spokes = Shape.Line(50, 22, 50, 46, 3.2f) | Shape.Line(39.6f, 28, 60.4f, 40, 3.2f) | Shape.Line(39.6f, 40, 60.4f, 28, 3.2f);
        // One union for spokes and ring, so the outline goes round the whole wheel and not across
        // it where they meet.
        st.Part(spokes | Shape.Circle(50, 34, 10).Shell(1.8f), Palette.Gold);
        st.Part(Shape.Circle(50, 34, 4.5f), Palette.GoldDark);
        Motifs.CoinStack(st, 84, G, 8, 4);
        st.Draw(c);
    }

    public static void Acid(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#E6F7BE"));
        var st = new Sticker();
        // Comes first to lie under the bottle; being flat, it gets no outline and adds nothing to
        // the drop shadow.
        st.Flat(Shape.Ellipse(57, G - 1.5f, 24, 4), Palette.Lime.Darken(0.05f), 0.95f);
        var bottle = Shape.Rect(42, 6, 12, 14, 2) | Shape.Rect(32, 18, 32, 44, 9);
        st.Part(bottle, Palette.Glass);
        st.Flat((bottle.Expand(-1.6f)) & Shape.Rect(0, 30, 100, 40), Paint.Vertical(30, Palette.Lime.Lighten(0.3f), G, Color.Hex("#7BD321")));
        st.Part(Shape.Rect(40, 3, 16, 6, 2), Palette.Purple);
        st.Part(Shape.Regular(48, 44, 8, 3, 180), Palette.Yellow);
        st.Ink(Shape.Circle(48, 42, 2.2f));
        st.Gloss(Shape.Rect(36, 24, 3, 30, 1.5f), 0.7f);
        // The triangle's upper side corners lie 2.6 across and 1.5 up from the disc's centre, a
        // distance of 3, which is its radius, so the two shapes join without a step into a drop.
        st.Part(Shape.Circle(70, 40, 3) | Shape.Polygon(67.4f, 38.5f, 72.6f, 38.5f, 70, 33), Palette.Lime);
        st.Part(Shape.Circle(76, 52, 2.4f) | Shape.Polygon(73.9f, 50.8f, 78.1f, 50.8f, 76, 46.5f), Palette.Lime);
        st.Flat(Shape.Circle(72, G - 3, 1.6f).Shell(0.5f) | Shape.Circle(62, G - 1.5f, 1.2f).Shell(0.5f), Palette.Ink, 0.5f);
        st.Draw(c);
    }

    public static void RifleRange(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#D2ECE0"));
        var st = new Sticker();
        st.Part(Shape.Line(62, 36, 56, G - 12, 2.6f) | Shape.Line(74, 36, 80, G - 12, 2.6f), Palette.WoodDark);
        Target(st, 68, 26, 14);
        // The ring has radius 20, outside the target's 14; the four strokes run from 24 to 12
        // units off the centre, so they cross the ring and reach just into the target.
        var reticle = Shape.Circle(68, 26, 20).Shell(1.3f) | Shape.Line(68, 2, 68, 14, 2) | Shape.Line(68, 38, 68, 50, 2)
            | Shape.Line(44, 26, 56, 26, 2) | Shape.Line(80, 26, 92, 26, 2);
        st.Part(reticle, Palette.Charcoal.Lighten(0.2f));
        Rifle(st, 9, 61, 0.78f, -10);
        st.Draw(c);
    }

    public static void Explosives(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#FFEDB8"));
        var st = new Sticker();
        for (var i = 0; i < 3; i++)
        {
            // Sticks 11 wide at steps of 10 (x 24, 34, 44) overlap by 1, and each new one's
            // outline covers the right edge of the one before.
            st.Part(Shape.Rect(24 + (i * 10), G - 36, 11, 36, 3), Palette.Red);
        }

        st.Part(Shape.Rect(22, G - 27, 34, 6, 1.5f) | Shape.Rect(22, G - 12, 34, 6, 1.5f), Palette.Charcoal);
        st.Part(Shape.Circle(74, G - 15, 15), Palette.Charcoal);
        st.Gloss(Shape.Arc(74, G - 15, 10, 2.6f, 200, 260), 0.5f);
        st.Part(Shape.Rect(69, G - 34, 10, 7, 2), Palette.SteelDark);
        // Starts at the middle of the second stick's top, x 34 + 5.5 = 39.5; the spark is added
        // later to cover the far end.
        st.Part(Shape.Polyline(1.8f, 39.5f, G - 36, 40, G - 43, 44, G - 48, 49, G - 50), Palette.Wood);
        st.Part(Shape.Polyline(1.8f, 74, G - 34, 76, G - 42, 82, G - 46), Palette.Wood);
        st.Part(Shape.Star(51, G - 51, 7.5f, 3.3f, 8, 10), Palette.Orange);
        st.Flat(Shape.Star(51, G - 51, 4.2f, 1.9f, 8, 10), Palette.Yellow);
        st.Part(Shape.Star(84, G - 47, 6, 2.6f, 8), Palette.Orange);
        st.Flat(Shape.Star(84, G - 47, 3.4f, 1.5f, 8), Palette.Yellow);
        st.Draw(c);
    }

    public static void StolenGoods(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#D9E6FF"));
        var st = new Sticker();
        var frame = Shape.Rect(10, 12, 34, 28, 2).Rotate(-10, 27, 26);
        st.Part(frame, Palette.Gold);
        // Frame and canvas share the turn about (27, 26), the middle of both rectangles, so the
        // border stays 4.5 wide all round. The picture parts that follow are cut to this shape.
        var canvasArea = Shape.Rect(14.5f, 16.5f, 25, 19, 1).Rotate(-10, 27, 26);
        st.Flat(canvasArea, Paint.Vertical(14, Palette.Sky.Lighten(0.3f), 38, Palette.Sky));
        st.Flat((Shape.Circle(22, 40, 11) | Shape.Circle(35, 42, 9)) & canvasArea, Palette.Leaf);
        st.Flat(Shape.Circle(33, 21, 3) & canvasArea, Palette.Yellow);
        Motifs.Sack(st, 52, G, 0.95f, Color.Hex("#C9A27A"));
        Motifs.Gem(st, 82, G - 9, 0.3f, Palette.Pink);
        Motifs.Coin(st, 82, G - 27, 7);
        st.Draw(c);
    }

    public static void BigWarehouse(Canvas c)
    {
        Backdrop.Draw(c, Color.Hex("#CBE4FA"));
        var st = new Sticker();
        st.Part(Shape.Rect(14, 24, 72, G - 24), Color.Hex("#E8D6BF"));
        st.Part(Shape.Polygon(8, 27, 50, 6, 92, 27, 88, 31, 12, 31), Palette.Red);
        st.Part(Shape.Rect(30, 36, 40, G - 36, 1), Palette.Steel);
        // Slats start 4 below the door's top and repeat every 4.5 until the ground line, so their
        // number follows G.
        for (var y = 40f; y < G; y += 4.5f)
        {
            st.Flat(Shape.Rect(30, y, 40, 1), Palette.SteelDark, 0.8f);
        }

        st.Part(Shape.Circle(50, 18, 4), Palette.Sky);
        Motifs.Crate(st, 16, G - 12, 12, 12);
        Motifs.Crate(st, 73, G - 12, 12, 12);
        Motifs.Crate(st, 75, G - 23, 10, 10);
        st.Draw(c);
    }

    /// <summary>
    /// Only the outer disc is a Part, so the inner discs get no outline; each smaller one leaves a
    /// band of the last visible. With r = 22 the radii are 22, 17.16, 12.32, 7.48 and 3.08.
    /// </summary>
    private static void Target(Sticker st, float cx, float cy, float r)
    {
        st.Part(Shape.Circle(cx, cy, r), Palette.Red);
        st.Flat(Shape.Circle(cx, cy, r * 0.78f), Color.White);
        st.Flat(Shape.Circle(cx, cy, r * 0.56f), Palette.Red);
        st.Flat(Shape.Circle(cx, cy, r * 0.34f), Color.White);
        st.Flat(Shape.Circle(cx, cy, r * 0.14f), Palette.Red);
        st.Gloss(Shape.Arc(cx, cy, r * 0.9f, r * 0.08f, 200, 250), 0.6f);
    }

    /// <summary>A pistol pointing left, its slide's middle at (cx, cy).</summary>
    private static void Pistol(Sticker st, float cx, float cy, float s)
    {
        st.Part(Shape.Arc(cx - (1 * s), cy + (1 * s), 4.5f * s, 1.8f * s, 0, 180), Palette.Charcoal);
        st.Part(Shape.Rect(cx + (1 * s), cy - (3 * s), 10 * s, 19 * s, 3 * s).Rotate(-18, cx + (6 * s), cy - (3 * s)), Palette.WoodDark);
        // The point (cx, cy) is on the slide's lower edge: the slide spans cy - 9s to cy, and cx -
        // 18s to cx + 13s. It is added after guard and grip to cover their upper ends.
        st.Part(Shape.Rect(cx - (18 * s), cy - (9 * s), 31 * s, 9 * s, 2.5f * s), Palette.Charcoal.Lighten(0.1f));
        st.Flat(Shape.Rect(cx - (18 * s), cy - (2.5f * s), 31 * s, 2.5f * s), Palette.Charcoal.Darken(0.2f));
        st.Flat(Shape.Rect(cx + (2 * s), cy - (7.5f * s), 1.2f * s, 5 * s) | Shape.Rect(cx + (5 * s), cy - (7.5f * s), 1.2f * s, 5 * s), Palette.Charcoal.Darken(0.3f));
        st.Gloss(Shape.Rect(cx - (16 * s), cy - (8 * s), 20 * s, 1.6f * s, 0.8f * s), 0.45f);
    }

    /// <summary>A scoped rifle from its stock's end at (x, y), pointing right and tilted by <paramref name="degrees"/>.</summary>
    private static void Rifle(Sticker st, float x, float y, float s, float degrees)
    {
        // Scales and turns about (x, y), which therefore stays fixed, so the offsets below are in
        // unscaled units: the barrel's end at x + 84 becomes 84 × 0.78 = 65.5 from the stock. The
        // outline is grown afterwards and keeps its full width.
        Shape At(Shape shape) => shape.Scale(s, x, y).Rotate(degrees, x, y);
        st.Part(At(Shape.Rect(x + 40, y - 4, 44, 3.4f, 1.7f)), Palette.Charcoal.Lighten(0.1f));
        st.Part(At(Shape.Polygon(x, y - 4, x + 24, y - 6, x + 28, y - 1, x + 27, y + 4, x + 9, y + 6, x, y + 10)), Palette.Wood);
        st.Part(At(Shape.Rect(x + 33, y + 1, 5, 9, 1.2f)), Palette.Charcoal);
        st.Part(At(Shape.Rect(x + 22, y - 6, 20, 8, 2)), Palette.Charcoal);
        st.Part(At(Shape.Rect(x + 40, y - 2, 22, 5, 2.2f)), Palette.Wood);
        st.Part(At(Shape.Rect(x + 28, y - 9, 3, 4) | Shape.Rect(x + 37, y - 9, 3, 4)), Palette.Charcoal);
        st.Part(At(Shape.Rect(x + 24, y - 14, 20, 5, 2.5f)), Palette.Charcoal.Lighten(0.15f));
        st.Part(At(Shape.Rect(x + 42, y - 15.5f, 6, 8, 2)), Palette.Charcoal.Lighten(0.15f));
        st.Flat(At(Shape.Arc(x + 31, y + 2, 3.4f, 1.3f, 0, 180)), Palette.Charcoal);
        st.Gloss(At(Shape.Rect(x + 27, y - 13.2f, 12, 1.4f, 0.7f)), 0.5f);
    }

    private static void Drum(Sticker st, float cx, float ground, float r, Color color)
    {
        // Here r is half the height: 21 gives a body 42 high and 30.24 wide, standing on ground.
        var body = Shape.Rect(cx - r * 0.72f, ground - (r * 2), r * 1.44f, r * 2, r * 0.18f);
        st.Part(body, color);
        st.Flat(Shape.Rect(cx - (r * 0.72f), ground - (r * 1.4f), r * 1.44f, r * 0.12f) | Shape.Rect(cx - (r * 0.72f), ground - (r * 0.55f), r * 1.44f, r * 0.12f), color.Darken(0.3f));
        st.Gloss(Shape.Rect(cx - (r * 0.55f), ground - (r * 1.8f), r * 0.14f, r * 1.5f, r * 0.07f), 0.45f);
    }

    private static void Glove(Sticker st, float cx, float cy, float s)
    {
        st.Part(Shape.Rect(cx - (9 * s), cy + (8 * s), 18 * s, 12 * s, 3 * s), Color.White);
        // The thumb belongs to the same shape as the fist, so one outline surrounds both; the
        // cuff, added before, is overlapped by 2 units at s = 1.
        var glove = Shape.Rect(cx - (13 * s), cy - (18 * s), 26 * s, 28 * s, 12 * s) | Shape.Ellipse(cx - (13 * s), cy + (1 * s), 6 * s, 8 * s);
        st.Part(glove, Palette.Red);
        st.Flat(Shape.Arc(cx - (9 * s), cy - (2 * s), 6 * s, 1.2f * s, 60, 190), Palette.Red.Darken(0.35f));
        st.Gloss(Shape.Ellipse(cx - (3 * s), cy - (12 * s), 6 * s, 3 * s).Rotate(-15, cx, cy), 0.45f);
    }

    private static void Wrench(Sticker st, float cx, float cy, float s, float degrees)
    {
        var handle = Shape.Rect(cx - (2.6f * s), cy - (4 * s), 5.2f * s, 26 * s, 2.6f * s);
        // The notch is cut from the disc alone, before the union; at s = 1 it ends 2 units above
        // the handle's top, so the handle stays whole.
        var jaw = Shape.Circle(cx, cy - (6 * s), 7 * s) - Shape.Rect(cx - (2.6f * s), cy - (16 * s), 5.2f * s, 10 * s, 1 * s);
        st.Part((handle | jaw).Rotate(degrees, cx, cy), Palette.Steel);
    }
}
