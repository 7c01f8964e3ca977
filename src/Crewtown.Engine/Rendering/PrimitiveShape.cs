namespace Crewtown.Engine.Rendering;

/// <summary>The low-poly shapes the renderer can draw. Each fills a unit box (-0.5..0.5) before its size is applied.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    /// <summary>A flat square on the object's xz plane.</summary>
    Plane,
}
