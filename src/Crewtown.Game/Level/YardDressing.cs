/*
 * Assembles decoration for a trade's yard out of primitive boxes, cylinders, cones, spheres and
 * capsules. Build is the way in: it makes one node, picks a private method by the trade's name,
 * and ends with a shadow pass over that node. Positions are literal coordinates under the node
 * with y pointing up, and a piece is placed by its centre, so one standing on the floor has y at
 * half its height. The helpers at the end take a floor point instead and offset their parts from
 * it. Nothing is kept between calls except constant colours.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>
/// The static furniture of each trade's yard, kept off the queue along the front fence and the workers' ways to
/// their stations: it stands along the building's front, down the right-hand side and in the front right corner.
/// None of it blocks walking.
/// </summary>
internal static class YardDressing
{
    /// <summary>
    /// Alternates with DarkWood on the boxes in Shelf and the crates in Pallet, so the two must
    /// stay easy to tell apart.
    /// </summary>
    private static readonly Rgba Wood = new(176, 136, 88);
    private static readonly Rgba DarkWood = new(120, 86, 56);
    private static readonly Rgba Soil = new(110, 78, 52);
    private static readonly Rgba Drum = new(40, 90, 170);
    private static readonly Rgba Toxic = new(150, 210, 60);

    /// <summary>
    /// Expects the trade's name, roof colour and building style to be set already, since the
    /// methods below read them while placing pieces.
    /// </summary>
    public static void Build(LevelBuilder b, GameObject root, Trade trade)
    {
        // Every piece hangs under this one node, which lets the shadow pass at the end reach them
        // all through a single object.
        var yard = b.Node(root, "Dressing", Vector3.Zero);
        // The match is on the exact, case-sensitive name, and there is no default: a trade with an
        // unlisted or renamed name gets an empty node and no error. Where two names share a
        // method, the second comparison on the name tells it which variant to add to the common
        // pieces.
        switch (trade.Name)
        {
            case "Shooting Range":
            case "Rifle Range":
                Range(b, yard, trade, trade.Name == "Rifle Range");
                break;
            case "Sativa":
            case "Indica":
                Growing(b, yard, trade);
                break;
            case "Lab":
            case "Acid":
                Lab(b, yard, trade, trade.Name == "Acid");
                break;
            case "Warehouse":
            case "Stolen Goods":
                Storage(b, yard, trade.Name == "Stolen Goods");
                break;
            case "Chemicals":
                Chemicals(b, yard);
                break;
            case "Toys":
                Toys(b, yard);
                break;
            case "Martial Arts":
                Dojo(b, yard);
                break;
            case "Garage":
                Garage(b, yard);
                break;
            case "Money Vault":
                Vault(b, yard);
                break;
            case "Explosives":
                Explosives(b, yard);
                break;
            case "Big Warehouse":
                Helipads(b, yard);
                break;
        }

        // Comes after the switch because it works on the pieces that the switch has just put under
        // the node.
        LevelBuilder.NoShadowsBelow(yard, ShadowHeight);
    }

    /// <summary>Furniture lower than this casts no shadow.</summary>
    public const float ShadowHeight = 1.4f;

    /// <summary>
    /// Both ranges get lanes, a backstop, a bench and two crates; the rifle variant lengthens the
    /// lane walls and adds the tower.
    /// </summary>
    private static void Range(LevelBuilder b, GameObject yard, Trade trade, bool rifles)
    {
        // Lane walls between the stations, from the firing line to the targets.
        for (var i = 0; i < 6; i++)
        {
            // Six walls at x = -5, -3, -1, 1, 3 and 5 leave five lanes two units apart. The wall's
            // centre stays at z = -0.6, so the longer rifle wall grows at both ends: from
            // -2.2..1.0 to -2.7..1.5.
            var x = -5f + (i * 2f);
            b.Box(yard, "LaneWall", new(x, 0.35f, -0.6f), new(0.1f, 0.7f, rifles ? 4.2f : 3.2f), WorkplaceBuilding.Shade(trade.Roof, 1.2f));
        }

        b.Box(yard, "Backstop", new(0f, 0.9f, 1.12f), new(10.6f, 1.8f, 0.2f), new(150, 130, 100));
        Bench(b, yard, new(3.4f, 0f, -5.5f), 2.4f);
        AmmoCrate(b, yard, new(5.1f, 0f, -4.4f));
        AmmoCrate(b, yard, new(5.1f, 0f, -3.6f));
        if (rifles)
        {
            // A lookout by the gate.
            for (var i = 0; i < 4; i++)
            {
                // The parity of i picks the side and its half picks the row, giving corners (4.6,
                // -6.2), (5.4, -6.2), (4.6, -5.4) and (5.4, -5.4). Their middle is (5, -5.8),
                // where deck and roof are centred, so the tower has to be moved in all three
                // places together.
                var leg = new Vector3(i % 2 == 0 ? 4.6f : 5.4f, 1.3f, i < 2 ? -6.2f : -5.4f);
                b.Box(yard, "TowerLeg", leg, new(0.12f, 2.6f, 0.12f), DarkWood);
            }

            // The legs end at 2.6 and the deck's underside is at 2.59, so the two meet without a
            // visible gap.
            b.Box(yard, "TowerDeck", new(5f, 2.65f, -5.8f), new(1.2f, 0.12f, 1.2f), Wood);
            b.Shape(yard, "TowerRoof", PrimitiveShape.Cone, new(5f, 3.4f, -5.8f), new(1.6f, 0.9f, 1.6f), trade.Roof);
        }
    }

    private static void Growing(LevelBuilder b, GameObject yard, Trade trade)
    {
        // Beds of soil under the rows of plants, a water tank and a hose reel.
        foreach (var z in new[] { -2.6f, -0.4f })
        {
            // The bed's front face is 0.55 from its centre line and the edge board is 0.06 thick,
            // so the offset of 0.58 below lays the board flush against the soil.
            b.Box(yard, "Bed", new(0f, 0.08f, z), new(10.4f, 0.16f, 1.1f), Soil).CastsShadow = false;
            b.Box(yard, "BedEdge", new(0f, 0.1f, z - 0.58f), new(10.4f, 0.2f, 0.06f), DarkWood);
            // Counting in floats is exact here because the steps are small whole numbers, so x = 5
            // is reached and each bed gets six sprouts. A fractional step could lose the last one
            // to rounding.
            for (var x = -5f; x <= 5f; x += 2f)
            {
                b.Shape(yard, "Sprout", PrimitiveShape.Cone, new(x, 0.4f, z), new(0.45f, 0.6f, 0.45f), trade.Name == "Indica" ? new Rgba(130, 90, 170) : Palette.LeavesLight);
            }
        }

        b.Shape(yard, "WaterTank", PrimitiveShape.Cylinder, new(4.8f, 0.9f, -5f), new(1.3f, 1.8f, 1.3f), new(70, 130, 190));
        // Cylinders are built upright with y as their height. The quarter turn about Z tips this
        // one onto its side, so the 0.2 becomes its thickness along x and the 0.8 its diameter.
        b.Shape(yard, "HoseReel", PrimitiveShape.Cylinder, new(3.4f, 0.45f, -5.6f), new(0.8f, 0.2f, 0.8f), new(60, 150, 70)).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (trade.Name == "Indica")
        {
            // Grow lamps over the beds.
            foreach (var z in new[] { -2.6f, -0.4f })
            {
                // Hangs at 2.2, above ShadowHeight, so the height-based pass in Build can't be
                // relied on to silence it; the shadow is switched off here.
                b.Box(yard, "GrowLamp", new(0f, 2.2f, z), new(10f, 0.08f, 0.3f), new(240, 120, 240)).CastsShadow = false;
                b.Box(yard, "LampPoleL", new(-5.4f, 1.1f, z), new(0.08f, 2.2f, 0.08f), Palette.Steel);
                b.Box(yard, "LampPoleR", new(5.4f, 1.1f, z), new(0.08f, 2.2f, 0.08f), Palette.Steel);
            }
        }
    }

    /// <summary>
    /// The bottles and the hazard sign are common to both trades; vats adds the two brewing vats
    /// and the chimney.
    /// </summary>
    private static void Lab(LevelBuilder b, GameObject yard, Trade trade, bool vats)
    {
        for (var i = 0; i < 3; i++)
        {
            // The bottles stand at z = -4.8, -4.25 and -3.7; with a width of 0.4 and a step of
            // 0.55 they keep 0.15 between them, and the middle one is red.
            b.Shape(yard, "GasBottle", PrimitiveShape.Cylinder, new(5.2f, 0.6f, -4.8f + (i * 0.55f)), new(0.4f, 1.2f, 0.4f), i == 1 ? Palette.Red : new Rgba(80, 140, 200));
        }

        // An eighth of a turn about Z stands the square on its corner as a diamond. Its half
        // diagonal is about 0.64, so it reaches from roughly 0.46 to 1.74 and covers the top of
        // the post, which ends at 0.8.
        b.Box(yard, "HazardSign", new(3.6f, 1.1f, -6.45f), new(0.9f, 0.9f, 0.06f), Palette.Warning).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        b.Box(yard, "HazardPost", new(3.6f, 0.4f, -6.4f), new(0.08f, 0.8f, 0.08f), Palette.Steel);
        if (vats)
        {
            for (var i = 0; i < 2; i++)
            {
                var at = new Vector3(-5.2f, 0f, -1f + (i * 1.4f));
                b.Shape(yard, "Vat", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.6f, 0f), new(1.1f, 1.2f, 1.1f), Palette.Steel);
                // The vat's top is at 1.2 and this disc spans 1.19 to 1.23, so its surface lies
                // above the steel instead of in the same plane, where the two would flicker. Being
                // 0.2 narrower, it leaves a steel rim of 0.1 all round.
                b.Shape(yard, "Brew", PrimitiveShape.Cylinder, at + new Vector3(0f, 1.21f, 0f), new(0.9f, 0.04f, 0.9f), Toxic).CastsShadow = false;
            }

            // Half the chimney's height is added to the building's height, so its foot rests at
            // that level whatever style the trade has.
            b.Shape(yard, "Stack", PrimitiveShape.Cylinder, new(-4f, trade.Style.Height + 0.55f, 4.8f), new(0.8f, 1.1f, 0.8f), new(150, 90, 70));
        }
    }

    private static void Storage(LevelBuilder b, GameObject yard, bool containers)
    {
        // Shelves of boxes along the building and a forklift at the corner.
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            Shelf(b, yard, new(x, 0f, 0.65f));
        }

        Forklift(b, yard, new(5f, 0f, -5.6f));
        Pallet(b, yard, new(3.2f, 0f, -6f), 2);
        if (containers)
        {
            // Each container is 1.3 high, so centres at 0.65 and 1.95 stack the second exactly on
            // the first.
            b.Box(yard, "Container", new(-5.1f, 0.65f, -1.2f), new(1.2f, 1.3f, 4.2f), new(180, 60, 50));
            b.Box(yard, "Container", new(-5.1f, 1.95f, -1.2f), new(1.2f, 1.3f, 4.2f), new(50, 110, 160));
        }
    }

    private static void Chemicals(LevelBuilder b, GameObject yard)
    {
        for (var i = 0; i < 5; i++)
        {
            // Integer division gives the row and the remainder the column, three drums to a row.
            // Drum 4 is in column 1 of row 1, at x = 3.65 and z = -4.85.
            var at = new Vector3(2.9f + (i % 3 * 0.75f), 0f, -5.6f + (i / 3 * 0.75f));
            b.Shape(yard, "Drum", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.45f, 0f), new(0.6f, 0.9f, 0.6f), i % 2 == 0 ? Drum : Palette.Warning);
        }

        b.Shape(yard, "Tank", PrimitiveShape.Capsule, new(-5.1f, 1.3f, -0.6f), new(1.2f, 2.6f, 1.2f), new(220, 220, 225));
        b.Shape(yard, "Pipe", PrimitiveShape.Cylinder, new(-4.8f, 2.2f, 0.6f), new(0.2f, 0.2f, 1.2f), Palette.Steel).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    private static void Toys(LevelBuilder b, GameObject yard)
    {
        Rgba[] colours = [Palette.Red, new(60, 130, 220), Palette.Warning, new(80, 190, 90)];
        for (var i = 0; i < 6; i++)
        {
            // Three blocks to a layer, the second layer half a unit up and 0.1 further back. Block
            // 4 lands at x = 3.6, y = 0.75, z = -5.5, and the colour index wraps round, so it is
            // red like block 0.
            var at = new Vector3(3f + (i % 3 * 0.6f), 0.25f + (i / 3 * 0.5f), -5.6f + (i / 3 * 0.1f));
            b.Box(yard, "Block", at, new(0.5f, 0.5f, 0.5f), colours[i % colours.Length]);
        }

        b.Shape(yard, "Ball", PrimitiveShape.Sphere, new(5f, 0.35f, -4.6f), new(0.7f, 0.7f, 0.7f), new(240, 90, 160));
        b.Box(yard, "TeddyBody", new(5.1f, 0.45f, -1.5f), new(0.6f, 0.7f, 0.45f), new(170, 110, 60));
        b.Shape(yard, "TeddyHead", PrimitiveShape.Sphere, new(5.1f, 1.0f, -1.5f), new(0.5f, 0.5f, 0.5f), new(170, 110, 60));
    }

    private static void Dojo(LevelBuilder b, GameObject yard)
    {
        // Mats under the rows of bags, a rack of staves and a gong.
        b.Box(yard, "Mat", new(0f, 0.06f, -1.9f), new(10.6f, 0.06f, 4.8f), new(60, 90, 160)).CastsShadow = false;
        // Reaches up to 0.115 while the mat below ends at 0.09, which keeps it visible on top. It
        // is smaller by 2 in x and 1.2 in z, leaving a border of 1 and 0.6 on each side.
        b.Box(yard, "MatInner", new(0f, 0.1f, -1.9f), new(8.6f, 0.03f, 3.6f), new(200, 60, 50)).CastsShadow = false;
        // The turn about X stands the flat disc upright, facing along z. It then fills x from 4.1
        // to 5.1 and y from 0.7 to 1.7, inside the posts and under the beam.
        b.Shape(yard, "Gong", PrimitiveShape.Cylinder, new(4.6f, 1.2f, -5.6f), new(1f, 0.08f, 1f), Palette.Gold).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Box(yard, "GongFrame", new(4.6f, 1.85f, -5.6f), new(1.4f, 0.1f, 0.1f), DarkWood);
        b.Box(yard, "GongPostL", new(3.95f, 0.95f, -5.6f), new(0.1f, 1.9f, 0.1f), DarkWood);
        b.Box(yard, "GongPostR", new(5.25f, 0.95f, -5.6f), new(0.1f, 1.9f, 0.1f), DarkWood);
    }

    private static void Garage(LevelBuilder b, GameObject yard)
    {
        // A car lift against the building with its arms up, a stack of tyres and an oil drum.
        var lift = new Vector3(3.4f, 0f, 0.2f);
        // All lift parts are offsets from the one floor point, so moving that point moves them
        // together. The posts are 2.6 apart, the length of the arms, and the car's underside at
        // 1.5 is just over the arms' top at 1.46.
        b.Box(yard, "LiftPostL", lift + new Vector3(-1.3f, 1.3f, 0f), new(0.25f, 2.6f, 0.25f), Palette.Red);
        b.Box(yard, "LiftPostR", lift + new Vector3(1.3f, 1.3f, 0f), new(0.25f, 2.6f, 0.25f), Palette.Red);
        b.Box(yard, "LiftArms", lift + new Vector3(0f, 1.4f, 0f), new(2.6f, 0.12f, 1.6f), Palette.Steel);
        b.Box(yard, "LiftedCar", lift + new Vector3(0f, 1.9f, 0f), new(1.7f, 0.8f, 1.4f), new(60, 120, 200));
        for (var i = 0; i < 4; i++)
        {
            // A step of 0.28 for tyres 0.26 thick leaves a thin gap, so the stack reads as four
            // separate tyres; it ends at 1.12.
            b.Shape(yard, "Tyre", PrimitiveShape.Cylinder, new(-5.2f, 0.15f + (i * 0.28f), 0.4f), new(0.8f, 0.26f, 0.8f), Palette.Tire);
        }

        b.Shape(yard, "OilDrum", PrimitiveShape.Cylinder, new(-5.2f, 0.45f, -0.6f), new(0.6f, 0.9f, 0.6f), new(40, 40, 44));
    }

    private static void Vault(LevelBuilder b, GameObject yard)
    {
        // Bollards at the gate, an armoured van by the fence and money bags waiting by it.
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            b.Shape(yard, "Bollard", PrimitiveShape.Cylinder, new(x, 0.45f, -6.3f), new(0.3f, 0.9f, 0.3f), new(70, 70, 80));
        }

        b.Box(yard, "ArmouredVan", new(4f, 0.9f, -5.5f), new(3.2f, 1.6f, 1.8f), new(60, 90, 70));
        // The cab ends at x = 2.4, exactly where the van's body begins. The glass pokes out 0.05
        // beyond the cab's face at x = 1.5, so the van looks toward the middle of the yard.
        b.Box(yard, "VanCab", new(1.95f, 0.75f, -5.5f), new(0.9f, 1.2f, 1.8f), new(60, 90, 70));
        b.Box(yard, "VanGlass", new(1.48f, 1.1f, -5.5f), new(0.06f, 0.45f, 1.5f), Palette.Glass);
        for (var i = 0; i < 3; i++)
        {
            // The bags lie at z = -4.3, -3.7 and -3.1, the first one just clear of the van's side
            // at -4.6.
            b.Shape(yard, "MoneyBag", PrimitiveShape.Sphere, new(5.3f, 0.3f, -4.3f + (i * 0.6f)), new(0.55f, 0.6f, 0.55f), new(120, 170, 90));
        }
    }

    private static void Explosives(LevelBuilder b, GameObject yard)
    {
        // Sandbagged crates marked red, and warning boards.
        for (var i = 0; i < 4; i++)
        {
            // Two columns by two layers: crate 3 is in column 1 of layer 1, at x = 4.1 and y =
            // 1.05, resting on crate 1.
            var at = new Vector3(3f + (i % 2 * 1.1f), 0.35f + (i / 2 * 0.7f), -5.5f);
            b.Box(yard, "TntCrate", at, new(0.9f, 0.7f, 0.7f), DarkWood);
            // The crate's front face is 0.35 from its centre; at 0.36 and 0.02 thick, the mark has
            // its back on that face and stands out from it.
            b.Box(yard, "TntMark", at + new Vector3(0f, 0f, -0.36f), new(0.6f, 0.2f, 0.02f), Palette.Red);
        }

        b.Box(yard, "Sandbags", new(5.2f, 0.35f, -2f), new(0.7f, 0.7f, 4.4f), new(190, 170, 120));
        b.Box(yard, "DangerBoard", new(-4.5f, 1.6f, 0.5f), new(1.4f, 0.9f, 0.06f), Palette.Red);
        b.Box(yard, "DangerPost", new(-4.5f, 0.6f, 0.55f), new(0.08f, 1.2f, 0.08f), Palette.Steel);
    }

    private static void Helipads(LevelBuilder b, GameObject yard)
    {
        // A marked pad under each parked helicopter and a windsock.
        for (var r = 0; r < 3; r++)
        {
            var at = new Vector3(-3.5f + (r * 3.5f), 0.07f, -2.8f);
            b.Shape(yard, "Helipad", PrimitiveShape.Cylinder, at, new(3f, 0.02f, 3f), new(90, 92, 98)).CastsShadow = false;
            // The three bars form an H. Their undersides are at 0.08, the top of the pad, so they
            // lie on it; with a smaller offset the pad would hide them.
            b.Box(yard, "PadBarL", at + new Vector3(-0.45f, 0.015f, 0f), new(0.18f, 0.01f, 1.3f), Palette.White).CastsShadow = false;
            b.Box(yard, "PadBarR", at + new Vector3(0.45f, 0.015f, 0f), new(0.18f, 0.01f, 1.3f), Palette.White).CastsShadow = false;
            b.Box(yard, "PadBarM", at + new Vector3(0f, 0.015f, 0f), new(0.9f, 0.01f, 0.18f), Palette.White).CastsShadow = false;
        }

        b.Shape(yard, "SockPole", PrimitiveShape.Cylinder, new(5.3f, 1.5f, -6f), new(0.1f, 3f, 0.1f), Palette.Steel);
        // Laid along z by the quarter turn, the sock is 1 long and centred half a unit from the
        // pole, so one end meets the pole at z = -6.
        b.Shape(yard, "Windsock", PrimitiveShape.Cone, new(5.3f, 2.8f, -5.5f), new(0.4f, 1f, 0.4f), new(240, 120, 30)).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    /// <summary>
    /// The point given is on the floor under the bench's middle. The legs stand 0.15 in from the
    /// ends, at 1.05 either side for a length of 2.4, so the length must be well above 0.3 to keep
    /// them apart.
    /// </summary>
    private static void Bench(LevelBuilder b, GameObject yard, Vector3 at, float length)
    {
        b.Box(yard, "BenchTop", at + new Vector3(0f, 0.75f, 0f), new(length, 0.08f, 0.6f), Wood);
        b.Box(yard, "BenchLegL", at + new Vector3(-(length / 2f) + 0.15f, 0.37f, 0f), new(0.1f, 0.74f, 0.5f), DarkWood);
        b.Box(yard, "BenchLegR", at + new Vector3((length / 2f) - 0.15f, 0.37f, 0f), new(0.1f, 0.74f, 0.5f), DarkWood);
    }

    private static void AmmoCrate(LevelBuilder b, GameObject yard, Vector3 at)
    {
        b.Box(yard, "AmmoCrate", at + new Vector3(0f, 0.25f, 0f), new(0.8f, 0.5f, 0.55f), new(90, 100, 60));
        // Overhangs the crate by 0.02 on each side and starts at 0.49, just below the crate's top,
        // so no gap shows.
        b.Box(yard, "AmmoLid", at + new Vector3(0f, 0.52f, 0f), new(0.84f, 0.06f, 0.59f), new(70, 80, 46));
    }

    private static void Shelf(LevelBuilder b, GameObject yard, Vector3 at)
    {
        for (var i = 0; i < 2; i++)
        {
            b.Box(yard, "ShelfPost", at + new Vector3(i == 0 ? -1.3f : 1.3f, 1.1f, 0f), new(0.1f, 2.2f, 0.6f), new(40, 90, 170));
        }

        for (var level = 0; level < 3; level++)
        {
            // Boards sit at 0.2, 1.0 and 1.8. A box's centre is 0.25 above its board's, which is
            // half the board plus half the box, so it rests on the wood.
            var y = 0.2f + (level * 0.8f);
            b.Box(yard, "ShelfBoard", at + new Vector3(0f, y, 0f), new(2.6f, 0.06f, 0.6f), new(230, 140, 40));
            for (var k = 0; k < 3; k++)
            {
                // Adding column and level shifts the pattern by one on each level: wood, dark,
                // wood on the lowest, dark, wood, dark on the next.
                b.Box(yard, "Box", at + new Vector3(-0.85f + (k * 0.85f), y + 0.25f, 0f), new(0.6f, 0.44f, 0.46f), (k + level) % 2 == 0 ? Wood : DarkWood);
            }
        }
    }

    private static void Forklift(LevelBuilder b, GameObject yard, Vector3 at)
    {
        b.Box(yard, "ForkliftBody", at + new Vector3(0f, 0.55f, 0.3f), new(1.1f, 0.8f, 1.5f), Palette.Warning);
        b.Box(yard, "ForkliftCage", at + new Vector3(0f, 1.45f, 0.5f), new(1f, 0.06f, 1f), Palette.Dark);
        // Mast and forks are on the negative z side of the body, so the truck faces that way, with
        // the forks starting in the mast and ending 1.4 from the given point.
        b.Box(yard, "ForkliftMast", at + new Vector3(0f, 1.1f, -0.5f), new(0.9f, 2.2f, 0.12f), Palette.Dark);
        b.Box(yard, "Forks", at + new Vector3(0f, 0.2f, -0.95f), new(0.8f, 0.06f, 0.9f), Palette.Steel);
        // One cylinder turned on its side serves as both rear wheels: it is 1.2 wide against the
        // body's 1.1, so only its ends show.
        b.Shape(yard, "ForkliftWheel", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.25f, 0.7f), new(0.5f, 1.2f, 0.5f), Palette.Tire).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    }

    /// <summary>
    /// With zero crates only the bare pallet is built.
    /// </summary>
    private static void Pallet(LevelBuilder b, GameObject yard, Vector3 at, int crates)
    {
        b.Box(yard, "Pallet", at + new Vector3(0f, 0.08f, 0f), new(1.2f, 0.16f, 1f), Wood);
        for (var i = 0; i < crates; i++)
        {
            // Each crate is 0.15 narrower than the one below, so at most seven fit before the
            // width turns negative. The step of 0.58 exceeds the height of 0.56 and leaves a fine
            // seam.
            b.Box(yard, "PalletCrate", at + new Vector3(0f, 0.45f + (i * 0.58f), 0f), new(1f - (i * 0.15f), 0.56f, 0.85f), i % 2 == 0 ? DarkWood : Wood);
        }
    }
}
