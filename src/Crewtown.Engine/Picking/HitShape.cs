using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Picking;

/// <summary>
/// The part of an object a tap can hit, in the object's local space (it turns and scales with the object).
/// Only objects whose <see cref="GameObject.Layer"/> is in the picking mask are tested; the object carrying the
/// shape is the one reported as tapped, so put the shape on the object whose parts answer the tap.
/// </summary>
public sealed class HitShape : Component
{
    public HitShapeKind Kind = HitShapeKind.Box;

    /// <summary>Centre of the shape in local units.</summary>
    public Vector3 Center;

    /// <summary>Full size of a box in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Radius of a sphere in local units.</summary>
    public float Radius = 0.5f;

    /// <summary>
    /// The ray parameter t at which the ray enters the shape (the ray's origin counts when inside), or null when it misses.
    /// Because the test runs in local space with the direction transformed but not renormalised, t is the same
    /// parameter as along the world ray, so hits of different shapes compare directly.
    /// </summary>
    public float? Intersect(Ray worldRay)
    {
        if (!Matrix4x4.Invert(GameObject.LocalToWorld, out var toLocal))
        {
            return null;
        }

        var origin = Vector3.Transform(worldRay.Origin, toLocal) - Center;
        var direction = Vector3.TransformNormal(worldRay.Direction, toLocal);
        return Kind == HitShapeKind.Sphere ? IntersectSphere(origin, direction, Radius) : IntersectBox(origin, direction, Size * 0.5f);
    }

    internal static float? IntersectBox(Vector3 origin, Vector3 direction, Vector3 half)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return null;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return null;
            }
        }

        if (far < 0f)
        {
            return null;
        }

        return MathF.Max(near, 0f);
    }

    internal static float? IntersectSphere(Vector3 origin, Vector3 direction, float radius)
    {
        var a = Vector3.Dot(direction, direction);
        if (a < 1e-12f)
        {
            return null;
        }

        var b = Vector3.Dot(origin, direction);
        var c = Vector3.Dot(origin, origin) - (radius * radius);
        var discriminant = (b * b) - (a * c);
        if (discriminant < 0f)
        {
            return null;
        }

        var root = MathF.Sqrt(discriminant);
        var far = (-b + root) / a;
        if (far < 0f)
        {
            return null;
        }

        return MathF.Max((-b - root) / a, 0f);
    }
}
