using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Progression;

/// <summary>
/// The investor's visit: the car drives in along "InPath" over <see cref="TimeForOneWay"/> seconds of game time,
/// waits marked by "InvestorParticles" until its boost is taken or dismissed, then drives out along "OutPath".
/// A visit pays once: after <see cref="Finished"/> its car takes no more taps, and a new <see cref="Spawn"/>
/// starts a fresh visit even while the last car still leaves. Car copies are children of the manager's object and
/// carry the "Bonus" tag, so a tap on one reaches <see cref="OnTouch"/>.
/// </summary>
public sealed class InvestorBonusManager : Component, IBonusTarget, IUpdatable
{
    public const string BonusTag = "Bonus";

    /// <summary>Seconds for the drive in and for the drive out.</summary>
    public float TimeForOneWay = 20f;

    /// <summary>The car template.</summary>
    public GameObject? car;

    /// <summary>The car arriving and the car leaving, each standing as its road's waypoints are turned.</summary>
    public readonly Shuttle shuttle = new() { TurnsLikeWaypoints = true };

    private Coordinator? director;
    private BoostsController? boosts;

    /// <summary>Shown while the car waits.</summary>
    public GameObject? readyParticlesObj;

    /// <summary>Seconds since the current drive started.</summary>
    public float timer;

    public InvestorVisitState visit;

    /// <summary>The car of the last visit is driving out.</summary>
    public bool isFinishing;

    /// <summary>Seconds since the leaving car started its drive out.</summary>
    public float leavingTimer;

    public PathCoordinator? InPath => shuttle.InPath;

    public PathCoordinator? OutPath => shuttle.OutPath;

    public GameObject? inCar => shuttle.Arriving;

    public Vehicle? inBusVehicle => shuttle.ArrivingVehicle;

    public GameObject? outCar => shuttle.Leaving;

    public Vehicle? outbusVehicle => shuttle.LeavingVehicle;

    public static InvestorBonusManager? Instance => InstanceRegistry.Current.Get<InvestorBonusManager>();

    public bool shouldSpawn => visit == InvestorVisitState.DrivingIn;

    /// <summary>How far the arriving car is along its road, 0 to 1.</summary>
    public float ArrivalProgress => visit == InvestorVisitState.DrivingIn ? Math.Clamp(timer / TimeForOneWay, 0f, 1f) : visit == InvestorVisitState.Waiting ? 1f : 0f;

    /// <summary>How far the leaving car is along its road, 0 to 1.</summary>
    public float DepartureProgress => isFinishing ? Math.Clamp(leavingTimer / TimeForOneWay, 0f, 1f) : 0f;

    /// <summary>Starts a visit: the car drives in.</summary>
    public void Spawn()
    {
        if (shuttle.Bring(car, GameObject) is { } copy)
        {
            copy.Tag = BonusTag;
        }

        visit = InvestorVisitState.DrivingIn;
        timer = 0f;
        IsIdle = false;
    }

    /// <summary>A tap on the car: only the waiting car of the current visit opens the investor popup.</summary>
    public void OnTouch()
    {
        if (visit == InvestorVisitState.Waiting)
        {
            BoostsController.Instance?.OnInvestorTouch();
        }
    }

    /// <summary>The boost was taken or dismissed: the visit ends and its car drives out.</summary>
    public void Finished()
    {
        if (visit != InvestorVisitState.Waiting)
        {
            return;
        }

        visit = InvestorVisitState.Finished;
        isFinishing = true;
        leavingTimer = 0f;
        IsIdle = false;
        shuttle.SendOff();
        ShowParticles(false);
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        director = Coordinator.Instance;
        boosts = BoostsController.Instance;
        shuttle.FindRoads(GameObject);
        readyParticlesObj ??= GameObject.FindDeep("InvestorParticles");
        ShowParticles(false);
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    /// <summary>Drives the cars; with no car on the road (no visit, or one waiting) the manager skips its frames.</summary>
    protected override void Update()
    {
        if (visit != InvestorVisitState.DrivingIn && !isFinishing)
        {
            IsIdle = true;
            return;
        }

        if (VisitorsPaused())
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (visit == InvestorVisitState.DrivingIn)
        {
            timer += dt;
            shuttle.DriveIn(ArrivalProgress, dt);
            if (timer >= TimeForOneWay)
            {
                visit = InvestorVisitState.Waiting;
                ShowParticles(true);
                boosts?.ShowInvestorBoost();
            }
        }

        if (isFinishing)
        {
            leavingTimer += dt;
            shuttle.DriveOut(DepartureProgress, dt);
            if (leavingTimer >= TimeForOneWay)
            {
                isFinishing = false;
                shuttle.ParkLeaving();

                if (visit == InvestorVisitState.Finished)
                {
                    visit = InvestorVisitState.Idle;
                }
            }
        }
    }

    /// <summary>While the window has no focus, or the director skips frames, the visitors' vehicles stand still.</summary>
    private bool VisitorsPaused() => !Scene.Runtime.HasFocus || director?.skipFrame == true;

    private void ShowParticles(bool shown)
    {
        if (readyParticlesObj is null)
        {
            return;
        }

        readyParticlesObj.SetActive(shown);
        if (readyParticlesObj.GetComponent<ParticleEffect>() is { } effect)
        {
            effect.Pause();
            if (shown)
            {
                effect.Play();
            }
            else
            {
                effect.Stop();
            }
        }
    }
}
