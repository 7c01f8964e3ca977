using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Animation;

/// <summary>
/// Plays a named baked clip ("Walking", "Standing", ...) on a walking body and reports the clip playing. The clip
/// time runs in game time while the player is enabled on an active object; it is read from the clock, so nothing
/// runs per frame.
/// </summary>
public sealed class VertexClipPlayer : Component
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

    public string CurrentClip { get; private set; } = "";

    public float ClipTime => timer.Elapsed(Clock, speed);

    private GameClock? Clock => GameObject?.Scene.Clock;

    public void Play(string clip)
    {
        if (clip == CurrentClip)
        {
            return;
        }

        CurrentClip = clip;
        timer.Restart(Clock);
    }

    protected internal override void OnEnable() => timer.Resume(Time);

    protected internal override void OnDisable() => timer.Hold(Clock, speed);

    protected internal override void OnCopied() => timer.Hold(Clock, speed);
}
