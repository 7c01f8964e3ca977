using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Game.Economy;
using Crewtown.Game.Places;

namespace Crewtown.Game.Flow;

/// <summary>
/// One gang member. It walks to the waypoints places give it, asks its place to take it on arrival, keeps its
/// work timer while occupied, and leaves the level by deactivating its object (back to the pool). Where it goes
/// next is the director's decision; what it does at a place is the place's.
/// </summary>
public sealed class Character : MovableAgent, INavAgentListener, ITransformWatcher, IUpdatable
{
    public const string stadingAnimationName = "Standing";
    public const float BaseWalkingSpeed = 2f;

    /// <summary>Seconds worked on the current job; set back to zero when a job starts.</summary>
    public float ellapsedTime;

    public string walkingAnimationName = "Walking";
    public int pathIndex;
    public CharacterProgress? progress;
    public ProgressBar3d? progressBar3d;
    public GameObject? progressBar3dObj;

    /// <summary>Workplace indexes visited in this life, in visiting order.</summary>
    /// <summary>The workplaces visited on this road, with room for every one so that a road never grows the list.</summary>
    public List<int> visitedScenarios = new(GameItemsTypes.Scenarios.Length);

    /// <summary>Routed to the graduation area.</summary>
    public bool isGraduation;

    /// <summary>
    /// The waypoint the standing character was last found facing, with its own and the waypoint's transform versions
    /// then; the idle state keeps it here because the state objects are shared by the copies of a template.
    /// </summary>
    internal Waypoint? facedWaypoint;
    internal int facedOwnVersion;
    internal int facedWaypointVersion;

    private Playable? _currentScenario;
    private Waypoint? _currentWaypoint;
    private Vector3 _destination;
    private NavAgent? _navigationAgent;

    /// <summary>The reusable path buffer, one per character object.</summary>
    private NavPath sss = new();

    /// <summary>The marker of the waypoint this resting character waits to see move, while it watches it.</summary>
    private GameObject? watchedMarker;


    public Waypoint? Waypoint
    {
        get => _currentWaypoint;
        set
        {
            Wake();
            _currentWaypoint = value;
            if (value is null)
            {
                return;
            }

            if (value.makeInvisible)
            {
                GameObject.SetActive(false);
                if (_currentScenario is null)
                {
                    // An exit inside a building: the character is gone at once.
                    Leave();
                    return;
                }
            }
            else if (!GameObject.ActiveSelf)
            {
                GameObject.SetActive(true);
            }

            UpdateDestination(value);
        }
    }

    public CharacterBaseState? CurrentState => currentState;

    /// <summary>Set by the pool while the character is on its road, even while a waypoint hides it.</summary>
    public bool IsInUse
    {
        get => inUse;
        internal set
        {
            if (inUse == value)
            {
                return;
            }

            inUse = value;
            pool?.CountInUse(value);
        }
    }

    internal CharactersPool? pool;
    private bool inUse;

    /// <summary>False once the bar was hidden outside a job: only <see cref="StartCountdown"/> shows it, so it is not looked at again until then.</summary>
    private bool barMayBeShown = true;

    // The states, the current one and what the work timer reads, declared last of the references so that they lie
    // together and next to the timer itself: an update reads few cache lines of the character.
    public readonly CharacterBaseState WalkingState = new CharacterWalkingState();
    public readonly CharacterBaseState IdleState = new CharacterIdleState();
    public readonly CharacterBaseState WalkingInQueueState = new CharacterWalkingInQueueState();
    public readonly CharacterBaseState InScenarioState = new CharacterInScenarioState();
    public readonly CharacterBaseState OccupiedState = new CharacterOccupiedState();
    public readonly CharacterBaseState FinishedScenarioState = new CharacterFinishedScenarioState();

    private CharacterBaseState? currentState;

    /// <summary>The game clock, kept so the work timer reads nothing of the character's object.</summary>
    private GameClock? clock;

    private Coordinator? director;
    private IBoostEffects? boosts;
    private GameItemsDataManager? catalogue;

    /// <summary>Game time at which the current road began (set by the pool); for tests and statistics.</summary>
    public double RoadStartTime { get; internal set; }

    public NavAgent? Agent => _navigationAgent ??= GameObject.GetComponent<NavAgent>();

    /// <summary>The managers live as long as the level, so the character keeps them once found (and looks again after a destroy).</summary>
    private Coordinator? Director => director is { IsDestroyed: false } ? director : director = Coordinator.Instance;

    private IBoostEffects? Boosts => boosts is { IsDestroyed: false } ? boosts : boosts = BoostEffects.Current;

    private GameItemsDataManager? Catalogue => catalogue is { IsDestroyed: false } ? catalogue : catalogue = GameItemsDataManager.Instance;

    public Playable? GetCurentScenario() => _currentScenario;

    public void SetNextScenario(Playable scenario)
    {
        _currentScenario = scenario;
        Waypoint = scenario.GetEntryWaypoint();
    }

    public void SetExit(Waypoint exitPoint)
    {
        _currentScenario = null;
        Waypoint = exitPoint;
    }

    public void InitFeilds()
    {
        animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        _navigationAgent = GameObject.GetComponent<NavAgent>();
        if (_navigationAgent is not null)
        {
            _navigationAgent.Listener = this;
        }
    }

    /// <summary>The walk this character waited for is over: it looks at its state again from its next update.</summary>
    void INavAgentListener.PathEnded(NavAgent agent) => Wake();

    /// <summary>The agent standing still has work again (a path, or the character was moved): so may the character.</summary>
    void INavAgentListener.RestEnded(NavAgent agent) => Wake();

    /// <summary>The waypoint the standing character faces moved or turned.</summary>
    void ITransformWatcher.TransformChanged(GameObject changed)
    {
        if (ReferenceEquals(changed.TransformWatcher, this))
        {
            changed.TransformWatcher = null;
        }

        Wake();
    }

    public void UpdateDestination(Waypoint dest)
    {
        _destination = dest.Position;
        var agent = Agent;
        if (agent is null || !agent.Enabled)
        {
            return;
        }

        ComputePath();
    }

    public void MadeMoney(MoneyUnit money)
    {
        MoneyManager.Instance?.Earned(money);
        progress?.MadeMoney(money);
    }

    public void ShowNoPlace() => progress?.ShowNoPlaceEmodji();

    public void ShowGraduation() => progress?.ShowGraduationEmodji();

    public float GetEllapsedTime() => ellapsedTime;

    public void UpdateProgress(float value) => progressBar3d?.SetProgress(value);

    public void StartCountdown()
    {
        barMayBeShown = true;
        Wake();
        if (progressBar3dObj is not null && !progressBar3dObj.ActiveSelf)
        {
            progressBar3dObj.SetActive(true);
        }
    }

    /// <summary>True when the character stands at its waypoint (its agent has no path and none pending).</summary>
    public bool CanStartScenario()
    {
        var agent = Agent;
        return agent is null || (!agent.HasPath && !agent.PathPending);
    }

    public void Reset() => isGraduation = false;

    public void TransitionToState(CharacterBaseState state)
    {
        Wake();
        var previous = currentState;
        currentState = state;
        state.EnterState(this);

        if (ReferenceEquals(state, WalkingState))
        {
            if (animator is null)
            {
                InitFeilds();
            }

            PlayBaked(walkingAnimationName);
            var agent = Agent;
            if (agent is not null && !agent.Enabled)
            {
                ResumeWalking(agent);
            }
        }
        else if (ReferenceEquals(state, InScenarioState) || ReferenceEquals(state, WalkingInQueueState))
        {
            PlayBaked(walkingAnimationName);
        }
        else if (ReferenceEquals(state, IdleState))
        {
            if (animator is null)
            {
                InitFeilds();
            }

            PlayBaked(stadingAnimationName);
        }
        else if (ReferenceEquals(state, OccupiedState))
        {
            if (!ReferenceEquals(previous, OccupiedState))
            {
                ellapsedTime = 0f;
                pathCursor.Restart();
            }
        }
        else if (ReferenceEquals(state, FinishedScenarioState))
        {
            Director?.CharacterFinished(this);
            ShowBakedBody();
            PlayBaked(walkingAnimationName);
            RestoreLook();
            progressBar3d?.SetProgress(0f);
        }

        if (ReferenceEquals(currentState, OccupiedState))
        {
            var agent = Agent;
            if (agent is not null)
            {
                agent.Enabled = false;
            }

            PlayBaked(walkingAnimationName);
        }
    }

    /// <summary>Takes the character off the level: its object goes back to the pool with its history dropped.</summary>
    public void Leave()
    {
        GameObject.SetActive(false);
        visitedScenarios.Clear();
        _currentScenario = null;
        IsInUse = false;
    }

    /// <summary>Called by the pool when it hands the object out again: a fresh road with the full look.</summary>
    internal void PrepareForNewRoad(Vector3 position)
    {
        Wake();
        Reset();
        visitedScenarios.Clear();
        _currentScenario = null;
        _currentWaypoint = null;
        currentState = null;
        ellapsedTime = 0f;
        pathIndex = 0;
        ShowBakedBody();
        RestoreLook();
        progressBar3dObj?.SetActive(false);
        progress?.Reset();
        GameObject.Position = position;
        var agent = Agent;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
            agent.Warp(position);
        }
    }

    protected override void Awake()
    {
        InitFeilds();
    }

    protected override void OnCopied()
    {
        Wake();
        sss = new NavPath();
        facedWaypoint = null;
        barMayBeShown = true;
    }

    /// <summary>A character put away stops waiting, so it looks at its state again when it comes back.</summary>
    protected override void OnDisable() => Wake();

    /// <summary>What the walking states wait for changed: the body or clip was switched.</summary>
    protected override void LookChanged() => Wake();

    protected override void Start()
    {
        BuildGuns();
        if (_navigationAgent is null)
        {
            Log.Error("Navigation mesh is empty");
        }
    }

    /// <remarks>
    /// While it walks (to a place, in a queue, to its job) with the walking look, a character only waits for its
    /// agent to arrive: it then leaves the frame list, and comes back when the agent's path ends, its state changes,
    /// its look is switched or its bar is shown. Coming back keeps its place in the frame order, so it sees the
    /// arrival in the same frame as when it asked every frame.
    /// </remarks>
    protected override void Update()
    {
        var state = currentState;
        state?.Update(this);
        if (ReferenceEquals(state, OccupiedState))
        {
            // The job disabled the agent, so only the work timer runs.
            Work();
            return;
        }

        if (barMayBeShown)
        {
            progressBar3dObj?.SetActive(false);
            barMayBeShown = false;
        }

        var agent = Agent;
        var walking = agent is not null && (agent.HasPath || agent.PathPending);
        if (ReferenceEquals(state, IdleState))
        {
            if (walking)
            {
                TransitionToState(WalkingInQueueState);
            }
            else if (isGraduation && _currentWaypoint is not null && _currentWaypoint.animationState.Length > 0)
            {
                if (animator is not null)
                {
                    animator.Play(_currentWaypoint.animationState);
                }
                else
                {
                    PlayBaked(_currentWaypoint.animationState);
                }
            }
            else if (agent is { IsIdle: true } && !isGraduation)
            {
                RestIfFacing();
            }

            return;
        }

        if (ReferenceEquals(state, WalkingInQueueState))
        {
            ShowWalkingLook();
            if (!walking)
            {
                TransitionToState(IdleState);
            }
        }
        else if (ReferenceEquals(state, WalkingState))
        {
            if (!walking)
            {
                Arrive();
            }

            ShowWalkingLook();
        }
        else if (ReferenceEquals(state, InScenarioState))
        {
            ShowWalkingLook();
            if (!walking)
            {
                StartCountdown();
                ShowWorkingBody();
                TransitionToState(OccupiedState);
            }
        }
        else
        {
            return;
        }

        if (walking && ReferenceEquals(currentState, state))
        {
            IsIdle = true;
        }
    }

    /// <summary>
    /// Standing still at its waypoint, facing it, with its agent resting too: nothing changes until the waypoint
    /// moves, the agent has work again (a path, a move) or the character is told something.
    /// </summary>
    private void RestIfFacing()
    {
        var waypoint = _currentWaypoint;
        if (waypoint is null || !ReferenceEquals(waypoint, facedWaypoint))
        {
            return;
        }

        var marker = waypoint.GameObject;
        if (GameObject.TransformVersion != facedOwnVersion || marker.TransformVersion != facedWaypointVersion
            || (marker.TransformWatcher is not null && !ReferenceEquals(marker.TransformWatcher, this)))
        {
            return;
        }

        marker.TransformWatcher = this;
        watchedMarker = marker;
        IsIdle = true;
    }

    /// <summary>Back in the frame list, no longer watching a waypoint.</summary>
    private void Wake()
    {
        if (!IsIdle)
        {
            return;
        }

        IsIdle = false;
        if (watchedMarker is { } marker)
        {
            if (ReferenceEquals(marker.TransformWatcher, this))
            {
                marker.TransformWatcher = null;
            }

            watchedMarker = null;
        }
    }

    private void Work()
    {
        var coordinator = Director;
        if (coordinator is not null && coordinator.skipFrame)
        {
            return;
        }

        var dt = (clock ??= Time).DeltaTime;
        ellapsedTime += dt;
        if (Boosts is { } boosting && boosting.IsDoubleTraining())
        {
            ellapsedTime += dt;
        }

        if (Catalogue is { fiveTimesTraining: true })
        {
            ellapsedTime += 4f * dt;
        }
    }

    private void ShowWalkingLook()
    {
        if (IsWorkingBodyShown)
        {
            ShowBakedBody();
        }

        PlayBaked(walkingAnimationName);
    }

    private void Arrive()
    {
        var place = _currentScenario;
        if (place is null)
        {
            Leave();
            return;
        }

        if (place.TryToAddCharacter(this))
        {
            // A place that already sent the character on (a graduation area without places) keeps its decision.
            if (ReferenceEquals(currentState, WalkingState) && ReferenceEquals(_currentScenario, place))
            {
                TransitionToState(WalkingInQueueState);
            }
        }
        else
        {
            Director?.FailedToEnter(this);
        }
    }

    private void ResumeWalking(NavAgent agent)
    {
        agent.Enabled = true;
        agent.IsStopped = false;
        if (ComputePath())
        {
            var m = GlobalMultipliers.For(BigUpgradeType.HumanoidSpeed);
            agent.Speed = BaseWalkingSpeed * (1f + (m / 100f));
        }
        else
        {
            var place = _currentScenario;
            Leave();
            Log.Error("Could find path in + " + place);
        }
    }

    /// <summary>Computes a path from here to the destination and gives it to the agent; false when none exists.</summary>
    private bool ComputePath()
    {
        var agent = Agent;
        if (agent is null)
        {
            return false;
        }

        if (agent.CalculatePath(_destination, sss) && agent.SetPath(sss))
        {
            return true;
        }

        // Unreachable: stand still rather than walk on toward the previous destination.
        agent.ResetPath();
        return false;
    }
}
