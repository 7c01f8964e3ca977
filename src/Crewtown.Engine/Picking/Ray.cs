using System.Numerics;

namespace Crewtown.Engine.Picking;

/// <summary>A half-line in world space: the points Origin + t × Direction for t ≥ 0.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the horizontal plane y = <paramref name="height"/>; false when it runs parallel to it or away from it.</summary>
    public bool IntersectGround(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return false;
        }

        var t = (height - Origin.Y) / Direction.Y;
        if (t < 0f)
        {
            return false;
        }

        point = GetPoint(t);
        return true;
    }
}
