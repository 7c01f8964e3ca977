using System.Numerics;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>
/// The walkable mesh of the town: the blocks with their streets and yards, the avenue out to the bus stop and
/// the exits, minus the footprints of the buildings, halls, stages and fences already placed in the scene.
/// </summary>
internal static class TownNavigation
{
    public const float Padding = 0.25f;

    /// <summary>Shapes that block walking, by object name.</summary>
    private static readonly HashSet<string> Solid = new(StringComparer.Ordinal)
    {
        "Building", "Hall", "House", "Stage", "Backdrop", "Counter", "FenceL", "FenceR", "FenceSideL", "FenceSideR",
        "ShelterBack", "Hedge", "FountainBase",
    };

    public static NavMesh Build(Scene scene)
    {
        var builder = new NavMeshBuilder { ObstaclePadding = Padding };
        builder.AddWalkable(new NavRect(-TownLayout.TownHalfWidth - 6f, -TownLayout.TownHalfDepth, TownLayout.TownHalfWidth + 6f, TownLayout.TownHalfDepth));
        builder.AddWalkable(new NavRect(-72f, -6f, 70f, 6f));
        foreach (var component in scene.AllComponents)
        {
            // Only the town's own static shapes: a template's prop of the same name (the toy maker's "Building") is no wall.
            if (component is MeshRenderer { IsStatic: true } renderer && Solid.Contains(renderer.GameObject.Name) && renderer.Shape is PrimitiveShape.Box or PrimitiveShape.Cylinder)
            {
                builder.AddObstacle(Footprint(renderer));
            }
        }

        return builder.Build();
    }

    /// <summary>The ground rectangle a shape covers (the level turns buildings by right angles only).</summary>
    private static NavRect Footprint(MeshRenderer renderer)
    {
        var toWorld = renderer.ShapeToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var world = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return new NavRect(min.X, min.Z, max.X, max.Z);
    }
}
