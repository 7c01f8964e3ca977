namespace Crewtown.Engine.Timing;

/// <summary>
/// What a timed routine yields. Yielding null waits one frame; the factory methods make the other waits.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits the given seconds of scaled game time (stopped at game speed 0).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Waits the given seconds of real time, whatever the game speed.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Waits until the condition holds; it is tested once per frame, the first time on the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static Wait Frame { get; } = new WaitFrame();
}
