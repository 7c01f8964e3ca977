/*
 * Runs one workplace from queue to payment. Setup binds the saved model at dataIndex, gathers the
 * job paths or vehicle routes and the queue, and subscribes UnlockPaths to the wallet's
 * path-change list until OnDestroy; while no model is bound, Update does nothing and
 * TryToAddCharacter refuses. Accepted characters wait in queueCoordinator, and Update hands over
 * to UpdateJobs or UpdateTrips, as transportScenario selects. Both take ready characters off the
 * queue, drive them by elapsed time over the model's duration, and end in Finish, which pays.
 * Capacity, duration and pay are read from the model when needed, so upgrades reach work already
 * under way.
 */
using System.Collections;
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Places;

/// <summary>
/// A workplace. Characters sent here queue, are taken in as working spots free up, work for the job duration
/// while the workplace moves them along their job paths (or ride one of its vehicles together), and are paid
/// the job value when they finish. Its tuning lives in its saved model.
/// </summary>
public sealed class Scenario : Clickable, Playable, IUpdatable
{
    public const float ConfettiDelay = 0.6f;

    public PathCoordinator[] paths = [];
    public QueueCoordinator? queueCoordinator;
    /// <summary>
    /// Workers on job paths, including those not yet in OccupiedState; UpdateJobs sets its count
    /// against capacity. Vehicle riders are held in their route's agentsInProgress instead.
    /// </summary>
    public List<Character> inProgressList = [];

    /// <summary>Workers board vehicles instead of walking job paths.</summary>
    public bool transportScenario;

    public TransportCoordinator[] transportationPaths = [];
    public ScenarioModel? data;
    public Waypoint? entryPoint;
    public GameObject? closedObject;
    public GameObject? unlockedObject;
    /// <summary>
    /// The path index last handed out by NextPathIndex, which steps on from it for the next worker.
    /// </summary>
    public int tempLastIndex;
    /// <summary>
    /// Highest path index reached so far. NextPathIndex compares it with the capacity to notice a
    /// newly opened path.
    /// </summary>
    public int maxPathUsed;

    /// <summary>
    /// Indices into inProgressList gathered during one UpdateJobs pass; the list is reused from
    /// frame to frame, so it has to be cleared before each pass.
    /// </summary>
    private readonly List<int> finished = new(8);

    /// <summary>The job value paid at a job's end, filled afresh for each worker.</summary>
    private readonly MoneyUnit pay = MoneyUnit.Init("234", 0);
    private bool subscribed;
    private Action? unlockPaths;

    /// <summary>
    /// The active state of unlockedObject decides when there is one; the separate flag only answers
    /// for a workplace without that object.
    /// </summary>
    public bool IsOpen => unlockedObject?.ActiveSelf ?? isOpenWithoutLook;

    private bool isOpenWithoutLook;

    /// <summary>
    /// Falls back from the explicit entry point to the queue's entry, then to the first job path,
    /// so the last resort needs at least one path.
    /// </summary>
    public Waypoint GetEntryWaypoint() => entryPoint ?? queueCoordinator?.GetEntryWaypoint() ?? paths[0].In;

    /// <summary>
    /// Covers the queue only: a character already dequeued into a job or a vehicle is no longer
    /// found here.
    /// </summary>
    public bool Contains(Character newCharacter) => queueCoordinator?.Contains(newCharacter) ?? false;

    /// <summary>
    /// Takes the character into the queue while the queue has room (its size level, and its points); a workplace
    /// the level left without job paths or routes takes nobody, so nobody waits for it forever.
    /// </summary>
    public bool TryToAddCharacter(Character newCharacter)
    {
        if (queueCoordinator is null || data is null || (transportScenario ? transportationPaths.Length : paths.Length) == 0)
        {
            return false;
        }

        // The smaller of the two limits wins: at level 6 with only 4 queue points, the fifth
        // character is refused.
        var room = Math.Min(data.queueSize.level, queueCoordinator.queuePoints.Length);
        if (queueCoordinator.GetCount() >= room)
        {
            return false;
        }

        queueCoordinator.Enque(newCharacter);
        return true;
    }

    public bool Contains(Waypoint waypoint) => queueCoordinator?.Contains(waypoint) ?? false;

    public void Setup()
    {
        var catalogue = GameItemsDataManager.Instance;
        // An index outside the catalogue gives null rather than an exception. Setup then stops
        // before the queue and the subscription, and the other entry points test data for null.
        data = catalogue is not null && dataIndex >= 0 && dataIndex < catalogue.scenarios.Count ? catalogue.scenarios[dataIndex] : null;
        inProgressList = [];
        if (data is null)
        {
            Log.Error("Workplace " + GameObject.Name + " has no model " + dataIndex);
            return;
        }

        if (!transportScenario)
        {
            paths = ChildrenWith<PathCoordinator>("Paths");
            for (var i = 0; i < paths.Length; i++)
            {
                paths[i].Setup();
                // Capacity opens paths from the front of the array: level 2 of 4 shows indices 0
                // and 1 and hides 2 and 3.
                ShowPath(paths[i], i < data.capacity.GetLevel());
            }

            if (paths.Length == 0)
            {
                Log.Error("Workplace " + GameObject.Name + " has no job paths");
            }

            inProgressList.EnsureCapacity(paths.Length);
        }
        else
        {
            transportationPaths = ChildrenWith<TransportCoordinator>("TransportPaths");
            foreach (var route in transportationPaths)
            {
                route.Setup();
                // Setup of the route comes first because its linkedPathsCount sizes this list and
                // ParkAtStop leaves a route alone until it is set up.
                route.agentsInProgress = new List<Character>(route.linkedPathsCount);
                ParkAtStop(route);
            }

            if (transportationPaths.Length == 0)
            {
                Log.Error("Workplace " + GameObject.Name + " has no vehicle routes");
            }

            UnlockPaths();
        }

        queueCoordinator = GameObject.Find("Queue")?.GetComponent<QueueCoordinator>();
        if (queueCoordinator is null)
        {
            Log.Error("Workplace " + GameObject.Name + " has no \"Queue\"");
        }
        else
        {
            queueCoordinator.Setup();
            // Only reported, not fatal: TryToAddCharacter also caps the line at the number of
            // points, so queue levels beyond them add no room.
            if (queueCoordinator.queuePoints.Length < data.queueSize.maxLevel)
            {
                Log.Error("Scenario doesn't have enough queue points _ " + GameObject.Name);
            }
        }

        // Setup leaves the workplace closed, even when it is run again; OpenScenarioWithAnimation
        // is what opens it.
        closedObject?.SetActive(true);
        unlockedObject?.SetActive(false);
        isOpenWithoutLook = false;
        // Renamed only now, so the errors logged above carry the name from the scene; a lookup by
        // name after Setup has to use the new one.
        GameObject.Name = "Scenario" + data._uniqueId;
        // A second Setup must not add the callback again: List.Remove takes out a single entry, so
        // OnDestroy would leave the other behind.
        if (!subscribed)
        {
            unlockPaths ??= UnlockPaths;
            Subscriptions.Add(MoneyManager.scenarioPathChangeNotify, unlockPaths);
            subscribed = true;
        }
    }

    /// <summary>Shows or hides job paths or vehicle routes to match the capacity level.</summary>
    public void UnlockPaths()
    {
        if (data is null)
        {
            return;
        }

        var capacity = data.capacity.GetLevel();
        if (!transportScenario)
        {
            for (var i = 0; i < paths.Length; i++)
            {
                ShowPath(paths[i], i < capacity);
            }

            return;
        }

        // Each opened route uses up its seats, and a route opens while any capacity is left. With
        // capacity 5 and routes of 2 seats, remaining goes 5, 3, 1, -1, so three routes open and a
        // fourth stays closed.
        var remaining = capacity;
        foreach (var route in transportationPaths)
        {
            if (remaining <= 0)
            {
                route.isOpened = false;
                route.HideAvailable();
                continue;
            }

            // MakeAvailable runs only on the change from closed to open, so a later notification
            // does not repeat it on a route that may be mid-trip.
            if (!route.isOpened)
            {
                route.isOpened = true;
                route.MakeAvailable();
            }

            remaining -= route.linkedPathsCount;
        }
    }

    public override void OnClick()
    {
        Scene.Services.Get<IPopupRouter>()?.ShowUpScenario(dataIndex);
    }

    public void OpenScenarioWithAnimation(bool animating)
    {
        closedObject?.SetActive(false);
        unlockedObject?.SetActive(true);
        isOpenWithoutLook = true;
        if (animating)
        {
            StartRoutine(ShowConfetties(ConfettiDelay));
        }
    }

    /// <summary>
    /// Runs as a routine over several frames. The holder is looked up after the wait, and a
    /// workplace without one ends the routine quietly.
    /// </summary>
    public IEnumerator ShowConfetties(float delay)
    {
        yield return Wait.Seconds(delay);
        var holder = GameObject.Find("Confetties");
        if (holder is null)
        {
            yield break;
        }

        for (var i = 0; i < holder.ChildCount; i++)
        {
            EffectSwitch.Play(holder.GetChild(i));
        }
    }

    protected override void Update()
    {
        if (data is null)
        {
            return;
        }

        if (transportScenario)
        {
            UpdateTrips();
        }
        else
        {
            UpdateJobs();
        }
    }

    protected override void OnDestroy()
    {
        // The notification list is static and outlives this workplace; left in it, the callback
        // would keep the destroyed object referenced and go on being called.
        if (subscribed)
        {
            Subscriptions.Remove(MoneyManager.scenarioPathChangeNotify, unlockPaths);
            subscribed = false;
        }
    }

    /// <summary>
    /// Works in three steps: take in workers, advance them, then finish those who are done. As
    /// intake comes first, a slot freed in this frame is filled in the next one at the earliest.
    /// </summary>
    private void UpdateJobs()
    {
        var model = data!;
        var line = queueCoordinator;
        var capacity = model.capacity.level;
        if (line is not null && paths.Length > 0)
        {
            // Nobody ready now means nobody is ready for the rest of this frame's attempts either.
            for (var attempt = capacity - inProgressList.Count; attempt > 0 && line.HasSomeoneReady(); attempt--)
            {
                var worker = line.Dequeue();
                inProgressList.Add(worker);
                var p = NextPathIndex(model);
                worker.pathIndex = p;
                worker.Waypoint = paths[p].In;
                worker.TransitionToState(worker.InScenarioState);
            }
        }

        // Read every frame, so a changed duration applies to jobs in progress: 6 seconds into a 12
        // second job is 0.5, and becomes 0.75 if the duration drops to 8.
        var duration = (float)model.speed.GetValue();

        // Only the drawn bars show the share done; a run nobody draws leaves them be (the next drawn frame sets them).
        var shown = Scene.Runtime.IsPresented;
        finished.Clear();
        for (var i = 0; i < inProgressList.Count; i++)
        {
            var worker = inProgressList[i];
            // A worker that has not reached OccupiedState holds its slot but is neither timed nor
            // moved along the path.
            if (!ReferenceEquals(worker.CurrentState, worker.OccupiedState))
            {
                continue;
            }

            var progress = worker.ellapsedTime / duration;
            if (shown)
            {
                worker.UpdateProgress(progress);
            }

            if (progress >= 1f)
            {
                finished.Add(i);
            }
            else
            {
                // A worker holding still on its path has nothing to do this frame (asked without touching the path).
                var path = paths[worker.pathIndex];
                if (!worker.pathCursor.Holds(path, progress, worker.GameObject))
                {
                    path.MoveAgent(worker, progress);
                }
            }
        }

        // Goes from the highest index down, because RemoveAt shifts everything behind it. With
        // finished holding 0 and 2, removing 0 first would make index 2 point at the wrong worker
        // or past the end.
        for (var f = finished.Count - 1; f >= 0; f--)
        {
            var index = finished[f];
            var worker = inProgressList[index];
            Finish(worker, model);
            inProgressList.RemoveAt(index);
        }
    }

    /// <summary>Round robin over the open paths; a path that has just opened is used at once.</summary>
    private int NextPathIndex(ScenarioModel model)
    {
        if (tempLastIndex < 0)
        {
            tempLastIndex = 0;
        }

        tempLastIndex++;
        var capacity = model.capacity.level;
        if (paths.Length >= model.capacity.maxLevel)
        {
            // The rotation wraps at the open paths, not at all of them. With capacity 3 and the
            // last index 2, the step to 3 meets the limit and returns to 0.
            var limit = Math.Min(capacity, paths.Length);
            if (tempLastIndex == limit)
            {
                tempLastIndex = 0;
            }

            if (maxPathUsed < tempLastIndex)
            {
                maxPathUsed = tempLastIndex;
            }

            // Jumps straight to the newest path when capacity has grown past the highest index
            // used. With capacity raised from 3 to 4, maxPathUsed is 2, so index 3 is handed out
            // now and the rotation goes on from there with 0.
            if (capacity - 1 > maxPathUsed)
            {
                maxPathUsed = capacity - 1;
                tempLastIndex = capacity - 1;
            }
        }
        else if (tempLastIndex >= paths.Length)
        {
            // With fewer paths than the top capacity level, the rotation runs over the whole
            // array, and workers may share a path.
            tempLastIndex = 0;
        }

        return Math.Clamp(tempLastIndex, 0, paths.Length - 1);
    }

    /// <summary>
    /// Makes two passes over the routes: the first boards waiting characters onto vehicles at their
    /// stop, the second sends off, moves or finishes the trips.
    /// </summary>
    private void UpdateTrips()
    {
        var model = data!;
        var line = queueCoordinator;
        var free = model.capacity.GetLevel();
        foreach (var route in transportationPaths)
        {
            if (!route.isOpened)
            {
                continue;
            }

            // A running count in route order. With capacity 3 and two empty routes of 2 seats, the
            // first boards two riders and the second gets the one place left.
            free -= route.agentsInProgress.Count;
            if (!route.isFree || line is null)
            {
                continue;
            }

            while (free > 0 && route.agentsInProgress.Count < route.linkedPathsCount && line.HasSomeoneReady())
            {
                var rider = line.Dequeue();
                route.agentsInProgress.Add(rider);
                // The position in the list is the seat number, used for agentsPaths here and for
                // MoveRider below. It stays valid during a trip because riders are cleared all
                // together, never removed singly.
                rider.pathIndex = route.agentsInProgress.Count - 1;
                rider.Waypoint = route.agentsPaths[rider.pathIndex].In;
                rider.TransitionToState(rider.InScenarioState);
                free--;
            }
        }

        var duration = (float)model.speed.GetValue();

        // As on the job paths, only the drawn bars show the share of the trip done.
        var shown = Scene.Runtime.IsPresented;
        foreach (var route in transportationPaths)
        {
            if (!route.isOpened || route.agentsInProgress.Count == 0)
            {
                continue;
            }

            var riders = route.agentsInProgress;
            if (route.isFree)
            {
                // The vehicle leaves once everyone aboard is in OccupiedState, full or not. Until
                // then StartCountdown is called again each frame for those already seated, so that
                // the wait for the last rider does not count as travel time.
                var seated = true;
                foreach (var rider in riders)
                {
                    if (ReferenceEquals(rider.CurrentState, rider.OccupiedState))
                    {
                        rider.StartCountdown();
                    }
                    else
                    {
                        seated = false;
                    }
                }

                if (seated)
                {
                    route.isFree = false;
                }

                continue;
            }

            // The first rider's time stands for the whole group; the count check above guarantees
            // that there is one.
            var progress = riders[0].ellapsedTime / duration;
            if (progress >= 1f)
            {
                route.isFree = true;
                foreach (var rider in riders)
                {
                    Finish(rider, model);
                }

                // riders is the route's own list, so this empties the vehicle for the next group.
                // It has to wait until the loop is over, since a list cannot be changed while it
                // is being enumerated.
                riders.Clear();
                ParkAtStop(route);
                continue;
            }

            Ride(route, progress);
            for (var j = 0; j < riders.Count; j++)
            {
                route.MoveRider(j, riders[j], progress);
                if (shown)
                {
                    riders[j].UpdateProgress(progress);
                }
            }
        }
    }

    private void Ride(TransportCoordinator route, float progress)
    {
        route.MoveVehicle(route.availableObject, progress, ref route.vehicleCursor, Time.DeltaTime, out var current, out var next);

        // What the waypoints select (the effect, the wheels turning) holds through a segment: it is set as the vehicle enters one.
        var segment = route.vehicleCursor.Segment;
        if (route.selectedSegment == segment)
        {
            return;
        }

        route.selectedSegment = segment;
        var k = current.ParticlesIndex;
        var effects = route.particleEffects;
        // A negative index means no effect on this segment, so the last one started is switched
        // off. If segments ask for 2, 2 and -1, with effect 2 inactive at first, it starts, is
        // left running, and is then deactivated.
        if (k < 0)
        {
            var old = route.oldParticlesIndex;
            if (old >= 0 && old < effects.Length && effects[old].ActiveSelf)
            {
                effects[old].SetActive(false);
            }
        }
        else if (k < effects.Length)
        {
            var effect = effects[k];
            if (effect.ActiveSelf && k != route.oldParticlesIndex)
            {
                EffectSwitch.Stop(effect);
            }
            else if (!effect.ActiveSelf)
            {
                route.oldParticlesIndex = k;
                effect.SetActive(true);
                EffectSwitch.Restart(effect);
            }
        }

        PathCoordinator.SetAction(next, route.vehicle, route.helicopter);
    }

    private void Finish(Character worker, ScenarioModel model)
    {
        worker.hazardCostume?.SetActive(false);
        worker.hazardMask?.SetActive(false);
        worker.TransitionToState(worker.FinishedScenarioState);
        // The value is read at the end of the job, so an upgrade made while the worker was busy
        // counts towards this payment.
        pay.Assign(model.value.GetValue(), 0);
        worker.MadeMoney(pay);
        SoundCues.JobDone();
    }

    /// <summary>Puts a route's vehicle back at its stop, facing along the route, wheels and blades still.</summary>
    private static void ParkAtStop(TransportCoordinator route)
    {
        // Forgets the segment so that Ride treats the first one of the next trip as new and sets
        // its effect and rotation again. Done before the early return, so it holds without a
        // vehicle object too.
        route.selectedSegment = TransportCoordinator.NoSegment;
        var vehicleObject = route.availableObject;
        if (vehicleObject is null || !route.IsSetUp)
        {
            return;
        }

        vehicleObject.Position = route.In.Position;
        vehicleObject.Rotation = route.In.GameObject.Rotation;
        if (route.vehicle is not null)
        {
            route.vehicle.isRotation = false;
        }

        if (route.helicopter is not null)
        {
            route.helicopter.isRotation = false;
        }
    }

    private static void ShowPath(PathCoordinator path, bool shown)
    {
        if (shown)
        {
            path.MakeAvailable();
        }
        else
        {
            path.HideAvailable();
        }
    }

    /// <summary>
    /// Looks at direct children only and keeps their order, which is the order in which capacity
    /// opens them. Children without the component are skipped and later ones move up; a missing
    /// holder gives an empty array, which Setup reports.
    /// </summary>
    private T[] ChildrenWith<T>(string holderName)
        where T : Component
    {
        var holder = GameObject.Find(holderName);
        if (holder is null)
        {
            return [];
        }

        var found = new List<T>(holder.ChildCount);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var component = holder.GetChild(i).GetComponent<T>();
            if (component is not null)
            {
                found.Add(component);
            }
        }

        return [.. found];
    }
}
