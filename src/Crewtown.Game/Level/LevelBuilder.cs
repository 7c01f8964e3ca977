using System.Numerics;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>
/// Small helpers that make the level's objects: empty nodes, shapes and waypoints, placed in their parent's
/// local space with an optional heading (degrees about +y). Shapes are static unless told otherwise.
/// </summary>
internal sealed class LevelBuilder
{
    public LevelBuilder(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public GameObject Node(GameObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var node = Scene.Create(name, parent);
        node.LocalPosition = position;
        if (yaw != 0f)
        {
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        }

        return node;
    }

    /// <summary>A child object drawn as one shape of <paramref name="size"/>, its centre at <paramref name="position"/>.</summary>
    public MeshRenderer Shape(GameObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba colour, bool isStatic = true, float yaw = 0f)
    {
        var node = Node(parent, name, position, yaw);
        return Paint(node, shape, size, colour, isStatic);
    }

    public MeshRenderer Box(GameObject? parent, string name, Vector3 position, Vector3 size, Rgba colour, bool isStatic = true, float yaw = 0f) =>
        Shape(parent, name, PrimitiveShape.Box, position, size, colour, isStatic, yaw);

    /// <summary>Gives an existing object a shape of its own.</summary>
    public static MeshRenderer Paint(GameObject node, PrimitiveShape shape, Vector3 size, Rgba colour, bool isStatic = false)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = colour;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    public Waypoint Waypoint(GameObject parent, string name, Vector3 position, float yaw = 0f) => Waypoint<Waypoint>(parent, name, position, yaw);

    public T Waypoint<T>(GameObject parent, string name, Vector3 position, float yaw = 0f)
        where T : Waypoint, new()
    {
        var node = Node(parent, name, position, yaw);
        return node.AddComponent<T>();
    }

    /// <summary>A waypoint placed in world space, heading <paramref name="yaw"/> degrees about +y.</summary>
    public Waypoint WaypointAt(GameObject parent, string name, Vector3 worldPosition, float yaw)
    {
        var node = Scene.Create(name, parent);
        node.Position = worldPosition;
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return node.AddComponent<Waypoint>();
    }

    /// <summary>A path whose waypoints are the path object's own children, made from the given local points.</summary>
    public PathCoordinator Path(GameObject parent, string name, Vector3 position, float yaw = 0f) =>
        Node(parent, name, position, yaw).AddComponent<PathCoordinator>();

    /// <summary>Makes an object tappable: a box hit shape in its local space, on the pickable layer.</summary>
    public static HitShape Tappable(GameObject node, Vector3 centre, Vector3 size)
    {
        node.Layer = Picker.PickableLayer;
        var shape = node.AddComponent<HitShape>();
        shape.Kind = HitShapeKind.Box;
        shape.Center = centre;
        shape.Size = size;
        return shape;
    }

    /// <summary>
    /// Turns off the ground shadow of every shape below <paramref name="root"/> lower than <paramref name="height"/>:
    /// small furniture reads without one, and each lone shadow is one more blended shape to fill every frame.
    /// </summary>
    public static void NoShadowsBelow(GameObject root, float height)
    {
        if (root.GetComponent<MeshRenderer>() is { } renderer && renderer.Size.Y * root.LocalScale.Y < height)
        {
            renderer.CastsShadow = false;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            NoShadowsBelow(root.GetChild(i), height);
        }
    }

    /// <summary>The heading (degrees about +y) that looks from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float YawOf(Vector3 from, Vector3 to) => Rotations.Yaw(to - from);
}
