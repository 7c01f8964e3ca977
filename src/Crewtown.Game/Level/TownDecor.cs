/*
 * Lays out the scenery around the lots from TownLayout's measures, with Build as the entry point.
 * Flat ground comes first, as thin slabs whose tops sit at slightly different heights so that
 * overlapping surfaces never share a plane; lamps, trees and the neighbourhood lots follow. Park,
 * Homes and Court each open a node with the lot's position and yaw and work in local coordinates,
 * where -z faces the street. TownNavigation later finds obstacles by object name, so "House" and
 * "Hedge" block walkers only if this has run before the mesh is built.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>The town around the places: grass, the avenue and streets with their markings and walks, lamp posts, trees, homes and a park. All static.</summary>
internal static class TownDecor
{
    /// <summary>
    /// Thickness of the avenue slab, and the base for the thinner side streets; no kerb is built
    /// from it.
    /// </summary>
    private const float Kerb = 0.035f;

    /// <summary>
    /// Half the grass's width and depth: it reaches past every edge of the view with the camera zoomed fully out at
    /// any place it may look at, in windows up to three times as wide as they are tall.
    /// </summary>
    public static readonly Vector2 GrassHalfSize = new(300f, 160f);

    public static void Build(LevelBuilder b, GameObject? parent)
    {
        var town = b.Node(parent, "Town", Vector3.Zero);
        b.Box(town, "Grass", new(0f, -0.05f, 0f), new(2f * GrassHalfSize.X, 0.1f, 2f * GrassHalfSize.Y), Palette.Grass).CastsShadow = false;
        // Its top is at 0.01, above the grass at 0 and below the thinnest road at 0.028.
        b.Box(town, "Blocks", new(0f, 0.005f, 0f), new(2f * TownLayout.TownHalfWidth, 0.01f, 2f * TownLayout.TownHalfDepth), Palette.Sidewalk).CastsShadow = false;

        Road(b, town, "Avenue", new(-20f, 0f, 0f), new(210f, Kerb, 2f * TownLayout.AvenueHalfWidth));
        for (var x = -120f; x < 85f; x += 6f)
        {
            // Spans heights 0.036 to 0.042, just clear of the avenue's top at 0.035.
            b.Box(town, "Dash", new(x, Kerb + 0.004f, 0f), new(2.4f, 0.006f, 0.18f), Palette.Marking).CastsShadow = false;
        }

        foreach (var z in TownLayout.StreetsZ)
        {
            // The factors 0.9 here and 0.8 below put the tops at 0.0315 and 0.028, under the
            // avenue's 0.035. Where roads cross, the higher one shows and the surfaces don't
            // flicker.
            Road(b, town, "Street", new(0f, 0f, z), new(2f * TownLayout.TownHalfWidth + 4f, Kerb * 0.9f, 2f * TownLayout.StreetHalfWidth));
        }

        foreach (var x in TownLayout.StreetsX)
        {
            Road(b, town, "Street", new(x, 0f, 0f), new(2f * TownLayout.StreetHalfWidth, Kerb * 0.8f, 2f * TownLayout.TownHalfDepth));
        }

        for (var x = -44f; x <= 44f; x += 11f)
        {
            Lamp(b, town, new(x, 0f, 3.5f));
            // Shifted by half the spacing, so lamps alternate between the two sides, each 0.5
            // beyond the avenue's edge.
            Lamp(b, town, new(x + 5.5f, 0f, -3.5f));
        }

        for (var x = -110f; x < -50f; x += 9f)
        {
            // The remainder keeps the sign of x: -110 gives 0 and -101 gives -1, so the row
            // alternates between z = 7 and z = 6.
            Tree(b, town, new(x, 0f, 7f + (x % 2f)), 1f);
            Tree(b, town, new(x + 4f, 0f, -8f), 0.9f);
        }

        for (var x = 52f; x < 84f; x += 8f)
        {
            Tree(b, town, new(x, 0f, 7f), 1.1f);
            Tree(b, town, new(x + 3f, 0f, -7f), 0.8f);
        }

        // Lots are taken by index, so reordering TownLayout.Neighbourhood changes what is built on
        // each of them.
        Park(b, town, TownLayout.Neighbourhood[0]);
        Homes(b, town, TownLayout.Neighbourhood[1], new(200, 120, 90));
        Court(b, town, TownLayout.Neighbourhood[2]);
        Homes(b, town, TownLayout.Neighbourhood[3], new(120, 160, 190));
        Park(b, town, TownLayout.Neighbourhood[4]);
        for (var z = -34f; z <= 34f; z += 8.5f)
        {
            Tree(b, town, new(-51f, 0f, z), 1.2f);
            Tree(b, town, new(51f, 0f, z + 4f), 1.2f);
        }
    }

    private static void Road(LevelBuilder b, GameObject town, string name, Vector3 centre, Vector3 size)
    {
        // Raised by half its thickness, so the slab rests on y = 0 and its top equals size.Y.
        b.Box(town, name, centre + new Vector3(0f, size.Y / 2f, 0f), size, Palette.Asphalt).CastsShadow = false;
    }

    /// <summary>A tree whose kind follows from its place: a round one, a pine, or a broad autumn one.</summary>
    public static void Tree(LevelBuilder b, GameObject parent, Vector3 at, float scale)
    {
        // Abs comes before the remainder because a negative one would match no case. At (-3.5, -4)
        // the sum is -3.735, rounded to -4, then 4 % 3 = 1: a pine. The position is relative to
        // the parent, so equal local places give equal kinds in each lot.
        var kind = (int)MathF.Abs(MathF.Round((at.X * 0.37f) + (at.Z * 0.61f))) % 3;
        var leaves = scale > 1f ? Palette.Leaves : Palette.LeavesLight;
        // The trunk stands on the ground and ends at 1.6 times scale; each crown starts lower, at
        // 1.1 or 1.3, so no gap shows.
        b.Shape(parent, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.8f * scale, 0f), new(0.35f * scale, 1.6f * scale, 0.35f * scale), Palette.Trunk);
        switch (kind)
        {
            case 1:
                b.Shape(parent, "Crown", PrimitiveShape.Cone, at + new Vector3(0f, 2.4f * scale, 0f), new(2f * scale, 2.6f * scale, 2f * scale), Pine);
                b.Shape(parent, "CrownTop", PrimitiveShape.Cone, at + new Vector3(0f, 3.5f * scale, 0f), new(1.4f * scale, 1.8f * scale, 1.4f * scale), Pine);
                break;
            case 2:
                b.Shape(parent, "Crown", PrimitiveShape.Sphere, at + new Vector3(0f, 2.1f * scale, 0f), new(2.8f * scale, 1.6f * scale, 2.8f * scale), Autumn);
                break;
            default:
                b.Shape(parent, "Crown", PrimitiveShape.Sphere, at + new Vector3(0f, 2.3f * scale, 0f), new(2.2f * scale, 2f * scale, 2.2f * scale), leaves);
                break;
        }
    }

    private static readonly Rgba Pine = new(40, 105, 70);
    private static readonly Rgba Autumn = new(200, 150, 60);

    private static void Lamp(LevelBuilder b, GameObject parent, Vector3 at)
    {
        b.Shape(parent, "LampPost", PrimitiveShape.Cylinder, at + new Vector3(0f, 1.8f, 0f), new(0.12f, 3.6f, 0.12f), Palette.Lamp);
        // The light's underside is at 3.55, slightly inside the post's top at 3.6.
        b.Shape(parent, "LampLight", PrimitiveShape.Sphere, at + new Vector3(0f, 3.7f, 0f), new(0.4f, 0.3f, 0.4f), Palette.LampLight).CastsShadow = false;
    }

    private static void Park(LevelBuilder b, GameObject parent, Lot lot)
    {
        var park = b.Node(parent, "Park", lot.Centre, lot.Yaw);
        // The lawn leaves 0.2 of the 12 by 14 lot free on each side; path and pond lie on its top
        // at 0.04 and don't overlap each other.
        b.Box(park, "Lawn", new(0f, 0.02f, 0f), new(11.6f, 0.04f, 13.6f), Palette.LeavesLight).CastsShadow = false;
        b.Box(park, "Path", new(0f, 0.045f, 0f), new(1.4f, 0.01f, 13.6f), Palette.Sidewalk).CastsShadow = false;
        // At these four places the formula in Tree gives a pine each time, so scale changes only
        // their size, not their colour; moving one may change its kind.
        Tree(b, park, new(-3.5f, 0f, -4f), 1.2f);
        Tree(b, park, new(3.5f, 0f, -3f), 1f);
        Tree(b, park, new(-3f, 0f, 3.5f), 0.9f);
        Tree(b, park, new(3.8f, 0f, 4f), 1.3f);
        b.Box(park, "Bench", new(1.6f, 0.35f, 0.5f), new(0.6f, 0.2f, 2f), Palette.Fence);
        b.Shape(park, "Pond", PrimitiveShape.Cylinder, new(-2.8f, 0.045f, 0.2f), new(3f, 0.01f, 2.4f), new(90, 160, 220)).CastsShadow = false;
    }

    private static void Homes(LevelBuilder b, GameObject parent, Lot lot, Rgba walls)
    {
        var homes = b.Node(parent, "Homes", lot.Centre, lot.Yaw);
        for (var i = 0; i < 2; i++)
        {
            var x = -3f + (i * 6f);
            // The front wall is at z = -0.5, and the door below spans -0.55 to -0.49 so that it
            // shows. Only the first house takes the walls colour.
            b.Box(homes, "House", new(x, 1.4f, 2f), new(4.6f, 2.8f, 5f), i == 0 ? walls : new Rgba(230, 220, 190));
            b.Shape(homes, "HouseRoof", PrimitiveShape.Cone, new(x, 3.6f, 2f), new(5.6f, 1.8f, 5.8f), new(160, 60, 50));
            b.Box(homes, "HouseDoor", new(x, 0.9f, -0.52f), new(0.9f, 1.8f, 0.06f), Palette.Fence);
            Tree(b, homes, new(x + 1.5f, 0f, -4f), 0.8f);
        }

        // Stops 0.5 short of the lot's edge at each end, which matters because it counts as an
        // obstacle for walkers.
        b.Box(homes, "Hedge", new(0f, 0.4f, -6.6f), new(11f, 0.8f, 0.5f), Palette.Leaves);
    }

    private static void Court(LevelBuilder b, GameObject parent, Lot lot)
    {
        var court = b.Node(parent, "Court", lot.Centre, lot.Yaw);
        b.Box(court, "Floor", new(0f, 0.02f, 0f), new(11f, 0.04f, 13f), new(200, 110, 70)).CastsShadow = false;
        b.Box(court, "Line", new(0f, 0.045f, 0f), new(11f, 0.01f, 0.12f), Palette.White).CastsShadow = false;
        foreach (var z in new[] { -5.6f, 5.6f })
        {
            b.Shape(court, "Pole", PrimitiveShape.Cylinder, new(0f, 1.5f, z), new(0.15f, 3f, 0.15f), Palette.Steel);
            // Multiplying z pulls the part toward the middle at both ends: from a pole at 5.6, the
            // board lands at 5.32 and the hoop at about 4.93.
            b.Box(court, "Board", new(0f, 3f, z * 0.95f), new(1.6f, 1f, 0.08f), Palette.White);
            b.Shape(court, "Hoop", PrimitiveShape.Cylinder, new(0f, 2.7f, z * 0.88f), new(0.6f, 0.04f, 0.6f), new(230, 90, 30));
        }
    }
}
