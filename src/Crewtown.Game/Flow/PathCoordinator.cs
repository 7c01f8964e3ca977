using System.Collections.Concurrent;
using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// An ordered chain of waypoints along which objects are moved by one number, the percentage of the way from
/// the first waypoint (0) to the last (1). Job paths move working characters; vehicle routes move vehicles.
/// Set up once by its owner: the percentages, and each segment's easing, are taken then. The segments' ends are
/// kept while no waypoint moves (the path watches its waypoints' objects); a path whose waypoints moved (a seat
/// path riding on a vehicle) reads them live from then on.
/// </summary>
public class PathCoordinator : Component, ITransformWatcher
{
    public const string StandingAnimation = "Standing";

    /// <summary>Second-prop names by state name; states come from the level, so the table stays small.</summary>
    private static readonly ConcurrentDictionary<string, string> LeftPropNames = new(StringComparer.Ordinal);

    /// <summary>Its children, in order, carry the waypoints; the path's own object when not set.</summary>
    public GameObject? wayPointsHolder;

    /// <summary>Shown while the path is usable (a work station, a parked vehicle).</summary>
    public GameObject? availableObject;

    /// <summary>Shown while the path is not usable.</summary>
    public GameObject? closedObject;

    public PatrolAgent? linkedAgent;

    public List<Waypoint> waypoints = [];

    public Waypoint In = null!;
    public Waypoint Out = null!;

    public bool IsSetUp => waypoints.Count > 0;

    /// <summary>The percentages never fall along the path, so a segment search may go on from where the last one ended.</summary>
    private bool ordered;

    /// <summary>Segment k runs from waypoint k to waypoint k+1; worked out when the percentages are counted.</summary>
    private PathSegment[] segments = [];

    /// <summary>
    /// True while the segments' ends are the waypoints' places: set when they are worked out and every waypoint's
    /// object is watched by this path, cleared at the first change of one of them.
    /// </summary>
    private bool held;

    private PathLayouts? layouts;

    /// <summary>Bumped whenever the segments of a path of the scene are worked out again or stop being held; a cursor that saw an older count starts afresh.</summary>
    internal PathLayouts Layouts => layouts ??= PathLayouts.Of(Scene);

    public virtual void Setup()
    {
        waypoints.Clear();
        var holder = wayPointsHolder ?? GameObject;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var waypoint = holder.GetChild(i).GetComponent<Waypoint>();
            if (waypoint is not null)
            {
                waypoints.Add(waypoint);
            }
        }

        if (waypoints.Count == 0)
        {
            Engine.Core.Log.Error("Path has no waypoints _ " + GameObject.Name);
            var self = GameObject.GetComponent<Waypoint>() ?? GameObject.AddComponent<Waypoint>();
            waypoints.Add(self);
        }

        In = waypoints[0];
        Out = waypoints[^1];
        linkedAgent?.Setup();
        CountPercentages();
    }

    public Waypoint GetInPoint() => In;

    public Waypoint GetOutPoint() => Out;

    /// <summary>
    /// Fixed shares are honoured; the rest of the path goes to the other segments in proportion to their lengths,
    /// or in equal parts when those segments all have zero length.
    /// </summary>
    public void CountPercentages()
    {
        var remaining = 1f;
        var totalLength = 0f;
        var proportional = 0;
        for (var k = 0; k + 1 < waypoints.Count; k++)
        {
            var fixedShare = waypoints[k + 1].pathPercentage;
            if (fixedShare > 0f)
            {
                remaining -= fixedShare;
            }
            else
            {
                totalLength += Vector3.Distance(waypoints[k].Position, waypoints[k + 1].Position);
                proportional++;
            }
        }

        var cumulative = 0f;
        for (var k = 0; k + 1 < waypoints.Count; k++)
        {
            var next = waypoints[k + 1];
            float share;
            if (next.pathPercentage > 0f)
            {
                share = next.pathPercentage;
            }
            else if (totalLength > 0f)
            {
                share = remaining * (Vector3.Distance(waypoints[k].Position, next.Position) / totalLength);
            }
            else
            {
                share = remaining / proportional;
            }

            cumulative += share;
            next.percentage = cumulative;
        }

        ordered = true;
        for (var k = 0; k + 1 < waypoints.Count; k++)
        {
            ordered &= waypoints[k].percentage <= waypoints[k + 1].percentage;
        }

        HoldSegments();
    }

    /// <summary>A waypoint's object (or one above it) changed: the segments' ends are read live from now on.</summary>
    void ITransformWatcher.TransformChanged(GameObject changed)
    {
        if (held)
        {
            LetGo();
        }
        else if (ReferenceEquals(changed.TransformWatcher, this))
        {
            changed.TransformWatcher = null;
        }
    }

    /// <summary>A copy watches nothing yet: it reads its waypoints live until it is set up.</summary>
    protected override void OnCopied()
    {
        held = false;
        Layouts.Changed();
    }

    /// <summary>
    /// Works the segments out from the waypoints and watches the waypoints' objects, so that they are kept until
    /// one of them moves. Waypoints another path watches are read live instead.
    /// </summary>
    private void HoldSegments()
    {
        LetGo();
        var count = Math.Max(waypoints.Count - 1, 0);
        if (segments.Length != count)
        {
            segments = new PathSegment[count];
        }

        for (var k = 0; k < count; k++)
        {
            var from = waypoints[k];
            var to = waypoints[k + 1];
            segments[k] = new PathSegment
            {
                Start = from.percentage,
                End = to.percentage,
                From = from.Position,
                To = to.Position,
                Curve = CurveOf(to),
            };
        }

        foreach (var waypoint in waypoints)
        {
            if (waypoint.GameObject.TransformWatcher is { } other && !ReferenceEquals(other, this))
            {
                return;
            }
        }

        foreach (var waypoint in waypoints)
        {
            waypoint.GameObject.TransformWatcher = this;
            waypoint.GameObject.SettleTransform();
        }

        held = true;
    }

    /// <summary>Stops watching the waypoints: the segments' ends are read live until they are held again.</summary>
    private void LetGo()
    {
        if (held)
        {
            held = false;
            foreach (var waypoint in waypoints)
            {
                if (ReferenceEquals(waypoint.GameObject.TransformWatcher, this))
                {
                    waypoint.GameObject.TransformWatcher = null;
                }
            }
        }

        Layouts.Changed();
    }

    private static AnimationCurve? CurveOf(Waypoint to) => to.isBezierTransform ? to.transformCurve : null;

    /// <summary>Segment k, its ends read again from the waypoints unless they are held.</summary>
    private ref PathSegment Segment(int k)
    {
        ref var segment = ref segments[k];
        if (!held)
        {
            var to = waypoints[k + 1];
            segment.From = waypoints[k].Position;
            segment.To = to.Position;
            segment.Curve = CurveOf(to);
        }

        return ref segment;
    }

    /// <summary>The segment k holding p (percentage of k ≤ p &lt; percentage of k+1), or -1.</summary>
    public int FindSegment(float p)
    {
        var all = segments;
        for (var k = 0; k < all.Length; k++)
        {
            if (all[k].Start <= p && p < all[k].End)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// The segment holding p, searched from the one the cursor found last: the progress of one move only grows, so
    /// this is one step at most in a frame. The same answer as <see cref="FindSegment(float)"/>.
    /// </summary>
    public int FindSegment(float p, ref PathCursor cursor)
    {
        var start = cursor.Advance(this, p) ? cursor.Segment : 0;
        var all = segments;
        int k;
        if (!ordered || start < 0 || start >= all.Length || !(all[start].Start <= p))
        {
            k = FindSegment(p);
        }
        else
        {
            // From a segment starting at or below p, the first one ending above p holds it.
            k = -1;
            for (var i = start; i < all.Length; i++)
            {
                if (p < all[i].End)
                {
                    k = i;
                    break;
                }
            }
        }

        cursor.Found(k);
        return k;
    }

    /// <summary>True when p lies past the last segment: the moved object holds the end of the path.</summary>
    private bool IsPastEnd(float p) => p >= 1f || p >= Out.percentage;

    public Vector3 GetCurrentPosition(float p) => PositionIn(FindSegment(p), p, out _);

    /// <summary>The position at p in segment k; <paramref name="t"/> is the eased share of the segment covered (0 outside every segment).</summary>
    private Vector3 PositionIn(int k, float p, out float t)
    {
        if (k < 0)
        {
            t = 0f;
            return IsPastEnd(p) ? Out.Position : In.Position;
        }

        ref readonly var segment = ref Segment(k);
        t = segment.Share(p);
        return segment.From + ((segment.To - segment.From) * t);
    }

    /// <summary>The orientation along the path: each angle interpolated on its own, with the segment's easing.</summary>
    public Vector3 GetCurrentEulerAngles(float p) => EulerAnglesIn(FindSegment(p), p);

    private Vector3 EulerAnglesIn(int k, float p)
    {
        if (k < 0)
        {
            return IsPastEnd(p) ? Out.EulerAngles : In.EulerAngles;
        }

        var t = Segment(k).Share(p);
        var a = waypoints[k].EulerAngles;
        return a + ((waypoints[k + 1].EulerAngles - a) * t);
    }

    public Waypoint GetCurrentWaypoint(float p) => CurrentIn(FindSegment(p));

    public Waypoint GetNextWaypoint(float p) => NextIn(FindSegment(p));

    public string GetCurrentAnimation(float p)
    {
        var k = FindSegment(p);
        return k < 0 ? StandingAnimation : waypoints[k].animationState;
    }

    private Waypoint CurrentIn(int k) => k < 0 ? Out : waypoints[k];

    private Waypoint NextIn(int k) => k < 0 ? Out : waypoints[k + 1];

    public void MakeAvailable()
    {
        if (availableObject is not null && !availableObject.ActiveSelf)
        {
            availableObject.SetActive(true);
        }

        closedObject?.SetActive(false);
    }

    public void HideAvailable()
    {
        if (availableObject is not null && availableObject.ActiveSelf)
        {
            availableObject.SetActive(false);
        }

        closedObject?.SetActive(true);
    }

    /// <summary>
    /// Turns an object moved along the path toward its next waypoint <paramref name="next"/>: along the path's
    /// orientation, smoothly toward the waypoint's orientation, or looking at the waypoint.
    /// </summary>
    public void ApplyFacing(GameObject moved, float p, Waypoint next, float deltaTime)
    {
        var k = FindSegment(p);
        Face(moved, moved.Position, k, p, next, deltaTime);
    }

    /// <summary>
    /// The facing step for an object standing at <paramref name="position"/> in segment k; true when it found
    /// nothing to turn (and turning it again would find nothing either while the segment and its inputs hold).
    /// </summary>
    private bool Face(GameObject moved, Vector3 position, int k, float p, Waypoint next, float deltaTime)
    {
        if (next.faceWaypointForward && next.isBezierRotation)
        {
            moved.LocalEulerAngles = EulerAnglesIn(k, p);
            return false;
        }

        if (next.faceWaypointForward)
        {
            var own = moved.Rotation;
            var target = next.Rotation;
            if (MathF.Abs(Quaternion.Dot(own, target)) < 0.999999f)
            {
                moved.Rotation = Quaternion.Slerp(own, target, Math.Clamp(deltaTime * next.faceWaypointSpeed, 0f, 1f));
                return false;
            }

            return true;
        }

        var toNext = next.Position - position;
        if (toNext.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(toNext), moved.Forward) < 0.99999f)
        {
            moved.Forward = toNext;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The facing step with the cursor's memory: once the facing is settled in a segment it is looked at again only
    /// when the object was turned, or the segment's waypoints or what carries the object moved. An object looking
    /// at its next waypoint moves straight toward it within a segment, so the direction holds while the eased share
    /// stays within the segment. Held waypoints need no look: a move of one of them starts the cursor afresh.
    /// </summary>
    private void Face(GameObject moved, Vector3 position, int k, float t, float p, ref PathCursor cursor, float deltaTime)
    {
        var straight = k >= 0 && t >= 0f && t < 1f;
        if (straight && cursor.IsSettled(moved) && (held || cursor.IsSettledBetween(waypoints[k], waypoints[k + 1])))
        {
            return;
        }

        var from = CurrentIn(k);
        var next = NextIn(k);
        if (Face(moved, position, k, p, next, deltaTime) && straight)
        {
            cursor.Settle(moved, held ? null : from, held ? null : next);
        }
        else
        {
            cursor.Unsettle();
        }
    }

    /// <summary>One frame of a vehicle on the path: placed, turned, and its wheels or blades set by the next waypoint.</summary>
    public void MoveVehicle(GameObject vehicleObject, float p, Vehicle? vehicle, Helicopter? helicopter, float deltaTime)
    {
        var cursor = default(PathCursor);
        MoveVehicle(vehicleObject, p, ref cursor, vehicle, helicopter, deltaTime);
    }

    /// <summary>
    /// One frame of a vehicle on the path, remembered by <paramref name="cursor"/> from frame to frame: placed,
    /// turned, and its wheels or blades set by the next waypoint.
    /// </summary>
    public void MoveVehicle(GameObject vehicleObject, float p, ref PathCursor cursor, Vehicle? vehicle, Helicopter? helicopter, float deltaTime)
    {
        var k = FindSegment(p, ref cursor);
        var next = NextIn(k);
        var position = Place(vehicleObject, k, p, ref cursor, out var t);
        Face(vehicleObject, position, k, t, p, ref cursor, deltaTime);
        SetAction(next, vehicle, helicopter);
    }

    /// <summary>Sets a vehicle's wheels or blades turning as the next waypoint says.</summary>
    public static void SetAction(Waypoint next, Vehicle? vehicle, Helicopter? helicopter)
    {
        if (vehicle is not null)
        {
            vehicle.isRotation = next.activeAction;
            vehicle.speed = next.actionSpeed;
        }

        if (helicopter is not null)
        {
            helicopter.isRotation = next.activeAction;
            helicopter.speed = next.actionSpeed;
        }
    }

    /// <summary>
    /// One frame of a vehicle on the path (the segment looked up once): placed and turned; the current and next
    /// waypoints are handed back for the rider's effects and the wheels.
    /// </summary>
    public void MoveVehicle(GameObject? vehicleObject, float p, ref PathCursor cursor, float deltaTime, out Waypoint current, out Waypoint next)
    {
        var k = FindSegment(p, ref cursor);
        current = CurrentIn(k);
        next = NextIn(k);
        if (vehicleObject is not null)
        {
            var position = Place(vehicleObject, k, p, ref cursor, out var t);
            Face(vehicleObject, position, k, t, p, ref cursor, deltaTime);
        }
    }

    /// <summary>
    /// One frame of a working character on the path: place, animation and props, costume, facing, hiding. A
    /// character that stands still in a segment of held waypoints, dressed and facing its way, has nothing to do
    /// until the segment ends or something moves it.
    /// </summary>
    public void MoveAgent(MovableAgent movingAgent, float progress)
    {
        var agentObject = movingAgent.GameObject;
        ref var cursor = ref movingAgent.pathCursor;
        if (cursor.Holds(this, progress, agentObject))
        {
            return;
        }

        var k = FindSegment(progress, ref cursor);
        var position = Place(agentObject, k, progress, ref cursor, out var t);

        // The look belongs to the segment, and nothing else changes it during a job: it is put on once per segment.
        if (!cursor.IsDressedFor(k))
        {
            Dress(movingAgent, k);
            cursor.DressedFor(k);
        }

        Face(agentObject, position, k, t, progress, ref cursor, movingAgent.Time.DeltaTime);

        // Standing in a linear segment of held waypoints in order, the coming frames of the segment would find the same
        // segment, the same place and nothing to turn: the cursor holds until the segment ends.
        if (held && ordered && k >= 0)
        {
            ref readonly var segment = ref segments[k];
            if (segment.Curve is null && segment.From == segment.To)
            {
                cursor.HoldUntil(agentObject, segment.End);
            }
        }
    }

    /// <summary>
    /// One frame of a rider on a seat path carried by <paramref name="carrier"/> (the path's waypoints ride on it):
    /// as <see cref="MoveAgent"/>, but in a segment whose ends are carried the rider is placed by the carrier's world
    /// matrix from the ends <paramref name="seat"/> remembers, and a rider sitting still on the carrier keeps its
    /// facing. Other segments are moved the ordinary way.
    /// </summary>
    public void MoveCarriedAgent(MovableAgent movingAgent, float progress, GameObject carrier, ref CarriedSegment seat)
    {
        ref var cursor = ref movingAgent.pathCursor;
        var k = FindSegment(progress, ref cursor);
        if (k < 0)
        {
            MoveAgent(movingAgent, progress);
            return;
        }

        if (!seat.Holds(this, k, carrier))
        {
            seat.Enter(this, k, carrier, Segment(k), waypoints[k], waypoints[k + 1]);
        }

        if (!seat.IsCarried)
        {
            MoveAgent(movingAgent, progress);
            return;
        }

        ref readonly var local = ref seat.Local;
        var t = local.Share(progress);
        var world = carrier.LocalToWorld;
        var position = Vector3.Transform(local.From + ((local.To - local.From) * t), world);
        var agentObject = movingAgent.GameObject;
        agentObject.Position = position;
        if (!cursor.IsDressedFor(k))
        {
            Dress(movingAgent, k);
            cursor.DressedFor(k);
        }

        if (seat.Still)
        {
            return;
        }

        var toNext = Vector3.Transform(local.To, world) - position;
        if (toNext.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(toNext), agentObject.Forward) < 0.99999f)
        {
            agentObject.Forward = toNext;
        }
    }

    /// <summary>The segment's animation and props, costume and mask, and the body parts it hides.</summary>
    private void Dress(MovableAgent movingAgent, int k)
    {
        var clip = k < 0 ? StandingAnimation : waypoints[k].animationState;
        var animator = movingAgent.animator;
        if (animator is null || animator.CurrentState != clip)
        {
            SwitchClip(movingAgent, clip);
        }

        var current = CurrentIn(k);
        SetWorn(movingAgent.hazardCostume, movingAgent.skinnedMesh, current.isHazard);
        SetWorn(movingAgent.hazardMask, movingAgent.skinnedMesh, current.isHazardMask);

        // Child 0 tells whether the parts are shown: they are hidden and shown together.
        var agentObject = movingAgent.GameObject;
        var hidden = NextIn(k).makeInvisible;
        if (agentObject.ChildCount > 0 && agentObject.GetChild(0).ActiveSelf == hidden)
        {
            movingAgent.SetBodyPartsShown(!hidden);
        }
    }

    /// <summary>Puts the object at its place in segment k, unless it already stands there; returns the place.</summary>
    private Vector3 Place(GameObject moved, int k, float p, ref PathCursor cursor, out float t)
    {
        var position = PositionIn(k, p, out t);
        if (!cursor.StillAt(moved, position))
        {
            moved.Position = position;
            cursor.PutAt(moved, position);
        }

        return position;
    }


    private static void SwitchClip(MovableAgent agent, string clip)
    {
        var guns = agent.gunsDict;
        if (clip.Length > 0)
        {
            agent.ShowWorkingBody();
            agent.animator?.Play(clip);
            if (agent.oldGun.Length > 0 && agent.oldGun != clip)
            {
                HideProp(guns, agent.oldGun, pauseOnly: true);
                agent.oldGun = "";
            }

            if (guns.TryGetValue(clip, out var gun) && !gun.ActiveSelf)
            {
                ShowProp(gun);
                agent.oldGun = clip;
                if (guns.TryGetValue(LeftPropName(clip), out var left))
                {
                    ShowProp(left);
                }
            }
        }
        else if (agent.oldGun.Length > 0)
        {
            HideProp(guns, agent.oldGun, pauseOnly: false);
            agent.oldGun = "";
        }
    }

    /// <summary>The name of a state's second prop, made once per state name.</summary>
    private static string LeftPropName(string clip) => LeftPropNames.GetOrAdd(clip, static name => name + "_left");

    private static void ShowProp(GameObject prop)
    {
        prop.SetActive(true);
        if (prop.ChildCount > 0)
        {
            EffectSwitch.Restart(prop.GetChild(0));
        }
    }

    private static void HideProp(Dictionary<string, GameObject> guns, string name, bool pauseOnly)
    {
        HideOne(guns, name, pauseOnly);
        HideOne(guns, LeftPropName(name), pauseOnly);
    }

    private static void HideOne(Dictionary<string, GameObject> guns, string name, bool pauseOnly)
    {
        if (!guns.TryGetValue(name, out var prop))
        {
            return;
        }

        prop.SetActive(false);
        if (prop.ChildCount > 0)
        {
            if (pauseOnly)
            {
                EffectSwitch.Pause(prop.GetChild(0));
            }
            else
            {
                EffectSwitch.Stop(prop.GetChild(0));
            }
        }
    }

    private static void SetWorn(GameObject? costume, GameObject? clothes, bool worn)
    {
        if (costume is null)
        {
            return;
        }

        if (worn)
        {
            if (!costume.ActiveSelf)
            {
                costume.SetActive(true);
                clothes?.SetActive(false);
            }
        }
        else if (costume.ActiveSelf)
        {
            costume.SetActive(false);
            clothes?.SetActive(true);
        }
    }
}
