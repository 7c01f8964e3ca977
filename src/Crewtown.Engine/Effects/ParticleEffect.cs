using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Effects;

/// <summary>
/// A particle effect as logic: it emits from its object's world position (a burst when it starts, then
/// <see cref="ParticleSettings.EmissionRate"/> per second for the duration) and moves its particles in world
/// space with gravity and drag in scaled game time, in <see cref="Component.Update"/>. The particles live in a
/// buffer made once when the effect wakes, so a frame allocates nothing; the renderer reads
/// <see cref="Particles"/>. Stopping ends the emission and lets the live particles finish (or clears them).
/// An effect that is paused, or neither playing nor showing particles, is idle and costs nothing per frame.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] buffer = [];
    private int count;
    private float emitTime;
    private float emitCarry;

    public ParticleEffect() => IsIdle = true;

    public ParticleSettings Settings = new();

    /// <summary>Starts playing when the effect wakes or is re-enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping play has emitted everything and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True while emitting (playing and within the duration).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while any particle is alive.</summary>
    public bool IsAlive => count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    /// <summary>
    /// Starts the effect (its burst, then its emission); live particles stay. A paused effect continues where it
    /// was and a playing one goes on as it is: stop it first to start it again.
    /// </summary>
    public void Play()
    {
        EnsureBuffer();
        if (IsPaused)
        {
            IsPaused = false;
        }
        else if (!IsPlaying)
        {
            IsPlaying = true;
            BeginCycle();
        }

        RefreshIdle();
    }

    /// <summary>Ends the emission; the live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        IsPaused = false;
        if (clear)
        {
            count = 0;
        }

        IsPlaying = false;
        RefreshIdle();
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> continues.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
            RefreshIdle();
        }
    }

    public void Clear()
    {
        count = 0;
        RefreshIdle();
    }

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnDisable() => Scene.Drawing.Leave(this);

    protected internal override void OnEnable()
    {
        Scene.Drawing.Join(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnCopied()
    {
        buffer = [];
        count = 0;
        IsPlaying = false;
        IsPaused = false;
        IsEmitting = false;
        RefreshIdle();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> game seconds (what Update does each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var settings = Settings;
        var dragFactor = settings.Drag > 0f ? MathF.Max(0f, 1f - (settings.Drag * dt)) : 1f;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                buffer[i] = buffer[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (settings.Gravity * dt)) * dragFactor;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        if (IsEmitting)
        {
            emitTime += dt;
            emitCarry += settings.EmissionRate * Math.Min(dt, Math.Max(0f, settings.Duration - (emitTime - dt)));
            var whole = (int)emitCarry;
            emitCarry -= whole;
            Emit(whole);
            if (emitTime >= settings.Duration)
            {
                if (settings.Looping)
                {
                    BeginCycle();
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }

        if (!IsEmitting && count == 0)
        {
            IsPlaying = false;
        }

        RefreshIdle();
    }

    /// <summary>Size of particle <paramref name="p"/> at its age (the renderer draws with this).</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + ((Settings.EndSizeFactor - 1f) * p.NormalizedAge));

    /// <summary>Alpha 0-1 of particle <paramref name="p"/> at its age.</summary>
    public float AlphaOf(in Particle p)
    {
        var fade = Settings.FadeOutFraction;
        if (fade <= 0f)
        {
            return 1f;
        }

        return Math.Clamp((1f - p.NormalizedAge) / fade, 0f, 1f);
    }

    /// <summary>Emits up to <paramref name="number"/> particles at once (more than the buffer holds are dropped).</summary>
    public void Emit(int number)
    {
        EnsureBuffer();
        var settings = Settings;
        var origin = GameObject.Position;
        var direction = settings.Direction.LengthSquared() > 0f ? Vector3.Normalize(settings.Direction) : Vector3.UnitY;
        var side = Vector3.Normalize(MathF.Abs(direction.Y) < 0.99f ? Vector3.Cross(direction, Vector3.UnitY) : Vector3.Cross(direction, Vector3.UnitX));
        var up = Vector3.Cross(side, direction);
        var cosSpread = MathF.Cos(Math.Clamp(settings.SpreadDegrees, 0f, 180f) * MathF.PI / 180f);
        var colors = settings.Colors;
        var random = Random;
        for (var n = 0; n < number && count < buffer.Length; n++)
        {
            var cosTheta = random.Range(cosSpread, 1f);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = random.Range(0f, MathF.Tau);
            var heading = (direction * cosTheta) + (side * (sinTheta * MathF.Cos(phi))) + (up * (sinTheta * MathF.Sin(phi)));
            var offset = settings.EmitRadius > 0f ? RandomInSphere(random) * settings.EmitRadius : Vector3.Zero;
            buffer[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = heading * random.Range(settings.MinSpeed, settings.MaxSpeed),
                Age = 0f,
                Life = MathF.Max(0.01f, random.Range(settings.MinLife, settings.MaxLife)),
                Color = colors.Count == 0 ? Rendering.Rgba.White : colors[random.Range(0, colors.Count)],
                Size = random.Range(settings.MinSize, settings.MaxSize),
                Rotation = random.Range(0f, MathF.Tau),
                Spin = random.Range(-settings.MaxSpin, settings.MaxSpin),
            };
        }

        RefreshIdle();
    }

    private static Vector3 RandomInSphere(Core.GameRandom random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        return Vector3.Zero;
    }

    private void BeginCycle()
    {
        IsEmitting = true;
        emitTime = 0f;
        emitCarry = 0f;
        Emit(Settings.Burst);
    }

    private void RefreshIdle() => IsIdle = IsPaused || (!IsPlaying && count == 0);

    private void EnsureBuffer()
    {
        var size = Math.Max(1, Settings.MaxParticles);
        if (buffer.Length != size)
        {
            var grown = new Particle[size];
            count = Math.Min(count, size);
            buffer.AsSpan(0, count).CopyTo(grown);
            buffer = grown;
        }
    }
}
