using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Animation;

/// <summary>
/// The time of a playing clip, read from the game clock when asked instead of advanced every frame, so a body that
/// plays a clip costs nothing per frame. It runs between <see cref="Resume"/> and <see cref="Hold"/> (its
/// component's enable and disable) at the given speed.
/// </summary>
internal struct ClipTimer
{
    private double held;
    private double since;
    private bool running;

    /// <summary>Seconds played at <paramref name="speed"/>; the clock is read only while running.</summary>
    public readonly float Elapsed(GameClock? clock, float speed) =>
        (float)(running && clock is not null ? held + ((clock.Time - since) * speed) : held);

    public void Restart(GameClock? clock)
    {
        held = 0d;
        since = clock?.Time ?? 0d;
    }

    public void Resume(GameClock clock)
    {
        since = clock.Time;
        running = true;
    }

    public void Hold(GameClock? clock, float speed)
    {
        held = Elapsed(clock, speed);
        running = false;
    }

    /// <summary>Keeps the time played so far at <paramref name="oldSpeed"/> before the speed changes.</summary>
    public void Rebase(GameClock? clock, float oldSpeed)
    {
        held = Elapsed(clock, oldSpeed);
        since = clock?.Time ?? 0d;
    }
}
