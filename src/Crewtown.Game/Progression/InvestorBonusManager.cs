using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression;

/// <summary>
/// The investor's visit: the car drives in over <see cref="TimeForOneWay"/> seconds of game time, waits marked
/// until its boost is taken or dismissed, then drives out. A visit pays once: after <see cref="Finished"/> its
/// car takes no more taps, and a new <see cref="Spawn"/> starts a fresh visit even while the last car still leaves.
/// </summary>
public sealed class InvestorBonusManager : Component
{
    /// <summary>Seconds for the drive in and for the drive out.</summary>
    public float TimeForOneWay = 20f;

    /// <summary>Seconds since the current drive started.</summary>
    public float timer;

    public InvestorVisitState visit;

    /// <summary>The car of the last visit is driving out.</summary>
    public bool isFinishing;

    /// <summary>Seconds since the leaving car started its drive out.</summary>
    public float leavingTimer;

    public static InvestorBonusManager? Instance => InstanceRegistry.Current.Get<InvestorBonusManager>();

    public bool shouldSpawn => visit == InvestorVisitState.DrivingIn;

    /// <summary>How far the arriving car is along its road, 0 to 1.</summary>
    public float ArrivalProgress => visit == InvestorVisitState.DrivingIn ? Math.Clamp(timer / TimeForOneWay, 0f, 1f) : visit == InvestorVisitState.Waiting ? 1f : 0f;

    /// <summary>How far the leaving car is along its road, 0 to 1.</summary>
    public float DepartureProgress => isFinishing ? Math.Clamp(leavingTimer / TimeForOneWay, 0f, 1f) : 0f;

    /// <summary>Starts a visit: the car drives in.</summary>
    public void Spawn()
    {
        visit = InvestorVisitState.DrivingIn;
        timer = 0f;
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
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    protected override void Update()
    {
        if (VisitorsPaused())
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (visit == InvestorVisitState.DrivingIn)
        {
            timer += dt;
            if (timer >= TimeForOneWay)
            {
                visit = InvestorVisitState.Waiting;
                BoostsController.Instance?.ShowInvestorBoost();
            }
        }

        if (isFinishing)
        {
            leavingTimer += dt;
            if (leavingTimer >= TimeForOneWay)
            {
                isFinishing = false;
                if (visit == InvestorVisitState.Finished)
                {
                    visit = InvestorVisitState.Idle;
                }
            }
        }
    }

    /// <summary>True while the game has no focus: the director stops the visitors' vehicles.</summary>
    private bool VisitorsPaused() => !Scene.Runtime.HasFocus;
}
