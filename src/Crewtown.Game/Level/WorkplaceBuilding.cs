/*
 * Puts up a workplace's walls, roof, door, sign and window frames, and records where they ended up
 * for others to use. Build creates the instance and runs the steps in a fixed order: the door is
 * placed first, the sign is placed from the door, and the front windows keep clear of both. The
 * style picks the roof and door forms and the window layout, while width, depth and front line are
 * constant. WorkplaceBuilder then reads RoofTop, Windows, Door and Sign to place the confetti and
 * the locked and open looks. Window panes are recorded here but built there.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>
/// A workplace's building in its lot's frame (x across, -z toward the street): walls of the trade's height, its
/// roof form, its entrance, its windows and the sign over the entrance. The footprint ("Building") is the same for
/// every trade, so the walkable town does not depend on the style. Remembers where the windows and the sign are, so
/// the locked look can board them and the open look light them.
/// </summary>
internal sealed class WorkplaceBuilding
{
    /// <summary>
    /// With the front wall at z 1.25 and this depth, the back wall stands at 6.75. WorkplaceBuilder
    /// holds its own copies of the depth and the front, which must match.
    /// </summary>
    public const float Depth = 5.5f;
    public const float Front = 1.25f;
    public const float Width = 11f;

    /// <summary>Name of the empty node the trade's sign icon hangs on.</summary>
    public const string SignAnchorName = "SignIcon";

    /// <summary>The panes of a closed workplace; an open one's are lit (the looks carry the panes, one at a time).</summary>
    public static readonly Rgba DarkGlass = new(60, 78, 96);
    private static readonly Rgba Frame = new(225, 222, 210);

    /// <summary>
    /// Filled by FrontWindows and then BackWindows, and exposed read-only through Windows. An entry
    /// stands for a pane that each look has to supply.
    /// </summary>
    private readonly List<(Vector3 Centre, Vector3 Size, float Out)> windows = [];

    /// <summary>
    /// Private, so an instance comes only from Build and has been through all the steps before
    /// anyone reads it.
    /// </summary>
    private WorkplaceBuilding(BuildingStyle style)
    {
        Style = style;
    }

    public BuildingStyle Style { get; }

    /// <summary>The top of the roof above the lot's ground.</summary>
    public float RoofTop { get; private set; }

    /// <summary>The panes on the front and the back, each its centre, size and which way it faces along z (-1 the front, +1 the back).</summary>
    public IReadOnlyList<(Vector3 Centre, Vector3 Size, float Out)> Windows => windows;

    /// <summary>The main door's centre and size (zero size when the front has none).</summary>
    public (Vector3 Centre, Vector3 Size) Door { get; private set; }

    /// <summary>The sign's board centre.</summary>
    public Vector3 Sign { get; private set; }

    /// <summary>
    /// The z of the building's middle, 1.25 + 2.75 = 4, used to centre the walls and roof; the back
    /// wall is at Front + Depth.
    /// </summary>
    private static float BackZ => Front + (Depth / 2f);

    public static WorkplaceBuilding Build(LevelBuilder b, GameObject root, Trade trade)
    {
        var building = new WorkplaceBuilding(trade.Style);
        building.Walls(b, root, trade);
        building.RoofOn(b, root, trade);
        // Entrance has to come before SignBoard, which reads Door, and both before FrontWindows,
        // which tests against Door and Sign. In another order those would still be zero, and
        // windows could land on the door or the sign.
        building.Entrance(b, root, trade);
        building.SignBoard(b, root, trade);
        building.FrontWindows(b, root);
        building.BackWindows(b, root, trade);
        return building;
    }

    private void Walls(LevelBuilder b, GameObject root, Trade trade)
    {
        var h = Style.Height;
        b.Box(root, "Building", new(0f, h / 2f, BackZ), new(Width, h, Depth), trade.Walls);
        // A plinth and a cornice give the walls a base and a top edge.
        b.Box(root, "Plinth", new(0f, 0.2f, BackZ), new(Width + 0.12f, 0.4f, Depth + 0.12f), Shade(trade.Walls, 0.72f));
        // Its top is level with the walls' top, and it stands 0.08 out on every side.
        b.Box(root, "Cornice", new(0f, h - 0.12f, BackZ), new(Width + 0.16f, 0.24f, Depth + 0.16f), Shade(trade.Walls, 0.85f));
    }

    /// <summary>
    /// Each case must also set RoofTop, which would otherwise stay 0 and bring the confetti and the
    /// locked cover down to the ground. Heights are counted from the top of the walls, h.
    /// </summary>
    private void RoofOn(LevelBuilder b, GameObject root, Trade trade)
    {
        var h = Style.Height;
        var z = BackZ;
        switch (Style.Roof)
        {
            case RoofForm.Flat:
                b.Box(root, "Roof", new(0f, h + 0.05f, z), new(Width - 0.2f, 0.1f, Depth - 0.2f), Shade(trade.Roof, 0.9f));
                b.Box(root, "ParapetF", new(0f, h + 0.25f, Front + 0.1f), new(Width + 0.2f, 0.5f, 0.2f), trade.Roof);
                b.Box(root, "ParapetB", new(0f, h + 0.25f, Front + Depth - 0.1f), new(Width + 0.2f, 0.5f, 0.2f), trade.Roof);
                b.Box(root, "ParapetL", new(-Width / 2f, h + 0.25f, z), new(0.2f, 0.5f, Depth), trade.Roof);
                b.Box(root, "ParapetR", new(Width / 2f, h + 0.25f, z), new(0.2f, 0.5f, Depth), trade.Roof);
                b.Box(root, "RoofBox", new(2.8f, h + 0.5f, z + 0.8f), new(1.6f, 0.9f, 1.4f), Palette.Steel);
                b.Shape(root, "Vent", PrimitiveShape.Cylinder, new(-3f, h + 0.45f, z + 1.2f), new(0.6f, 0.8f, 0.6f), Palette.Steel);
                // Rounded up over the tallest piece, the roof box, which ends at h + 0.95.
                RoofTop = h + 1f;
                break;
            case RoofForm.Gable:
                // A square beam turned 45 degrees about its length: the half above the walls is the roof.
                var side = (Depth + 0.8f) / MathF.Sqrt(2f);
                // The beam's diagonal is 5.5 + 0.8 = 6.3, so its side is about 4.45 and it rises
                // 3.15 above the walls. The 0.8 gives eaves of 0.4 at front and back.
                b.Box(root, "Roof", new(0f, h, z), new(Width + 0.5f, side, side), trade.Roof).GameObject.LocalRotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
                b.Box(root, "Ridge", new(0f, h + ((Depth + 0.8f) / 2f), z), new(Width + 0.6f, 0.16f, 0.16f), Shade(trade.Roof, 0.7f));
                b.Box(root, "Chimney", new(3.2f, h + 1.9f, z + 1.2f), new(0.6f, 1.6f, 0.6f), new(150, 80, 60));
                RoofTop = h + ((Depth + 0.8f) / 2f);
                break;
            case RoofForm.Barrel:
                var arch = b.Shape(root, "Roof", PrimitiveShape.Cylinder, new(0f, h, z), new(3.2f, Width + 0.4f, Depth + 0.3f), trade.Roof);
                // Lays the cylinder along the building. Its first size, 3.2, then becomes the
                // height, so the arch rises 1.6 and the lower half is hidden in the walls.
                arch.GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                for (var i = -1; i <= 1; i++)
                {
                    // Slightly larger than the arch in height and depth, so the ribs stand about
                    // 0.06 out of it, at x -3.6, 0 and 3.6.
                    b.Shape(root, "Rib", PrimitiveShape.Cylinder, new(i * 3.6f, h, z), new(3.32f, 0.18f, Depth + 0.42f), Shade(trade.Roof, 0.7f)).GameObject.LocalRotation =
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                }

                RoofTop = h + 1.6f;
                break;
            case RoofForm.Sawtooth:
                // Three teeth share the depth plus a small overhang: 5.8 / 3 is about 1.93 each.
                // As with the gable, a beam on its edge has that diagonal, so the peaks rise half
                // of it, about 0.97.
                var span = (Depth + 0.3f) / 3f;
                var tooth = span / MathF.Sqrt(2f);
                for (var i = 0; i < 3; i++)
                {
                    var tz = Front - 0.15f + (span * (i + 0.5f));
                    b.Box(root, "Roof", new(0f, h, tz), new(Width + 0.3f, tooth, tooth), i % 2 == 0 ? trade.Roof : Shade(trade.Roof, 0.85f)).GameObject.LocalRotation =
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
                    // A quarter span up and a quarter span forward is the middle of the tooth's
                    // street-side slope, and the negative turn lays the glass along it.
                    b.Box(root, "Skylight", new(0f, h + (span * 0.25f), tz - (span * 0.25f)), new(Width - 1f, 0.04f, span * 0.5f), Palette.Glass).GameObject.LocalRotation =
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f);
                }

                RoofTop = h + (span / 2f);
                break;
            case RoofForm.Dome:
                b.Box(root, "Roof", new(0f, h + 0.05f, z), new(Width, 0.1f, Depth), Shade(trade.Roof, 0.9f));
                b.Shape(root, "Drum", PrimitiveShape.Cylinder, new(0f, h + 0.3f, z), new(4.6f, 0.6f, 4.6f), Shade(trade.Walls, 0.9f));
                b.Shape(root, "Dome", PrimitiveShape.Sphere, new(0f, h + 0.6f, z), new(4.4f, 3.6f, 4.4f), trade.Roof);
                b.Shape(root, "Finial", PrimitiveShape.Cylinder, new(0f, h + 2.6f, z), new(0.2f, 0.6f, 0.2f), Palette.Steel);
                // The tip of the finial: centred at h + 2.6 and 0.6 high, it ends at h + 2.9,
                // above the dome's top at h + 2.4.
                RoofTop = h + 2.9f;
                break;
            case RoofForm.Tiered:
                b.Box(root, "Roof", new(0f, h + 0.15f, z), new(Width + 1.2f, 0.3f, Depth + 1.2f), trade.Roof);
                b.Box(root, "Upper", new(0f, h + 0.75f, z), new(Width - 3f, 0.9f, Depth - 1.6f), Shade(trade.Walls, 0.9f));
                b.Box(root, "UpperRoof", new(0f, h + 1.32f, z), new(Width - 1.8f, 0.24f, Depth - 0.4f), trade.Roof);
                RoofTop = h + 1.45f;
                break;
        }
    }

    /// <summary>
    /// Records Door in each case for the later steps. The recorded size is the door leaf alone,
    /// without its frame, so boards and margins are measured from the leaf.
    /// </summary>
    private void Entrance(LevelBuilder b, GameObject root, Trade trade)
    {
        var face = Front - 0.05f;
        switch (Style.Door)
        {
            case DoorForm.Single:
                Door = (new(-3.5f, 1.1f, face), new(1.3f, 2.2f, 0.12f));
                b.Box(root, "Door", Door.Centre, Door.Size, Palette.Dark);
                // Set 0.03 behind the door so that the door stays in front. Raising the centre by
                // half of the added height puts the extra 0.2 above the door and keeps the bottom
                // on the ground.
                b.Box(root, "DoorFrame", Door.Centre + new Vector3(0f, 0.1f, 0.03f), Door.Size + new Vector3(0.3f, 0.2f, 0f), Frame);
                b.Box(root, "Step", new(-3.5f, 0.08f, Front - 0.35f), new(1.8f, 0.16f, 0.6f), Palette.Sidewalk);
                break;
            case DoorForm.Double:
                Door = (new(0f, 1.2f, face), new(2.2f, 2.4f, 0.12f));
                b.Box(root, "Door", Door.Centre, Door.Size, Shade(trade.Roof, 0.6f));
                b.Box(root, "DoorFrame", Door.Centre + new Vector3(0f, 0.1f, 0.03f), Door.Size + new Vector3(0.36f, 0.24f, 0f), Frame);
                b.Box(root, "DoorSplit", Door.Centre + new Vector3(0f, 0f, -0.04f), new(0.06f, 2.4f, 0.06f), Palette.Dark);
                b.Box(root, "Canopy", new(0f, 2.7f, Front - 0.5f), new(3.2f, 0.12f, 1.1f), trade.Roof);
                break;
            case DoorForm.Shutter:
                // At most 3 high, and always 1 below the wall top to leave room for the box and
                // the sign: walls of 3.5 give a shutter of 2.5.
                var high = MathF.Min(3f, Style.Height - 1f);
                Door = (new(-2.6f, high / 2f, face), new(3.6f, high, 0.12f));
                b.Box(root, "Door", Door.Centre, Door.Size, Palette.Steel);
                // Slats stand at 0.45, 1.35 and 2.25; the next, at 3.15, is above even the highest
                // shutter.
                for (var y = 0.45f; y < high; y += 0.9f)
                {
                    b.Box(root, "Slat", new(-2.6f, y, face - 0.05f), new(3.5f, 0.05f, 0.04f), Shade(Palette.Steel, 0.7f));
                }

                b.Box(root, "ShutterBox", new(-2.6f, high + 0.15f, face - 0.1f), new(3.9f, 0.3f, 0.3f), Shade(trade.Roof, 0.8f));
                b.Box(root, "StripeL", new(-4.55f, high / 2f, face - 0.03f), new(0.16f, high, 0.05f), Palette.Warning);
                b.Box(root, "StripeR", new(-0.65f, high / 2f, face - 0.03f), new(0.16f, high, 0.05f), Palette.Warning);
                break;
            case DoorForm.None:
                // The zero size is the sign for no door: the looks skip the boards, and the front
                // windows need not keep clear of it.
                Door = (new(0f, 1.2f, face), Vector3.Zero);
                for (var i = 0; i < 6; i++)
                {
                    b.Shape(root, "Column", PrimitiveShape.Cylinder, new(-5f + (i * 2f), Style.Height / 2f, Front - 0.45f), new(0.45f, Style.Height, 0.45f), Frame);
                }

                // The beam's front face is at Front - 0.85, over the columns, which is why the
                // sign on this form is set forward to Front - 0.9.
                b.Box(root, "Lintel", new(0f, Style.Height - 0.25f, Front - 0.45f), new(Width + 0.2f, 0.5f, 0.8f), Frame);
                b.Box(root, "Steps", new(0f, 0.1f, Front - 0.55f), new(Width, 0.2f, 1.1f), Palette.Sidewalk);
                break;
        }
    }

    private void FrontWindows(LevelBuilder b, GameObject root)
    {
        var face = Front - 0.06f;
        var door = Door;
        // Adds a margin of 0.4 on each side. The single door at -3.5 blocks -4.55 to -2.45, which
        // removes the panes at x -4.3 and -2.58 unless they sit above the door.
        var doorLeft = door.Centre.X - (door.Size.X / 2f) - 0.4f;
        var doorRight = door.Centre.X + (door.Size.X / 2f) + 0.4f;
        for (var row = 0; row < Style.WindowRows; row++)
        {
            // A single row sits at 55 % of the wall height. With two, the first is at 1.5 and the
            // second 0.9 below the wall top: walls of 6 give 1.5 and 5.1.
            var y = Style.WindowRows == 1 ? Style.Height * 0.55f : 1.5f + (row * (Style.Height - 2.4f));
            var tall = Style.WindowRows == 1 ? MathF.Min(1.3f, Style.Height * 0.35f) : 0.9f;
            // Six places from -4.3 to 4.3. The limit is 4.31 because repeated float addition may
            // end slightly above 4.3 and would then lose the last pane.
            for (var x = -4.3f; x <= 4.31f; x += 1.72f)
            {
                // Ground-floor panes keep clear of the door; the upper row runs the whole front.
                var clearOfDoor = door.Size.X == 0f || x + 0.55f < doorLeft || x - 0.55f > doorRight || y - (tall / 2f) > door.Centre.Y + (door.Size.Y / 2f) + 0.3f;
                // A pane is dropped only when it comes too near the sign both sideways and in
                // height; being clear on one axis is enough. 1.8 and 0.4 are half the sign's size.
                var clearOfSign = MathF.Abs(x - Sign.X) > 1.8f + 0.65f || MathF.Abs(y - Sign.Y) > 0.4f + (tall / 2f) + 0.1f;
                if (!clearOfDoor || !clearOfSign)
                {
                    continue;
                }

                // Round panes ignore the computed height. Their equal sides, below 1, are what the
                // looks use to recognise them as round.
                var size = Style.RoundWindows ? new Vector3(0.9f, 0.9f, 0.08f) : new Vector3(1.1f, tall, 0.08f);
                var centre = new Vector3(x, y, face);
                windows.Add((centre, size, -1f));
                // The frame shows round the pane of either look.
                if (Style.RoundWindows)
                {
                    b.Shape(root, "WindowFrame", PrimitiveShape.Cylinder, centre + new Vector3(0f, 0f, 0.02f), new(1.1f, 0.06f, 1.1f), Frame).GameObject.LocalRotation =
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                }
                else if (row == 0)
                {
                    // Rectangular panes get a frame only in the first row, while round ones get it
                    // in every row.
                    b.Box(root, "WindowFrame", centre + new Vector3(0f, 0f, 0.02f), size + new Vector3(0.2f, 0.2f, 0f), Frame);
                }
            }
        }
    }

    /// <summary>One row of panes and a back door on the side facing away from the street, seen from the far side.</summary>
    private void BackWindows(LevelBuilder b, GameObject root, Trade trade)
    {
        var face = Front + Depth + 0.06f;
        var y = MathF.Max(1.5f, Style.Height * 0.55f);
        var size = new Vector3(1.1f, MathF.Min(1.1f, Style.Height * 0.3f), 0.08f);
        // Five panes from -3.44 to 3.44. The place at the far left is left to the back door, which
        // is not recorded in Door and so gets no boards.
        for (var x = -3.44f; x <= 4.31f; x += 1.72f)
        {
            var centre = new Vector3(x, y, face);
            windows.Add((centre, size, 1f));
        }

        b.Box(root, "BackDoor", new(-4.5f, 1.05f, face), new(1.1f, 2.1f, 0.1f), Shade(trade.Roof, 0.6f));
        b.Box(root, "BackDoorFrame", new(-4.5f, 1.1f, face - 0.02f), new(1.35f, 2.3f, 0.08f), Frame);
    }

    private void SignBoard(LevelBuilder b, GameObject root, Trade trade)
    {
        // Over the main door, under the roof's edge.
        var x = Style.Door == DoorForm.None ? 0f : Door.Centre.X;
        // Aims 0.55 above the door's top edge, or at the lintel's height when there is no door.
        var top = Style.Door == DoorForm.None ? Style.Height - 0.25f : Door.Centre.Y + (Door.Size.Y / 2f) + 0.55f;
        // Keeps the 0.8 high board 0.05 below the wall top. A door 2.2 high asks for 2.75, but
        // walls of 3 bring that down to 2.55.
        var y = Style.Door == DoorForm.None ? top : MathF.Min(top, Style.Height - 0.45f);
        var z = Front - (Style.Door == DoorForm.None ? 0.9f : 0.14f);
        Sign = new Vector3(x, y, z);
        b.Box(root, "Sign", Sign, new(3.6f, 0.8f, 0.2f), Shade(trade.Roof, 0.8f));
        b.Box(root, "SignFace", Sign + new Vector3(0f, 0f, -0.11f), new(3.3f, 0.56f, 0.03f), Palette.White);
        // An empty node in front of the white face, so that an icon hung on it is not buried in
        // the board.
        b.Node(root, SignAnchorName, Sign + new Vector3(0f, 0f, -0.2f));
    }

    /// <summary>
    /// Scales the colour and leaves alpha as it is. Clamping comes before the cast, so a factor
    /// above 1 stops at 255 instead of overflowing the byte. Fractions are cut off: 101 at 0.5
    /// gives 50.
    /// </summary>
    public static Rgba Shade(Rgba colour, float factor) =>
        new((byte)Math.Clamp(colour.R * factor, 0f, 255f), (byte)Math.Clamp(colour.G * factor, 0f, 255f), (byte)Math.Clamp(colour.B * factor, 0f, 255f), colour.A);
}
