/*
 * Lays out the bus stop as one tree of objects under a root placed at the stop, and wires its
 * `Spawner` to the bus template and the progress display. Scenery and marks are placed in the
 * root's local space, while the waypoints of both bus paths are placed in world space. `Build`
 * makes each path, lets `Course` fill it with waypoints, and only then adjusts single waypoints by
 * child index.
 */
using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>
/// Builds the arrival point ("Bus Stop") on the avenue's south walk: the shelter, the arrival marks under
/// "EntryPoints", the bus's "InPath" from the west and "OutPath" through the town to the east, and the
/// period display above the shelter.
/// </summary>
internal static class ArrivalBuilder
{
    /// <summary>
    /// The keys have slope 0 at the start and 2 at the end; a cubic Hermite through them is t
    /// squared, so half the time covers a quarter of the way.
    /// </summary>
    private static readonly Rgba Shelter = new(70, 120, 170);

    /// <summary>Slow away from the stop, then full speed.</summary>
    private static readonly AnimationCurve EaseIn = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    public static Spawner Build(LevelBuilder b, GameObject? parent, GameObject busTemplate)
    {
        var stop = TownLayout.BusStop;
        var root = b.Node(parent, "BusStop", stop);
        var spawner = root.AddComponent<Spawner>();
        spawner.dataIndex = 0;
        LevelBuilder.Tappable(root, new(0f, 1.5f, -0.6f), new(5.5f, 3f, 2.6f));
        spawner.bus = busTemplate;

        b.Box(root, "ShelterRoof", new(0f, 2.6f, -0.6f), new(5f, 0.15f, 2f), Shelter);
        b.Box(root, "ShelterBack", new(0f, 1.3f, -1.5f), new(5f, 2.5f, 0.1f), Palette.Glass);
        b.Box(root, "Bench", new(0f, 0.45f, -1.1f), new(3.6f, 0.15f, 0.6f), Palette.Fence);
        b.Shape(root, "SignPole", PrimitiveShape.Cylinder, new(3f, 1.5f, 0.2f), new(0.12f, 3f, 0.12f), Palette.Steel);
        // The disc is made lying flat, so a quarter turn about x stands it upright with its faces
        // along z.
        b.Shape(root, "Sign", PrimitiveShape.Cylinder, new(3f, 3f, 0.2f), new(0.9f, 0.08f, 0.9f), Palette.Warning).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        StreetDecor.DressBusStop(b, root);
        var marks = b.Node(root, "EntryPoints", Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            b.Shape(marks, "Mark" + i, PrimitiveShape.Cylinder, new(-1.5f + (i * 1.5f), 0.05f, 0.4f), new(0.5f, 0.02f, 0.5f), Palette.Gold);
        }

        var lane = TownLayout.EastLane;
        var inPath = b.Path(root, "InPath", Vector3.Zero).GameObject;
        Course(b, inPath, [new(-120f, 0f, lane), new(-78f, 0f, lane), new(stop.X, 0f, lane)], easeLast: true);
        // Child 1 is the middle waypoint "W1", so this must come after `Course` has created the
        // children in order.
        inPath.GetChild(1).GetComponent<Waypoint>()!.pathPercentage = 0.55f;
        var outPath = b.Path(root, "OutPath", Vector3.Zero).GameObject;
        // Starts at the very point where the way in ends, so the bus doesn't jump between the two
        // paths.
        Course(b, outPath, [new(stop.X, 0f, lane), new(-30f, 0f, lane), new(80f, 0f, lane)], easeLast: false);
        outPath.GetChild(1).GetComponent<Waypoint>()!.isBezierTransform = true;
        outPath.GetChild(1).GetComponent<Waypoint>()!.transformCurve = EaseIn;

        var display = b.Node(root, "Progress", new(0f, 3.6f, -0.6f));
        b.Box(display, "Back", Vector3.Zero, new(3.2f, 0.4f, 0.05f), Palette.Dark, isStatic: false).CastsShadow = false;
        // Set 0.04 toward -z, its front face lies at -0.065 against the back's -0.025, so the bar
        // isn't hidden inside its backing.
        var fill = b.Node(display, "Fill", new(0f, 0f, -0.04f));
        LevelBuilder.Paint(fill, PrimitiveShape.Box, new(3f, 0.28f, 0.05f), Palette.Warning).CastsShadow = false;
        spawner.progressObj = display;
        spawner.progressImage = fill;
        return spawner;
    }

    /// <summary>
    /// Points are in world space and must run toward +x, since every waypoint gets the same heading
    /// of 90 degrees.
    /// </summary>
    private static void Course(LevelBuilder b, GameObject path, Vector3[] points, bool easeLast)
    {
        for (var k = 0; k < points.Length; k++)
        {
            var yaw = 90f;
            var waypoint = b.WaypointAt(path, "W" + k, points[k], yaw);
            waypoint.activeAction = true;
            waypoint.actionSpeed = 7f;
            if (easeLast && k == points.Length - 1)
            {
                waypoint.isBezierTransform = true;
                waypoint.transformCurve = AnimationCurve.EaseOut();
            }
        }
    }
}
