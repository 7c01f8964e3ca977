using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Animation;

/// <summary>
/// Animation controller as logic: the state being played, its normalised time and the speed. The renderer
/// reads <see cref="CurrentState"/> and <see cref="StateTime"/> to pose the working body. The time runs in game
/// time while the animator is enabled on an active object; it is read from the clock, so nothing runs per frame.
/// </summary>
public sealed class Animator : Component
{
    private float speed = 1f;
    private ClipTimer timer;

    public float Speed
    {
        get => speed;
        set
        {
            timer.Rebase(Clock, speed);
            speed = value;
        }
    }

    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime => timer.Elapsed(Clock, speed);

    private GameClock? Clock => GameObject?.Scene.Clock;

    /// <summary>Switches to the named state; playing the state already playing keeps its time.</summary>
    public void Play(string state)
    {
        if (state == CurrentState)
        {
            return;
        }

        CurrentState = state;
        timer.Restart(Clock);
    }

    /// <summary>A trigger switches to the state of the same name.</summary>
    public void SetTrigger(string trigger) => Play(trigger);

    protected internal override void OnEnable() => timer.Resume(Time);

    protected internal override void OnDisable() => timer.Hold(Clock, speed);

    protected internal override void OnCopied() => timer.Hold(Clock, speed);
}
