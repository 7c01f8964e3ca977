/*
 * Builds the reception under one node placed and turned by its lot, so the coordinates below are
 * local and -z points to the street. Going inward from the street come the entry points at z =
 * -6.9, the queues, the scanner arches at z = 0, then the counter and the hall. Build puts a
 * QueuesBundle on the root, calls Gate once for each gate under a shared holder, and returns the
 * bundle. The names "Hall" and "Counter" matter: TownNavigation picks obstacles by them, so
 * renaming either box would open it to walkers.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Places;

namespace Crewtown.Game.Level;

/// <summary>
/// Builds the reception ("Meeting Area"): a hall with twelve check gates in a row, each gate a line of queue
/// points in front of a scanner arch it walks through, and the entry points on the front walk.
/// </summary>
internal static class ReceptionBuilder
{
    public const int Gates = 12;
    /// <summary>
    /// Six points reach back to z = -5.65, just inside the rope's end at -5.9; a seventh would
    /// stand at -6.5, close to the entry points.
    /// </summary>
    public const int PointsPerGate = 6;

    private static readonly Rgba Hall = new(210, 200, 180);
    private static readonly Rgba HallRoof = new(150, 70, 60);
    private static readonly Rgba Floor = new(196, 190, 176);

    public static QueuesBundle Build(LevelBuilder b, GameObject? parent)
    {
        var lot = TownLayout.Reception;
        var root = b.Node(parent, "Reception", lot.Centre, lot.Yaw);
        var bundle = root.AddComponent<QueuesBundle>();
        InstantEntrySparkles(b, root);
        bundle.dataIndex = 0;
        LevelBuilder.Tappable(root, new(0f, 2f, 4.9f), new(25f, 4f, 4.4f));

        b.Box(root, "Floor", new(0f, 0.02f, 0f), new(25.6f, 0.04f, 13.6f), Floor).CastsShadow = false;
        b.Box(root, "Hall", new(0f, 1.8f, 4.9f), new(25f, 3.6f, 4.2f), Hall);
        b.Box(root, "HallRoof", new(0f, 3.75f, 4.9f), new(25.8f, 0.3f, 4.8f), HallRoof);
        b.Box(root, "Sign", new(0f, 3f, 2.72f), new(7f, 1f, 0.2f), HallRoof);
        // The sign's front is at z = 2.62, so this thin face, reaching 2.575, stands slightly
        // proud of it instead of being buried.
        b.Box(root, "SignFace", new(0f, 3f, 2.6f), new(6.4f, 0.6f, 0.05f), Palette.White);
        b.Box(root, "Counter", new(0f, 0.5f, 2.3f), new(24f, 1f, 0.5f), new(120, 80, 60));
        for (var i = 0; i < 4; i++)
        {
            b.Shape(root, "Flag" + i, PrimitiveShape.Cylinder, new(-12.4f + (i * 8.27f), 2.5f, -6.4f), new(0.1f, 5f, 0.1f), Palette.Steel);
            // The cloth is 1 wide and centred 0.5 to the right of its pole, so its edge meets the
            // pole's axis.
            b.Box(root, "Cloth" + i, new(-11.9f + (i * 8.27f), 4.5f, -6.4f), new(1f, 0.7f, 0.05f), i % 2 == 0 ? Palette.Red : Palette.Gold);
        }

        StreetDecor.DressReception(b, root);
        var gates = b.Node(root, "Gates", Vector3.Zero);
        // The holder is still empty here; the bundle keeps the node, and the loop below adds the
        // gates as its children.
        bundle.scenariosHolder = gates;
        for (var k = 0; k < Gates; k++)
        {
            Gate(b, gates, k);
        }

        var entries = b.Node(root, "EntryPoints", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            b.Waypoint(entries, "Entry" + i, new(-9f + (i * 6f), 0f, -6.9f));
        }

        return bundle;
    }

    private static void Gate(LevelBuilder b, GameObject gates, int k)
    {
        // Twelve gates 2 apart run from x = -11 to x = 11, centred on the hall. A change to Gates
        // needs a new start or spacing to stay centred.
        var x = -11f + (k * 2f);
        var gateObject = b.Node(gates, "Gate" + k, new(x, 0f, 0f));
        var gate = gateObject.AddComponent<ScenarioQueue>();
        gate.dataIndex = 0;
        // The width of 1.9 stays under the spacing of 2, so neighbouring gates' tap areas don't
        // overlap.
        LevelBuilder.Tappable(gateObject, new(0f, 1.2f, -2.4f), new(1.9f, 2.4f, 5.6f));

        var path = b.Path(gateObject, "CheckPath", Vector3.Zero);
        // The path's first waypoint and the queue's first point share this spot, so the front of
        // the line stands where the check walk begins.
        var head = new Vector3(0f, 0f, -1.4f);
        b.Waypoint(path.GameObject, "Head", head).animationState = "Walking";
        var arch = b.Waypoint(path.GameObject, "Arch", new(0f, 0f, 0f));
        arch.animationState = "Waving";
        arch.pathPercentage = 0.15f;
        // Lies on the same spot as Arch: the leg between them covers no ground and only separates
        // the "Waving" state from the "Walking" one.
        var checkedOut = b.Waypoint(path.GameObject, "Checked", new(0f, 0f, 0f));
        checkedOut.pathPercentage = 0.7f;
        checkedOut.faceWaypointForward = true;
        checkedOut.animationState = "Walking";
        b.Waypoint(path.GameObject, "Through", new(0f, 0f, 1.4f));

        var archObject = b.Node(path.GameObject, "Scanner", Vector3.Zero);
        b.Box(archObject, "PostL", new(-0.7f, 1.1f, 0f), new(0.18f, 2.2f, 0.3f), Palette.Steel);
        b.Box(archObject, "PostR", new(0.7f, 1.1f, 0f), new(0.18f, 2.2f, 0.3f), Palette.Steel);
        b.Box(archObject, "Top", new(0f, 2.25f, 0f), new(1.6f, 0.2f, 0.32f), Palette.Dark);
        b.Shape(archObject, "Light", PrimitiveShape.Sphere, new(0f, 2.45f, 0f), new(0.2f, 0.2f, 0.2f), new(80, 220, 90));
        // The arch and the red barrier occupy the same place and are handed to the path as its
        // available and closed looks.
        path.availableObject = archObject;
        var barrier = b.Node(path.GameObject, "Closed", Vector3.Zero);
        b.Box(barrier, "Bar", new(0f, 0.8f, 0f), new(1.6f, 0.2f, 0.12f), Palette.Red);
        b.Box(barrier, "Stripe", new(0f, 0.8f, -0.07f), new(0.5f, 0.22f, 0.02f), Palette.White);
        path.closedObject = barrier;

        var queue = b.Node(gateObject, "Queue", Vector3.Zero);
        queue.AddComponent<QueueCoordinator>();
        var holder = b.Node(queue, "WaypointsHolder", Vector3.Zero);
        for (var j = 0; j < PointsPerGate; j++)
        {
            // Each point is 0.85 further toward the street: -1.4, -2.25, and so on to -5.65.
            b.Waypoint<QueuePoint>(holder, "Point" + j, head + new Vector3(0f, 0f, -0.85f * j));
        }

        // Halfway to the next gate, so each rope divides two lines; the last one, at x = 12,
        // closes the row.
        b.Box(gateObject, "Rope", new(1f, 0.45f, -3.6f), new(0.05f, 0.05f, 4.6f), new(160, 30, 40));
    }

    /// <summary>
    /// The sparkles over the gates while instant entry runs ("InstaParticles", inactive until the boosts show it).
    /// They draw from a random source of their own, so showing them never changes how the game plays.
    /// </summary>
    private static void InstantEntrySparkles(LevelBuilder b, GameObject root)
    {
        var node = b.Node(root, "InstaParticles", new Vector3(0f, 4.4f, 1.6f));
        var effect = node.AddComponent<Crewtown.Engine.Effects.ParticleEffect>();
        effect.PlayOnAwake = true;
        // Derived from the scene's seed without drawing from its generator, so the same seed gives
        // the sparkles the same source.
        effect.OwnRandom = new Crewtown.Engine.Core.GameRandom(b.Scene.Random.Seed ^ 0x1A57);
        // At 45 particles a second living at most 1.3 seconds, about 59 are alive at once, well
        // below the cap of 128.
        effect.Settings = new Crewtown.Engine.Effects.ParticleSettings
        {
            Looping = true,
            EmissionRate = 45f,
            MaxParticles = 128,
            EmitRadius = 7f,
            MinLife = 0.7f,
            MaxLife = 1.3f,
            MinSpeed = 1.5f,
            MaxSpeed = 3.5f,
            SpreadDegrees = 35f,
            Gravity = new Vector3(0f, -1.5f, 0f),
            MinSize = 0.55f,
            MaxSize = 0.95f,
            EndSizeFactor = 0.35f,
            Colors = [new Rgba(120, 220, 255), new Rgba(255, 255, 255), new Rgba(255, 214, 64)],
        };
        node.SetActive(false);
    }
}
