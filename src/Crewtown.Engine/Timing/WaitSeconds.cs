/*
 * Carries an immutable wait length and the choice of clock.
 */
namespace Crewtown.Engine.Timing;

public sealed class WaitSeconds : Wait
{
    internal WaitSeconds(float seconds, bool realTime)
    {
        // NaN, infinite or negative input becomes 0.
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }
}
