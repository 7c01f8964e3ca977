using System.Numerics;

namespace Crewtown.Engine.Scenes;

/// <summary>An object's world matrix and its inverse, worked out once for as long as the world matrix stays the same.</summary>
internal sealed class InverseWorld
{
    public Matrix4x4 From;
    public Matrix4x4 Inverse;
    public bool Invertible;
    public bool Known;
}
