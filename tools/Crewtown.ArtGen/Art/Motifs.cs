/*
 * Builds reusable pictures from simple shapes and adds them to the sticker the caller is
 * composing; Leaflet alone returns a shape instead, which PottedPlant merges into its fan. Nothing
 * is kept between calls. Distances are mostly multiples of the size arguments, so one motif serves
 * at several scales. Y grows downward, so subtracting moves up, and arc angles run clockwise from
 * the right. Within a method the calls go from back to front, and several joints are hidden only
 * because a later part covers them.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>
/// Motifs shared by several sprites (coins, people, watches, vehicles, badges), each placed by its centre and
/// drawn at size <c>s</c> (1 = the motif filling most of a 100-unit icon).
/// </summary>
public static class Motifs
{
    public static void Coin(Sticker st, float cx, float cy, float r)
    {
        var coin = Shape.Circle(cx, cy, r);
        st.Part(coin, Palette.Gold);
        st.Flat(Shape.Circle(cx, cy, r * 0.72f).Shell(r * 0.06f), Palette.GoldDark);
        // A five-pointed star reaches its full radius upward but only about 0.81 of it downward.
        // Moving it down by 0.04 r evens this out: it then spans about 0.41 r above the centre and
        // 0.40 r below.
        st.Flat(Shape.Star(cx, cy + (r * 0.04f), r * 0.45f, r * 0.2f, 5), Palette.GoldDark);
        st.Gloss(Shape.Arc(cx, cy, r * 0.84f, r * 0.12f, 200, 260), 0.7f);
    }

    /// <summary>A stack of coins seen from the side, its bottom at <paramref name="bottom"/>.</summary>
    public static void CoinStack(Sticker st, float cx, float bottom, float r, int count)
    {
        var h = r * 0.42f;
        for (var i = 0; i < count; i++)
        {
            // Coins are laid from the bottom up. With bottom = 88 and r = 22, h is 9.24 and the
            // tops fall at 78.76, 69.52 and 60.28. A count of zero adds nothing.
            var y = bottom - ((i + 1) * h);
            var layer = Shape.Rect(cx - r, y, 2 * r, h, h / 2);
            st.Part(layer, Palette.Gold);
            st.Flat(Shape.Rect(cx - (r * 0.8f), y + (h * 0.62f), r * 1.6f, h * 0.14f, h * 0.07f), Palette.GoldDark, 0.7f);
        }
    }

    public static void Banknote(Sticker st, float cx, float cy, float w, float h, float degrees)
    {
        var note = Shape.Rect(cx - (w / 2), cy - (h / 2), w, h, h * 0.14f).Rotate(degrees, cx, cy);
        st.Part(note, Color.Hex("#63D67A"));
        // The frame is inset by 0.14 h on all sides, hence a width of w - 0.28 h and a height of
        // 0.72 h. It must turn about the note's centre by the same angle as the note, or it would
        // slide off it.
        st.Flat(Shape.Rect(cx - (w / 2) + (h * 0.14f), cy - (h / 2) + (h * 0.14f), w - (h * 0.28f), h * 0.72f, h * 0.1f).Shell(h * 0.035f).Rotate(degrees, cx, cy), Color.Hex("#2E9B4B"));
        st.Flat(Shape.Circle(cx, cy, h * 0.24f).Rotate(degrees, cx, cy), Color.Hex("#2E9B4B"));
        st.Flat(Shape.Circle(cx, cy, h * 0.13f).Rotate(degrees, cx, cy), Color.Hex("#B8F5C4"));
    }

    /// <summary>A head and shoulders, the head's centre at (cx, cy).</summary>
    public static void Person(Sticker st, float cx, float cy, float s, Color shirt, Color? hat = null)
    {
        // The rounded block runs from 9 s to 35 s below the head's centre, and the intersection
        // cuts it at 31 s. That removes most of the lower rounding and leaves round shoulders on a
        // flat base. The whole figure spans cy - 11 s to cy + 31 s, so cy lies well above its
        // middle.
        var body = Shape.Rect(cx - (17 * s), cy + (9 * s), 34 * s, 26 * s, 13 * s) & Shape.Rect(cx - (20 * s), cy, 40 * s, 31 * s);
        st.Part(body, shirt);
        st.Flat(Shape.Polygon(cx - (5 * s), cy + (9.5f * s), cx + (5 * s), cy + (9.5f * s), cx, cy + (16 * s)), shirt.Darken(0.25f));
        var head = Shape.Circle(cx, cy, 11 * s);
        st.Part(head, Palette.Skin);
        // Null selects the charcoal colour; it does not leave the hat out.
        var band = hat ?? Palette.Charcoal;
        // The cap is the slice of the head circle above cy - 4.5 s, so it follows the skull
        // exactly. The brim overlaps its lower edge and is 0.5 s wider than the head on each side.
        st.Flat((Shape.Circle(cx, cy, 11 * s) & Shape.Rect(cx - (12 * s), cy - (12 * s), 24 * s, 7.5f * s)) | Shape.Rect(cx - (11.5f * s), cy - (5.2f * s), 23 * s, 2.6f * s, 1.3f * s), band);
        st.Ink(Shape.Circle(cx - (4 * s), cy + (1.5f * s), 1.5f * s));
        st.Ink(Shape.Circle(cx + (4 * s), cy + (1.5f * s), 1.5f * s));
        st.Ink(Shape.Arc(cx, cy + (3 * s), 4.2f * s, 1.4f * s, 30, 150));
    }

    public static void Stopwatch(Sticker st, float cx, float cy, float r, Color rim)
    {
        // The stem is added before the case, which hides its lowest 0.08 r. The knob above it tops
        // out at cy - 1.5 r, so a watch with r = 32 at cy = 54 reaches y = 6.
        st.Part(Shape.Rect(cx - (r * 0.16f), cy - (r * 1.32f), r * 0.32f, r * 0.4f, r * 0.06f), Palette.SteelDark);
        st.Part(Shape.Rect(cx - (r * 0.34f), cy - (r * 1.5f), r * 0.68f, r * 0.24f, r * 0.1f), rim);
        st.Part(Shape.Rect(cx + (r * 0.62f), cy - (r * 1.05f), r * 0.3f, r * 0.32f, r * 0.08f).Rotate(42, cx, cy), rim);
        st.Part(Shape.Circle(cx, cy, r), rim);
        st.Part(Shape.Circle(cx, cy, r * 0.74f), Paint.Vertical(cy - r, Color.White, cy + r, Color.Hex("#E6ECF5")));
        for (var i = 0; i < 12; i += 3)
        {
            // Twelve positions of 30 degrees, taken three at a time, give marks at 0, 90, 180 and
            // 270 degrees. A loop step of 1 would draw all twelve.
            var a = i * MathF.PI / 6;
            st.Ink(Shape.Line(cx + (MathF.Cos(a) * r * 0.6f), cy + (MathF.Sin(a) * r * 0.6f), cx + (MathF.Cos(a) * r * 0.68f), cy + (MathF.Sin(a) * r * 0.68f), r * 0.08f));
        }

        // The polygon covers the sector from twelve o'clock clockwise to about 11 degrees past
        // three. It reaches well beyond the small circle, so the circle alone shapes the curved
        // edge. The hands and hub come afterwards to lie on top.
        st.Flat(Shape.Circle(cx, cy, r * 0.54f) & Shape.Polygon(cx, cy, cx, cy - r, cx + r, cy - r, cx + r, cy + (r * 0.2f)), rim.Lighten(0.35f), 0.9f);
        st.Ink(Shape.Line(cx, cy, cx, cy - (r * 0.5f), r * 0.1f));
        st.Ink(Shape.Line(cx, cy, cx + (r * 0.34f), cy + (r * 0.12f), r * 0.1f));
        st.Ink(Shape.Circle(cx, cy, r * 0.1f));
    }

    /// <summary>A green round badge with an up arrow: "this grows".</summary>
    public static void UpBadge(Sticker st, float cx, float cy, float r)
    {
        st.Part(Shape.Circle(cx, cy, r), Palette.Green);
        st.Flat(Shape.Polygon(cx, cy - (r * 0.62f), cx + (r * 0.56f), cy - (r * 0.02f), cx + (r * 0.22f), cy - (r * 0.02f), cx + (r * 0.22f), cy + (r * 0.58f), cx - (r * 0.22f), cy + (r * 0.58f), cx - (r * 0.22f), cy - (r * 0.02f), cx - (r * 0.56f), cy - (r * 0.02f)).Expand(r * 0.04f), Color.White);
    }

    /// <summary>A green round badge with a plus: "one more".</summary>
    public static void PlusBadge(Sticker st, float cx, float cy, float r)
    {
        st.Part(Shape.Circle(cx, cy, r), Palette.Green);
        // Both bars are joined into one shape, so the square where they cross is painted once.
        st.Flat(Shape.Rect(cx - (r * 0.55f), cy - (r * 0.16f), r * 1.1f, r * 0.32f, r * 0.1f) | Shape.Rect(cx - (r * 0.16f), cy - (r * 0.55f), r * 0.32f, r * 1.1f, r * 0.1f), Color.White);
    }

    public static void Checkmark(Sticker st, float cx, float cy, float r)
    {
        st.Part(Shape.Circle(cx, cy, r), Palette.Green);
        st.Flat(Shape.Polyline(r * 0.26f, cx - (r * 0.45f), cy + (r * 0.02f), cx - (r * 0.12f), cy + (r * 0.36f), cx + (r * 0.48f), cy - (r * 0.32f)), Color.White);
    }

    public static void Wheel(Sticker st, float cx, float cy, float r)
    {
        st.Part(Shape.Circle(cx, cy, r), Palette.Charcoal);
        st.Part(Shape.Circle(cx, cy, r * 0.45f), Palette.Steel);
    }

    /// <summary>A bus seen from the side, its body from x to x + w, its wheels resting on <paramref name="ground"/>.</summary>
    public static void BusSide(Sticker st, float x, float ground, float w, Color paint)
    {
        var h = w * 0.46f;
        // The body floats 0.04 w above the ground to leave room for the wheels. For w = 74 and
        // ground = 76, h is about 34, the roof lies near y = 39 and the body's lower edge near 73.
        var top = ground - h - (w * 0.04f);
        st.Part(Shape.Rect(x, top, w, h, w * 0.08f), paint);
        st.Flat(Shape.Rect(x, top + (h * 0.66f), w, h * 0.12f), paint.Darken(0.18f));
        var windowW = w * 0.16f;
        for (var i = 0; i < 4; i++)
        {
            // Windows repeat every 1.2 × 0.16 w = 0.192 w from 0.06 w, so the fourth ends at 0.796
            // w, just short of the windscreen at 0.84 w. A fifth or wider windows would run into
            // it. Windscreen and headlight sit on the right, so the bus faces right.
            st.Part(Shape.Rect(x + (w * 0.06f) + (i * windowW * 1.2f), top + (h * 0.14f), windowW, h * 0.36f, w * 0.025f), Palette.Sky);
            st.Gloss(Shape.Rect(x + (w * 0.075f) + (i * windowW * 1.2f), top + (h * 0.17f), windowW * 0.3f, h * 0.3f, w * 0.015f), 0.55f);
        }

        st.Part(Shape.Rect(x + (w * 0.84f), top + (h * 0.14f), w * 0.1f, h * 0.36f, w * 0.025f), Palette.Sky);
        st.Flat(Shape.Circle(x + (w * 0.965f), top + (h * 0.82f), w * 0.025f), Color.Hex("#FFF4B0"));
        Wheel(st, x + (w * 0.22f), ground - (w * 0.09f), w * 0.1f);
        Wheel(st, x + (w * 0.76f), ground - (w * 0.09f), w * 0.1f);
    }

    /// <summary>A bus seen from the front, its centre at (cx, cy).</summary>
    public static void BusFront(Sticker st, float cx, float cy, float s, Color paint)
    {
        st.Part(Shape.Rect(cx - (26 * s), cy + (22 * s), 12 * s, 12 * s, 4 * s), Palette.Charcoal);
        st.Part(Shape.Rect(cx + (14 * s), cy + (22 * s), 12 * s, 12 * s, 4 * s), Palette.Charcoal);
        st.Part(Shape.Rect(cx - (33 * s), cy - (16 * s), 5 * s, 14 * s, 2.5f * s) | Shape.Rect(cx + (28 * s), cy - (16 * s), 5 * s, 14 * s, 2.5f * s), Palette.Charcoal);
        // Covers the upper part of the wheels, which stick out 6 s below it, and the inner 1 s of
        // the mirrors. Adding the body earlier would show the wheels in front of the bus.
        st.Part(Shape.Rect(cx - (29 * s), cy - (34 * s), 58 * s, 62 * s, 10 * s), paint);
        st.Part(Shape.Rect(cx - (23 * s), cy - (26 * s), 46 * s, 28 * s, 5 * s), Palette.Sky);
        st.Gloss(Shape.Polygon(cx - (20 * s), cy - (23 * s), cx - (8 * s), cy - (23 * s), cx - (18 * s), cy - (1 * s), cx - (20 * s), cy - (1 * s)), 0.6f);
        st.Flat(Shape.Rect(cx - (16 * s), cy - (32 * s), 32 * s, 4 * s, 2 * s), paint.Darken(0.25f));
        st.Part(Shape.Circle(cx - (19 * s), cy + (14 * s), 5 * s), Color.Hex("#FFF4B0"));
        st.Part(Shape.Circle(cx + (19 * s), cy + (14 * s), 5 * s), Color.Hex("#FFF4B0"));
        st.Flat(Shape.Rect(cx - (9 * s), cy + (11 * s), 18 * s, 6 * s, 3 * s), paint.Darken(0.3f));
    }

    /// <summary>A padded seat seen from the side-front.</summary>
    public static void Seat(Sticker st, float cx, float cy, float s, Color cover)
    {
        st.Part(Shape.Rect(cx - (4 * s), cy + (20 * s), 8 * s, 14 * s, 2 * s) | Shape.Rect(cx - (18 * s), cy + (31 * s), 36 * s, 6 * s, 3 * s), Palette.SteelDark);
        st.Part(Shape.Rect(cx - (20 * s), cy - (34 * s), 30 * s, 50 * s, 11 * s).Rotate(-8, cx, cy), cover);
        // The lighter pad uses the backrest's angle and pivot so that it stays centred on the
        // leaning back. The cushion and armrest that follow are upright and cover the lower end of
        // the backrest.
        st.Flat(Shape.Rect(cx - (12 * s), cy - (26 * s), 14 * s, 30 * s, 6 * s).Rotate(-8, cx, cy), cover.Lighten(0.25f), 0.8f);
        st.Part(Shape.Rect(cx - (24 * s), cy + (10 * s), 48 * s, 14 * s, 7 * s), cover.Darken(0.08f));
        st.Part(Shape.Rect(cx + (14 * s), cy - (8 * s), 8 * s, 20 * s, 4 * s), cover.Darken(0.18f));
    }

    public static void Clipboard(Sticker st, float cx, float cy, float s)
    {
        st.Part(Shape.Rect(cx - (26 * s), cy - (32 * s), 52 * s, 68 * s, 7 * s), Palette.Wood);
        st.Part(Shape.Rect(cx - (20 * s), cy - (24 * s), 40 * s, 54 * s, 3 * s), Palette.Paper);
        for (var i = 0; i < 3; i++)
        {
            // Rows are centred at cy - 8 s, cy + 4 s and cy + 16 s, which keeps them inside the
            // paper (cy - 24 s to cy + 30 s); a fourth row would reach its lower edge.
            var y = cy - (8 * s) + (i * 12 * s);
            st.Flat(Shape.Rect(cx - (8 * s), y - (1.6f * s), 22 * s, 3.2f * s, 1.6f * s), Palette.SteelDark.Lighten(0.3f));
            st.Flat(Shape.Rect(cx - (16 * s), y - (3.5f * s), 6 * s, 7 * s, 1.5f * s).Shell(0.9f * s), Palette.SteelDark);
        }

        st.Part(Shape.Rect(cx - (13 * s), cy - (37 * s), 26 * s, 11 * s, 4 * s), Palette.Steel);
        st.Flat(Shape.Circle(cx, cy - (33 * s), 2.5f * s), Palette.SteelDark);
    }

    public static void Lightning(Sticker st, float cx, float cy, float s, Color color)
    {
        var bolt = Shape.Polygon(
            cx + (6 * s), cy - (40 * s),
            cx - (22 * s), cy + (6 * s),
            cx - (2 * s), cy + (6 * s),
            cx - (10 * s), cy + (40 * s),
            cx + (22 * s), cy - (8 * s),
            cx + (2 * s), cy - (8 * s),
            cx + (12 * s), cy - (40 * s));
        // The gradient's ends match the bolt's highest and lowest points, cy ± 40 s. If the
        // outline changes height, these have to follow.
        st.Part(bolt, Paint.Vertical(cy - (40 * s), color.Lighten(0.4f), cy + (40 * s), color.Mix(Palette.Orange, 0.5f)));
        st.Gloss(Shape.Polygon(cx + (5 * s), cy - (36 * s), cx + (8 * s), cy - (36 * s), cx - (14 * s), cy + (2 * s), cx - (17 * s), cy + (2 * s)), 0.55f);
    }

    public static void GiftBox(Sticker st, float cx, float cy, float s, Color box, Color ribbon)
    {
        st.Part(Shape.Ellipse(cx - (10 * s), cy - (27 * s), 11 * s, 7 * s).Rotate(-25, cx - (10 * s), cy - (27 * s)), ribbon);
        st.Part(Shape.Ellipse(cx + (10 * s), cy - (27 * s), 11 * s, 7 * s).Rotate(25, cx + (10 * s), cy - (27 * s)), ribbon);
        st.Part(Shape.Rect(cx - (28 * s), cy - (4 * s), 56 * s, 38 * s, 4 * s), box);
        // A darker strip just below the lid, which ends at cy - 4 s, reads as the lid's shadow on
        // the box.
        st.Flat(Shape.Rect(cx - (28 * s), cy - (4 * s), 56 * s, 7 * s), box.Darken(0.2f), 0.6f);
        st.Part(Shape.Rect(cx - (32 * s), cy - (20 * s), 64 * s, 16 * s, 4 * s), box.Lighten(0.1f));
        // One strip runs from the top of the lid to the bottom of the box, so it must follow both.
        // The knot comes last and covers the inner ends of the two bow loops.
        st.Part(Shape.Rect(cx - (6 * s), cy - (20 * s), 12 * s, 54 * s, 2 * s), ribbon);
        st.Part(Shape.Circle(cx, cy - (22 * s), 5.5f * s), ribbon.Darken(0.05f));
    }

    public static void Crown(Sticker st, float cx, float cy, float s)
    {
        var crown = Shape.Polygon(
            cx - (34 * s), cy - (16 * s), cx - (18 * s), cy + (2 * s), cx, cy - (26 * s), cx + (18 * s), cy + (2 * s),
            cx + (34 * s), cy - (16 * s), cx + (28 * s), cy + (22 * s), cx - (28 * s), cy + (22 * s));
        st.Part(crown, Palette.Gold);
        // The band straddles the crown's lower edge at cy + 22 s and covers it, from 16 s to 28 s
        // below the centre.
        st.Part(Shape.Rect(cx - (30 * s), cy + (16 * s), 60 * s, 12 * s, 4 * s), Palette.Gold.Darken(0.05f));
        st.Part(Shape.Circle(cx - (34 * s), cy - (18 * s), 5 * s), Palette.Gold);
        st.Part(Shape.Circle(cx, cy - (28 * s), 5 * s), Palette.Gold);
        st.Part(Shape.Circle(cx + (34 * s), cy - (18 * s), 5 * s), Palette.Gold);
        st.Part(Shape.Regular(cx, cy + (6 * s), 6 * s, 4), Palette.Red);
        st.Part(Shape.Circle(cx - (17 * s), cy + (10 * s), 4 * s), Palette.Teal);
        st.Part(Shape.Circle(cx + (17 * s), cy + (10 * s), 4 * s), Palette.Teal);
        st.Gloss(Shape.Rect(cx - (26 * s), cy + (18 * s), 20 * s, 3 * s, 1.5f * s), 0.6f);
    }

    public static void Gem(Sticker st, float cx, float cy, float s, Color color)
    {
        var gem = Shape.Polygon(cx - (20 * s), cy - (24 * s), cx + (20 * s), cy - (24 * s), cx + (34 * s), cy - (8 * s), cx, cy + (32 * s), cx - (34 * s), cy - (8 * s));
        st.Part(gem, color);
        // The facets reuse corners of the outline plus two inner points at (±10 s, -8 s), so
        // moving an outline corner means moving it here as well. The left side gets no facet and
        // shows the base colour, between the lighter middle and the darker right.
        st.Flat(Shape.Polygon(cx - (20 * s), cy - (24 * s), cx + (20 * s), cy - (24 * s), cx + (10 * s), cy - (8 * s), cx - (10 * s), cy - (8 * s)), color.Lighten(0.45f));
        st.Flat(Shape.Polygon(cx - (10 * s), cy - (8 * s), cx + (10 * s), cy - (8 * s), cx, cy + (32 * s)), color.Lighten(0.2f));
        st.Flat(Shape.Polygon(cx + (10 * s), cy - (8 * s), cx + (34 * s), cy - (8 * s), cx, cy + (32 * s)), color.Darken(0.18f));
        st.Gloss(Shape.Polygon(cx - (17 * s), cy - (21 * s), cx - (11 * s), cy - (21 * s), cx - (22 * s), cy - (9 * s), cx - (28 * s), cy - (9 * s)), 0.7f);
    }

    /// <summary>A graduation cap (square board, band and tassel), the board's centre at (cx, cy).</summary>
    public static void GraduationCap(Sticker st, float cx, float cy, float s)
    {
        st.Part(Shape.Rect(cx - (18 * s), cy, 36 * s, 14 * s, 4 * s), Palette.Charcoal);
        st.Part(Shape.Polygon(cx, cy - (14 * s), cx + (38 * s), cy, cx, cy + (14 * s), cx - (38 * s), cy), Palette.Charcoal.Lighten(0.1f));
        st.Flat(Shape.Polyline(2.4f * s, cx, cy, cx + (24 * s), cy + (4 * s), cx + (24 * s), cy + (18 * s)), Palette.Gold);
        // The tassel is centred on the cord's x (cx + 24 s) and starts 2 s above the cord's end,
        // which hides the join.
        st.Part(Shape.Rect(cx + (21 * s), cy + (16 * s), 6 * s, 10 * s, 2 * s), Palette.Gold);
        st.Flat(Shape.Circle(cx, cy, 3 * s), Palette.Gold);
    }

    /// <summary>A round face: the face, its shading and the cheeks; features are drawn by the caller.</summary>
    public static void Face(Sticker st, float cx, float cy, float r, Color color)
    {
        // The light spot lies up and to the left, about 0.46 r from the centre. The farthest point
        // of the face is therefore 1.46 r away, just inside the 1.5 r gradient, so the shading
        // keeps changing right to the edge.
        st.Part(Shape.Circle(cx, cy, r), Paint.Radial(cx - (r * 0.3f), cy - (r * 0.35f), r * 1.5f, color.Lighten(0.35f), color.Mix(Palette.Orange, 0.35f)));
        st.Gloss(Shape.Ellipse(cx - (r * 0.38f), cy - (r * 0.58f), r * 0.26f, r * 0.14f).Rotate(-30, cx - (r * 0.38f), cy - (r * 0.58f)), 0.6f);
    }

    /// <summary>A pointed leaflet of a plant growing from (x, y) toward <paramref name="degrees"/> (0 = up).</summary>
    public static Shape Leaflet(float x, float y, float length, float width, float degrees)
    {
        var points = new List<float>();
        const int Steps = 10;
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            // Goes up the right edge from base to tip. Rounding can make the sine at t = 1
            // slightly negative, and a fractional power of a negative number is NaN, so Max holds
            // it at zero. The last factor narrows the leaflet toward the tip: halfway up, each
            // side is width / 2 × 0.85.
            points.Add(x + (width / 2 * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * t)), 0.8f) * (1 - (0.3f * t))));
            points.Add(y - (length * t));
        }

        // Comes back down the left edge without the tip and the base, which the first loop has
        // already added: 11 + 9 = 20 points in all.
        for (var i = Steps - 1; i > 0; i--)
        {
            var t = (float)i / Steps;
            points.Add(x - (width / 2 * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * t)), 0.8f) * (1 - (0.3f * t))));
            points.Add(y - (length * t));
        }

        // The leaflet is built upright and turned about its base, so leaflets with the same (x, y)
        // fan out from one point.
        return Shape.Polygon([.. points]).Rotate(degrees, x, y);
    }

    /// <summary>A potted plant with one fan leaf of seven leaflets; <paramref name="broad"/> makes wide, short leaflets.</summary>
    public static void PottedPlant(Sticker st, float cx, float ground, float s, Color leaf, Color pot, bool broad)
    {
        var origin = ground - (40 * s);
        st.Part(Shape.Line(cx, ground - (22 * s), cx, origin, 3.5f * s), leaf.Darken(0.2f));
        Shape? fan = null;
        float[] angles = [-100, -64, -32, 0, 32, 64, 100];
        // Paired with the angles by index, so both arrays need the same number of entries; a
        // shorter one here would throw in the loops below.
        float[] lengths = broad ? [13, 19, 24, 27, 24, 19, 13] : [14, 24, 32, 37, 32, 24, 14];
        var width = broad ? 12.5f : 6.5f;
        for (var i = 0; i < angles.Length; i++)
        {
            // Longer leaflets are also wider: in the narrow form a length of 37 gives 6.5 × 1.12 =
            // 7.28, and 14 gives 6.5 × 0.89 = 5.79, both times s.
            var leaflet = Leaflet(cx, origin, lengths[i] * s, width * s * (0.75f + (lengths[i] / 100f)), angles[i]);
            // Merging the leaflets lets the fan be added as one part with one gradient. The angle
            // list is not empty, so the fan is set once the loop ends.
            fan = fan is null ? leaflet : fan | leaflet;
        }

        st.Part(fan!, Paint.Vertical(origin - (37 * s), leaf.Lighten(0.3f), origin, leaf.Darken(0.1f)));
        for (var i = 0; i < angles.Length; i++)
        {
            var a = angles[i] * MathF.PI / 180;
            var l = lengths[i] * s * 0.85f;
            // Sine for x and minus cosine for y match Leaflet's convention (0 is up, positive
            // leans right), so each vein runs along its leaflet and stops at 85% of its length.
            st.Flat(Shape.Line(cx, origin, cx + (MathF.Sin(a) * l), origin - (MathF.Cos(a) * l), 1.1f * s), leaf.Darken(0.3f), 0.8f);
        }

        // The pot is added after the stem and hides its foot, which begins 22 s above the ground,
        // below the pot's upper edge at 24 s.
        st.Part(Shape.Polygon(cx - (17 * s), ground - (24 * s), cx + (17 * s), ground - (24 * s), cx + (12 * s), ground, cx - (12 * s), ground), pot);
        st.Part(Shape.Rect(cx - (20 * s), ground - (29 * s), 40 * s, 8 * s, 3 * s), pot.Lighten(0.1f));
    }

    public static void Crate(Sticker st, float x, float y, float w, float h)
    {
        var box = Shape.Rect(x, y, w, h, MathF.Min(w, h) * 0.06f);
        st.Part(box, Palette.Wood);
        // Board thickness follows the shorter side, so it looks even on long crates: 40 × 20 gives
        // an inset of 2.6 and an inner panel of 34.8 × 14.8. At 0.13 per side the panel cannot
        // shrink to nothing.
        var inset = MathF.Min(w, h) * 0.13f;
        var inner = Shape.Rect(x + inset, y + inset, w - (2 * inset), h - (2 * inset));
        st.Flat(box - inner, Palette.WoodDark, 0.55f);
        // Clipped to the inner panel so that the diagonal brace does not paint over the frame a
        // second time.
        st.Flat(Shape.Line(x + inset, y + h - inset, x + w - inset, y + inset, inset * 0.9f) & inner, Palette.WoodDark, 0.55f);
        st.Flat(Shape.Line(x + inset, y + (inset * 0.5f), x + w - inset, y + (inset * 0.5f), inset * 0.22f), Palette.Wood.Lighten(0.4f), 0.8f);
    }

    public static void Sack(Sticker st, float cx, float ground, float s, Color cloth)
    {
        var body = Shape.Ellipse(cx, ground - (20 * s), 26 * s, 21 * s) | Shape.Polygon(cx - (9 * s), ground - (38 * s), cx + (9 * s), ground - (38 * s), cx + (16 * s), ground - (24 * s), cx - (16 * s), ground - (24 * s));
        st.Part(body, cloth);
        st.Part(Shape.Polygon(cx - (11 * s), ground - (49 * s), cx + (11 * s), ground - (49 * s), cx + (6 * s), ground - (39 * s), cx - (6 * s), ground - (39 * s)).Expand(1.5f * s), cloth.Lighten(0.08f));
        // The tie comes after the body and the flared top, and covers the line where they meet,
        // about 38 s above the ground.
        st.Part(Shape.Rect(cx - (11 * s), ground - (41 * s), 22 * s, 5 * s, 2.5f * s), Palette.Red);
        st.Flat(Shape.Arc(cx - (6 * s), ground - (18 * s), 14 * s, 1.6f * s, 110, 190), cloth.Darken(0.25f), 0.7f);
    }
}
