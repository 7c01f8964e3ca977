namespace Crewtown.Game.Progression;

/// <summary>Where the investor's visit stands.</summary>
public enum InvestorVisitState
{
    /// <summary>No visit: no car, or a car parked at the start of the road between visits.</summary>
    Idle = 0,

    DrivingIn = 1,

    /// <summary>Arrived and marked: a tap opens the investor popup.</summary>
    Waiting = 2,

    /// <summary>Paid or dismissed: the visit is over and its car is leaving; taps are ignored.</summary>
    Finished = 3,
}
