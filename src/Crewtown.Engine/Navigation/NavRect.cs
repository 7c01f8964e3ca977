using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>An axis-aligned rectangle on the ground plane (x and z), used for walkable areas and obstacles.</summary>
public readonly record struct NavRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    /// <summary>The rectangle spanned by two opposite corners (their y is ignored).</summary>
    public static NavRect FromCorners(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));

    /// <summary>The rectangle of the given size along x and z around a centre (its y is ignored).</summary>
    public static NavRect FromCenter(Vector3 center, float sizeX, float sizeZ) =>
        new(center.X - (sizeX * 0.5f), center.Z - (sizeZ * 0.5f), center.X + (sizeX * 0.5f), center.Z + (sizeZ * 0.5f));

    /// <summary>This rectangle grown by <paramref name="margin"/> on every side.</summary>
    public NavRect Expanded(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);
}
