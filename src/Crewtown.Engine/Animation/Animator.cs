namespace Crewtown.Engine.Animation;

/// <summary>
/// Animation controller as logic: the state being played, its normalised time and the speed. The renderer
/// reads <see cref="CurrentState"/> and <see cref="StateTime"/> to pose the working body.
/// </summary>
public sealed class Animator : ClipPlayback
{
    public string CurrentState => Playing;

    /// <summary>Seconds spent in the current state, scaled by <see cref="ClipPlayback.Speed"/>.</summary>
    public float StateTime => PlayingTime;

    /// <summary>A trigger switches to the state of the same name.</summary>
    public void SetTrigger(string trigger) => Play(trigger);
}
