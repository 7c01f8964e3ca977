namespace Crewtown.Engine.Timing;

/// <summary>
/// Frame time of the game. The host advances it once per frame with the real time that passed; the clock caps
/// that delta and scales it by the global game speed. All game timers read the scaled values.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>The largest real delta one frame may take, so a stall does not teleport the simulation.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>The global game speed: 0 stops every game timer, 2 runs them twice as fast.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real (capped) seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        UnscaledDeltaTime = Math.Min(realSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
