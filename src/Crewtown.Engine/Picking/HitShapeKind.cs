namespace Crewtown.Engine.Picking;

/// <summary>The shapes a tap can hit.</summary>
public enum HitShapeKind
{
    /// <summary>A box of <see cref="HitShape.Size"/> around <see cref="HitShape.Center"/>.</summary>
    Box,

    /// <summary>A sphere of <see cref="HitShape.Radius"/> around <see cref="HitShape.Center"/>.</summary>
    Sphere,
}
