using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// A vehicle's two roads and the copies on them: one arrives along "InPath" while another leaves along "OutPath".
/// The bus stop, the extra-arrivals bus and the investor's car each hold one and say when to bring, send off and
/// park a vehicle; the shuttle places and turns the vehicles. A parked copy is driven again by the next visit.
/// </summary>
public sealed class Shuttle
{
    private readonly VehicleGarage garage = new();
    private PathCursor inCursor;
    private PathCursor outCursor;

    public PathCoordinator? InPath;
    public PathCoordinator? OutPath;

    public GameObject? Arriving;
    public Vehicle? ArrivingVehicle;
    public GameObject? Leaving;
    public Vehicle? LeavingVehicle;

    /// <summary>
    /// True: a vehicle stands as the road's waypoints are turned (the investor's car); false: it turns toward its
    /// way as it drives.
    /// </summary>
    public bool TurnsLikeWaypoints { get; init; }

    /// <summary>Copies are made under the owner's object (false: at the scene's root).</summary>
    public bool CopiesUnderOwner { get; init; } = true;

    /// <summary>Finds the owner's roads "InPath" and "OutPath" among its descendants and sets them up.</summary>
    public void FindRoads(GameObject owner)
    {
        InPath = owner.FindDeep("InPath")?.GetComponent<PathCoordinator>();
        OutPath = owner.FindDeep("OutPath")?.GetComponent<PathCoordinator>();
        InPath?.Setup();
        OutPath?.Setup();
    }

    /// <summary>A copy of <paramref name="template"/> (the parked one, if any) at the start of the road in, as the arriving vehicle; one still arriving is parked.</summary>
    public GameObject? Bring(GameObject? template, GameObject owner)
    {
        if (Arriving is not null)
        {
            garage.Park(Arriving);
        }

        Arriving = Copy(template, owner, out ArrivingVehicle);
        inCursor = default;
        return Arriving;
    }

    /// <summary>The arriving vehicle drives off; one still leaving is parked first.</summary>
    public void SendOff()
    {
        ParkLeaving();
        Leaving = Arriving;
        LeavingVehicle = ArrivingVehicle;
        Arriving = null;
        ArrivingVehicle = null;
        outCursor = default;
    }

    /// <summary>
    /// The bus stop's turn: the arriving vehicle drives off, and the one that has just left comes round again as the
    /// next arrival (a new copy of <paramref name="template"/> while there is none).
    /// </summary>
    public void TakeTurns(GameObject? template, GameObject owner)
    {
        var returning = Leaving;
        var returningVehicle = LeavingVehicle;
        inCursor = default;
        outCursor = default;
        Leaving = Arriving;
        LeavingVehicle = ArrivingVehicle;
        if (returning is not null)
        {
            Arriving = returning;
            ArrivingVehicle = returningVehicle;
            PlaceAtStart(returning);
        }
        else
        {
            Arriving = Copy(template, owner, out ArrivingVehicle);
        }
    }

    /// <summary>The leaving vehicle is parked, its drive over.</summary>
    public void ParkLeaving()
    {
        if (Leaving is not null)
        {
            garage.Park(Leaving);
        }

        Leaving = null;
        LeavingVehicle = null;
    }

    /// <summary>The arriving vehicle at <paramref name="p"/> (0 to 1) of the road in.</summary>
    public void DriveIn(float p, float deltaTime) => Drive(Arriving, InPath, p, ref inCursor, ArrivingVehicle, deltaTime);

    /// <summary>The leaving vehicle at <paramref name="p"/> (0 to 1) of the road out.</summary>
    public void DriveOut(float p, float deltaTime) => Drive(Leaving, OutPath, p, ref outCursor, LeavingVehicle, deltaTime);

    private void Drive(GameObject? moving, PathCoordinator? path, float p, ref PathCursor cursor, Vehicle? vehicle, float deltaTime)
    {
        if (moving is null || path is not { IsSetUp: true })
        {
            return;
        }

        if (!TurnsLikeWaypoints)
        {
            path.MoveVehicle(moving, p, ref cursor, vehicle, null, deltaTime);
            return;
        }

        moving.Position = path.GetCurrentPosition(p);
        moving.LocalEulerAngles = path.GetCurrentEulerAngles(p);
        PathCoordinator.SetAction(path.GetNextWaypoint(p), vehicle, null);
    }

    private GameObject? Copy(GameObject? template, GameObject owner, out Vehicle? vehicle)
    {
        vehicle = null;
        if (template is null || InPath is null)
        {
            return null; // no road in, no vehicle
        }

        GameObject copy;
        if (CopiesUnderOwner)
        {
            copy = garage.Take(template, owner);
        }
        else
        {
            copy = owner.Scene.Instantiate(template);
            copy.SetActive(true);
        }

        PlaceAtStart(copy);
        vehicle = copy.GetComponent<Vehicle>();
        return copy;
    }

    private void PlaceAtStart(GameObject vehicle)
    {
        if (InPath is not { IsSetUp: true } road)
        {
            return;
        }

        vehicle.Position = road.In.Position;
        if (TurnsLikeWaypoints)
        {
            vehicle.LocalEulerAngles = road.In.GameObject.LocalEulerAngles;
        }
        else
        {
            vehicle.Forward = road.In.Forward;
        }
    }
}
