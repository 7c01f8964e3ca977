using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Animation;

/// <summary>
/// Animation controller as logic: the state being played, its normalised time and the speed. The renderer
/// reads <see cref="CurrentState"/> and <see cref="StateTime"/> to pose the working body.
/// </summary>
public sealed class Animator : Component
{
    public float Speed = 1f;

    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Switches to the named state; playing the state already playing keeps its time.</summary>
    public void Play(string state)
    {
        if (state == CurrentState)
        {
            return;
        }

        CurrentState = state;
        StateTime = 0f;
    }

    /// <summary>A trigger switches to the state of the same name.</summary>
    public void SetTrigger(string trigger) => Play(trigger);

    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}
