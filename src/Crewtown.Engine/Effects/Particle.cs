using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.Effects;

/// <summary>One live particle, in world space. <see cref="Rotation"/> is a spin in radians about the particle's own axis.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public Rgba Color;
    public float Size;
    public float Rotation;
    public float Spin;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Life > 0f ? Age / Life : 1f;
}
