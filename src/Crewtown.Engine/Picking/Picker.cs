using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Picking;

/// <summary>Ray picking over the hit shapes of a scene.</summary>
public static class Picker
{
    /// <summary>The layer of the objects a tap may select.</summary>
    public const int PickableLayer = 13;

    public const int PickableMask = 1 << PickableLayer;

    public const int AllLayers = -1;

    /// <summary>The nearest active hit shape the ray meets among objects whose layer is in <paramref name="layerMask"/>, or null.</summary>
    public static RayHit? Raycast(Scene scene, Ray ray, int layerMask = AllLayers)
    {
        HitShape? nearest = null;
        var nearestT = float.PositiveInfinity;
        foreach (var component in scene.AllComponents)
        {
            if (component is not HitShape shape || !shape.IsActiveAndEnabled || !InMask(shape.GameObject.Layer, layerMask))
            {
                continue;
            }

            var t = shape.Intersect(ray);
            if (t is { } hit && hit < nearestT)
            {
                nearestT = hit;
                nearest = shape;
            }
        }

        return nearest is null ? null : new RayHit(nearest.GameObject, nearest, nearestT, ray.GetPoint(nearestT));
    }

    public static bool InMask(int layer, int layerMask) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
}
