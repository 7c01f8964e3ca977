using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.Effects;

/// <summary>
/// How a <see cref="ParticleEffect"/> emits and moves its particles. Copies of a template share one settings
/// object: give a copy a new one (<c>with</c>) to change it alone.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>The most particles alive at once; the buffer is made this big when the effect wakes.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once when the effect starts playing.</summary>
    public int Burst { get; init; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; init; }

    /// <summary>Seconds of emission per play; with <see cref="Looping"/> it starts again (and bursts again).</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    public float MinLife { get; init; } = 1f;
    public float MaxLife { get; init; } = 1f;

    public float MinSpeed { get; init; } = 1f;
    public float MaxSpeed { get; init; } = 2f;

    /// <summary>The main direction particles leave in (world space); it need not be normalised.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>.</summary>
    public float SpreadDegrees { get; init; } = 30f;

    /// <summary>Particles start at a random point of a sphere of this radius around the emitter.</summary>
    public float EmitRadius { get; init; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; init; } = new(0, -9.81f, 0);

    /// <summary>Fraction of the velocity lost per second (air drag).</summary>
    public float Drag { get; init; }

    public float MinSize { get; init; } = 0.1f;
    public float MaxSize { get; init; } = 0.2f;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; init; } = 1f;

    /// <summary>Each particle takes one of these colours at random.</summary>
    public IReadOnlyList<Rgba> Colors { get; init; } = [Rgba.White];

    /// <summary>Alpha falls to 0 over the last part of life, this fraction of it.</summary>
    public float FadeOutFraction { get; init; } = 0.3f;

    /// <summary>Spin speed range in radians per second (either sign).</summary>
    public float MaxSpin { get; init; }

    /// <summary>The shape the renderer draws each particle with.</summary>
    public PrimitiveShape Shape { get; init; } = PrimitiveShape.Box;

    /// <summary>Colourful paper squares that burst up and flutter down (a workplace opening).</summary>
    public static ParticleSettings Confetti { get; } = new()
    {
        MaxParticles = 120,
        Burst = 90,
        Duration = 0.5f,
        MinLife = 1.8f,
        MaxLife = 2.8f,
        MinSpeed = 5f,
        MaxSpeed = 9f,
        SpreadDegrees = 35f,
        EmitRadius = 0.3f,
        Gravity = new Vector3(0, -6f, 0),
        Drag = 1.6f,
        MinSize = 0.12f,
        MaxSize = 0.22f,
        Colors = [new(239, 71, 111), new(255, 209, 102), new(6, 214, 160), new(17, 138, 178), new(155, 93, 229)],
        FadeOutFraction = 0.25f,
        MaxSpin = 9f,
        Shape = PrimitiveShape.Plane,
    };

    /// <summary>A small fountain of gold coins above a character that just earned money.</summary>
    public static ParticleSettings MoneyBurst { get; } = new()
    {
        MaxParticles = 16,
        Burst = 10,
        Duration = 0.2f,
        MinLife = 0.6f,
        MaxLife = 0.9f,
        MinSpeed = 2.5f,
        MaxSpeed = 4f,
        SpreadDegrees = 25f,
        EmitRadius = 0.1f,
        Gravity = new Vector3(0, -9.81f, 0),
        MinSize = 0.12f,
        MaxSize = 0.16f,
        EndSizeFactor = 0.6f,
        Colors = [new(255, 204, 51), new(255, 224, 102), new(242, 176, 36)],
        FadeOutFraction = 0.3f,
        MaxSpin = 8f,
        Shape = PrimitiveShape.Cylinder,
    };

    /// <summary>A steady drift of sparkles rising while a boost runs.</summary>
    public static ParticleSettings Sparkles { get; } = new()
    {
        MaxParticles = 48,
        EmissionRate = 24f,
        Duration = 1f,
        Looping = true,
        MinLife = 0.8f,
        MaxLife = 1.4f,
        MinSpeed = 0.6f,
        MaxSpeed = 1.4f,
        SpreadDegrees = 20f,
        EmitRadius = 0.8f,
        Gravity = new Vector3(0, 0.5f, 0),
        MinSize = 0.06f,
        MaxSize = 0.12f,
        EndSizeFactor = 0.2f,
        Colors = [new(120, 220, 255), new(255, 255, 255), new(160, 255, 200)],
        FadeOutFraction = 0.5f,
        Shape = PrimitiveShape.Sphere,
    };
}
