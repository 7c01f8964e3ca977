using System.Collections;
using Crewtown.Engine.Core;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="Awake"/> when the component first
/// becomes active in a started scene (for the scene's own objects: all of them before any level-start step),
/// <see cref="OnEnable"/>, <see cref="Start"/> once before its first frame update (the level-start step),
/// then <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active and enabled.
/// </summary>
/// <remarks>
/// Copying a template copies a component's fields: references to objects and components of the template's own
/// hierarchy are pointed at the copy's, and lists, arrays and dictionaries are copied; any other object a field
/// holds is shared between the copies, so per-instance helper objects belong in <see cref="Awake"/>.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private bool idle;

    /// <summary>The object this component lives on; set before any lifecycle call.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Scene Scene => GameObject.Scene;

    public GameClock Time => GameObject.Scene.Clock;

    public GameRandom Random => GameObject.Scene.Random;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameObject?.Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// While true the frame loop passes the component by: no Update or LateUpdate, every other call as usual. A
    /// component with nothing to do sets it, so it costs nothing per frame, and clears it when it has work again.
    /// </summary>
    public bool IsIdle
    {
        get => idle;
        protected set
        {
            if (idle == value)
            {
                return;
            }

            idle = value;
            GameObject?.Scene.OnIdleChanged(this);
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// For a component that only changes the picture, called first in its frame update: in a run nobody draws
    /// (<see cref="GameRuntime.IsPresented"/> false) it rests for good and this returns true.
    /// </summary>
    protected bool RestWhileUndrawn()
    {
        if (Scene.Runtime.IsPresented)
        {
            return false;
        }

        IsIdle = true;
        return true;
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>The component's place in the scene's creation order (the order of one frame).</summary>
    internal int Order { get; set; }

    /// <summary>Where the component was last found in the Update and the LateUpdate frame lists: a hint each list checks before it searches.</summary>
    internal int UpdatePlace;

    internal int LateUpdatePlace;

    internal bool HasUpdate { get; set; }

    internal bool HasLateUpdate { get; set; }

    /// <summary>
    /// True while the frame loop calls this component: started, told OnEnable and not OnDisable since (so enabled on
    /// an active object), not destroyed, not idle.
    /// </summary>
    internal bool Runs => Started && EnabledCalled && !IsDestroyed && !idle;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed routine owned by this component; its body runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Scene.Routines.Start(this, body);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/>(<paramref name="argument"/>) after <paramref name="seconds"/> of game time (see <see cref="RoutineScheduler.StartDelayed"/>).</summary>
    public void StartDelayed(float seconds, Action<int> action, int argument) => Scene.Routines.StartDelayed(this, seconds, action, argument);

    /// <summary>Called once when the component first becomes active; managers register their instance here.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>The level-start step: called once, after every Awake of the scene, before the first Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every frame for a component that implements <see cref="IUpdatable"/>.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after every Update and after the timed routines, for a component that implements <see cref="ILateUpdatable"/>.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the window gains (true) or loses (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Called once when the game is closing, before the process exits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on the copy right after a template was copied, before its Awake.</summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>This component's place in its list of the scene's <see cref="Rendering.DrawRegistry"/>; -1 when in none.</summary>
    internal int DrawSlot { get; set; } = -1;

    internal Component CopyShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.ResetDrawState();
        return copy;
    }

    /// <summary>A copy starts outside the scene's drawing; it joins when it is enabled.</summary>
    internal virtual void ResetDrawState() => DrawSlot = -1;
}
