using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Rendering;

/// <summary>
/// Draws one low-poly shape on its object: the shape fills <see cref="Size"/> (in the object's local units,
/// centred at <see cref="Offset"/>), coloured <see cref="Color"/>. The renderer reads these every frame;
/// the simulation never draws.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Rgba Color = Rgba.White;

    /// <summary>Objects that never move can be merged into one static mesh by the renderer.</summary>
    public bool IsStatic;

    public bool CastsShadow = true;

    /// <summary>Local-to-world matrix of the drawn shape (unit shape scaled to Size, moved to Offset, then the object's transform).</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * GameObject.LocalToWorld;
}
