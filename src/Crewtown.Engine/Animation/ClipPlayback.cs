using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Animation;

/// <summary>
/// One named clip played at a time, in game time: its time runs while the component is enabled on an active object
/// and is read from the clock, so nothing runs per frame. Playing the name already playing keeps its time.
/// </summary>
public abstract class ClipPlayback : Component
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

    /// <summary>The name playing, or empty before the first <see cref="Play"/>.</summary>
    protected string Playing { get; private set; } = "";

    /// <summary>Seconds spent on the name playing, scaled by <see cref="Speed"/>.</summary>
    protected float PlayingTime => timer.Elapsed(Clock, speed);

    private GameClock? Clock => GameObject?.Scene.Clock;

    public void Play(string name)
    {
        if (name == Playing)
        {
            return;
        }

        Playing = name;
        timer.Restart(Clock);
    }

    /// <summary>The figure this body is drawn in, while it is drawn in one.</summary>
    internal Rendering.FigureRoot? Figure { get; set; }

    protected internal override void OnEnable()
    {
        timer.Resume(Time);
        Scene.Drawing.Join(this);
    }

    protected internal override void OnDisable()
    {
        timer.Hold(Clock, speed);
        Scene.Drawing.Leave(this);
    }

    internal override void ResetDrawState()
    {
        base.ResetDrawState();
        Figure = null;
    }

    protected internal override void OnCopied() => timer.Hold(Clock, speed);
}
