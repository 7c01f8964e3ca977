namespace Crewtown.Game.Flow;

/// <summary>
/// A vehicle route: a path that owns a vehicle (<see cref="PathCoordinator.availableObject"/>), one seat path per
/// rider (the children of the route's child number 1) and the effects its waypoints select. The owning
/// workplace drives the trips.
/// </summary>
public sealed class TransportCoordinator : PathCoordinator
{
    public int linkedPathsCount;
    public PathCoordinator[] agentsPaths = [];

    /// <summary>The riders of the current trip; rider i rides on seat path i.</summary>
    public List<Character> agentsInProgress = [];

    /// <summary>True while the vehicle waits at its stop for riders.</summary>
    public bool isFree = true;

    /// <summary>The route is in service (unlocked by the workplace's capacity).</summary>
    public bool isOpened;

    /// <summary>The seat paths are attached to the vehicle so that they travel with it.</summary>
    public bool shouldAddPathAsParent = true;

    /// <summary>The effects selected by the waypoints' particle index (their objects).</summary>
    public Engine.Scenes.GameObject[] particleEffects = [];

    public Helicopter? helicopter;
    public Vehicle? vehicle;
    public int oldParticlesIndex = -1;

    /// <summary>Stands for "no segment yet" in <see cref="selectedSegment"/>.</summary>
    internal const int NoSegment = int.MinValue;

    /// <summary>What the route remembers of its vehicle from one frame of a trip to the next.</summary>
    internal PathCursor vehicleCursor;

    /// <summary>The vehicle's segment whose effect and wheel turning were set last; none after parking at the stop.</summary>
    internal int selectedSegment = NoSegment;

    /// <summary>What each seat path remembers of its riders' segment on the vehicle (one per seat path).</summary>
    private CarriedSegment[] seatSegments = [];

    public override void Setup()
    {
        base.Setup();
        FindVehicleParts();
        if (GameObject.ChildCount <= 1)
        {
            linkedPathsCount = 0;
            agentsInProgress = [];
            return;
        }

        var seatHolder = GameObject.GetChild(1);
        var seats = new List<PathCoordinator>();
        for (var i = 0; i < seatHolder.ChildCount; i++)
        {
            var seat = seatHolder.GetChild(i).GetComponent<PathCoordinator>();
            if (seat is not null)
            {
                seats.Add(seat);
            }
        }

        agentsPaths = [.. seats];
        linkedPathsCount = agentsPaths.Length;
        seatSegments = new CarriedSegment[agentsPaths.Length];
        foreach (var seat in agentsPaths)
        {
            seat.Setup();
        }

        if (shouldAddPathAsParent && availableObject is not null)
        {
            seatHolder.SetParent(availableObject, keepWorldTransform: true);
        }
    }

    protected override void Start() => FindVehicleParts();

    /// <summary>One frame of the rider on seat path <paramref name="seat"/>: carried along by the vehicle where the seat rides on it.</summary>
    public void MoveRider(int seat, MovableAgent rider, float progress)
    {
        var path = agentsPaths[seat];
        if (availableObject is null)
        {
            path.MoveAgent(rider, progress);
        }
        else
        {
            path.MoveCarriedAgent(rider, progress, availableObject, ref seatSegments[seat]);
        }
    }

    private void FindVehicleParts()
    {
        if (availableObject is null)
        {
            return;
        }

        helicopter ??= availableObject.GetComponent<Helicopter>();
        vehicle ??= availableObject.GetComponent<Vehicle>();
    }
}
