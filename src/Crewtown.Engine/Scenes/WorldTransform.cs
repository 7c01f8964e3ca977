using System.Numerics;

namespace Crewtown.Engine.Scenes;

/// <summary>What an object worked out of its transform: the local matrix, the world matrix and the world rotation.</summary>
internal sealed class WorldTransform
{
    public Matrix4x4 Local;
    public Matrix4x4 World;
    public Quaternion Rotation;
}
