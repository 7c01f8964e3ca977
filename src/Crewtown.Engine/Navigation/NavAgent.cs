using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// Moves its object over the scene's walkable mesh (<c>Scene.Services.Get&lt;NavMesh&gt;()</c>) along a path: it
/// speeds up and slows down with <see cref="Acceleration"/>, stops at the last corner (or
/// <see cref="StoppingDistance"/> before it) and turns its forward toward the way it walks. Every step is kept
/// on the mesh. Paths are computed at once, so <see cref="PathPending"/> is always false and
/// <see cref="HasPath"/> turning false means the agent has arrived. A disabled agent does not move and keeps
/// no path; enabling it again puts it back onto the mesh. An agent standing on the mesh without a path leaves the
/// frame list until it is given a path, its object is moved or its areas change (a mesh replaced meanwhile is
/// picked up then).
/// </summary>
public sealed class NavAgent : Component, ITransformWatcher, IUpdatable
{
    private const float ArrivalTolerance = 1e-3f;
    private const float DegToRad = MathF.PI / 180f;

    public float Speed = 3.5f;

    /// <summary>Degrees per second the agent turns toward its direction of travel.</summary>
    public float AngularSpeed = 720f;

    /// <summary>Metres per second squared the agent gains or loses speed by; zero or less changes speed at once.</summary>
    public float Acceleration = 16f;

    /// <summary>The agent counts as arrived this far before the last corner.</summary>
    public float StoppingDistance;

    private int areaMask = -1;

    /// <summary>While true the agent stands still but keeps its path.</summary>
    public bool IsStopped;

    /// <summary>Told whenever the path ends (see <see cref="INavAgentListener.PathEnded"/>); null for none.</summary>
    public INavAgentListener? Listener;

    private Vector3[] corners = new Vector3[16];
    private float[] lengthAfter = new float[16];
    private int cornerCount;
    private int nextCorner;
    private float currentSpeed;
    private NavMesh? knownMesh;
    // The scene's services and clock, kept so that a step reads nothing of the scene through the object.
    private SceneServices? knownServices;
    private int knownServicesVersion = -1;
    private GameClock? clock;
    private int cellHint = -1;
    private NavPath? scratch;

    // Where the agent last left its object, and the object's transform version then: while the version is
    // unchanged nobody else moved or turned the object, so the position is on the mesh and the yaw, once worked
    // out (an agent standing still never needs it), still holds.
    private Vector3 placedPosition;
    private float placedYaw;
    private bool placedYawKnown;
    private int placedVersion = -1;
    private int placedMask;

    // The way to the next corner from the placed position (and its yaw), valid while the position is the placed one,
    // with the path's length after that corner, so a step reads nothing of the path until it reaches the corner.
    private Vector3 heading;
    private float headingYaw;
    private float headingLeft;
    private float lengthAfterHeading;
    private bool headingKnown;

    // The straight way from the placed position to the next corner lies on the agent's areas at the mesh's height,
    // so every step along it is on the mesh already.
    private bool headingOnMesh;

    // The last facing and wanted way (their bits) found already facing that way: an agent walking straight asks the
    // same every step, and the answer depends on nothing else.
    private bool facedKnown;
    private int facedYawBits;
    private int facedWantedBits;

    /// <summary>Bit mask of the walkable areas the agent may use; -1 for all.</summary>
    public int AreaMask
    {
        get => areaMask;
        set
        {
            areaMask = value;
            StopResting();
        }
    }

    /// <summary>True while the agent follows a path; false once it has arrived.</summary>
    public bool HasPath => nextCorner < cornerCount;

    /// <summary>True while a path is being computed (paths are computed at once here, so always false after a call).</summary>
    public bool PathPending { get; private set; }

    /// <summary>The end of the current path, or the last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Distance left along the path, or zero without one.</summary>
    public float RemainingDistance => HasPath ? Distance(GameObject.Position, corners[nextCorner]) + lengthAfter[nextCorner] : 0f;

    public Vector3 Velocity { get; private set; }

    /// <summary>The scene's mesh, or null when the scene has none or an empty one.</summary>
    private NavMesh? Mesh
    {
        get
        {
            var services = knownServices ??= Scene.Services;
            if (services.Version != knownServicesVersion)
            {
                knownServicesVersion = services.Version;
                var mesh = services.Get<NavMesh>();
                if (!ReferenceEquals(mesh, knownMesh))
                {
                    knownMesh = mesh;
                    cellHint = -1;
                    placedVersion = -1;
                }
            }

            return knownMesh is { IsEmpty: false } ? knownMesh : null;
        }
    }

    /// <summary>
    /// Computes a path to <paramref name="target"/> (moved onto the mesh when off it) and follows it. False, with the
    /// current path kept, when the agent is disabled, the scene has no mesh or the target cannot be reached.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        scratch ??= new NavPath();
        return IsActiveAndEnabled && CalculatePath(target, scratch) && SetPath(scratch);
    }

    /// <summary>
    /// Computes a path from the agent's position to <paramref name="target"/> over the agent's areas into
    /// <paramref name="path"/> without following it. Both ends are first moved onto the nearest point of the mesh;
    /// false when the scene has no mesh or the target cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Mesh;
        if (mesh is null)
        {
            path.Clear();
            return false;
        }

        var from = mesh.ClosestPoint(GameObject.Position, AreaMask);
        var to = mesh.ClosestPoint(target, AreaMask);
        return mesh.CalculatePath(from, to, AreaMask, path);
    }

    /// <summary>Follows a copy of <paramref name="path"/>'s corners; false when the path is invalid or the agent disabled.</summary>
    public bool SetPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Status != NavPathStatus.Complete || path.Count == 0 || !IsActiveAndEnabled)
        {
            return false;
        }

        var count = path.Count;
        if (corners.Length < count)
        {
            var capacity = Math.Max(count, corners.Length * 2);
            corners = new Vector3[capacity];
            lengthAfter = new float[capacity];
        }

        path.Corners.CopyTo(corners);
        cornerCount = count;
        lengthAfter[count - 1] = 0f;
        for (var i = count - 2; i >= 0; i--)
        {
            lengthAfter[i] = lengthAfter[i + 1] + Distance(corners[i], corners[i + 1]);
        }

        // The first corner is where the path was computed from, which is where the agent stands.
        nextCorner = count > 1 ? 1 : 0;
        headingKnown = false;
        StopResting();
        Destination = corners[count - 1];
        if (RemainingDistance <= StoppingDistance + ArrivalTolerance)
        {
            Arrive();
        }

        return true;
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        var hadPath = cornerCount > 0;
        cornerCount = 0;
        nextCorner = 0;
        headingKnown = false;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        if (hadPath)
        {
            Listener?.PathEnded(this);
        }
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>, dropping its path; false when the scene has no mesh.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var mesh = Mesh;
        GameObject.Position = mesh is null ? position : mesh.ClosestPoint(position, AreaMask);
        cellHint = -1;
        return mesh is not null;
    }

    protected internal override void Awake() => scratch = new NavPath();

    /// <summary>A copy is not resting (it has not looked at its own object yet) and finds its scene's services and clock itself.</summary>
    protected internal override void OnCopied()
    {
        IsIdle = false;
        knownServices = null;
        knownServicesVersion = -1;
        clock = null;
    }

    protected internal override void OnEnable()
    {
        if (Mesh is { } mesh)
        {
            KeepOnMesh(mesh);
        }
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        StopResting();
    }

    /// <summary>The resting agent's object moved: it lets go of the object and looks at it again in its next update.</summary>
    void ITransformWatcher.TransformChanged(GameObject changed)
    {
        if (ReferenceEquals(changed.TransformWatcher, this))
        {
            changed.TransformWatcher = null;
        }

        StopResting();
    }

    protected internal override void Update()
    {
        var mesh = Mesh;
        var placed = placedVersion == GameObject.TransformVersion && placedMask == AreaMask;
        var position = placed ? placedPosition : GameObject.Position;
        if (!placed)
        {
            headingKnown = false;
            if (mesh is not null)
            {
                var clamped = Clamp(mesh, position);
                if (clamped != position)
                {
                    GameObject.Position = position = clamped;
                }

                Remember(position, float.NaN);
                placed = true;
            }
        }

        var dt = (clock ??= Time).DeltaTime;
        if (IsStopped || !HasPath || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            if (IsStopped)
            {
                currentSpeed = 0f;
            }
            else if (!HasPath && placed)
            {
                Rest();
            }

            return;
        }

        if (!headingKnown)
        {
            AimAtNextCorner(position, mesh);
        }

        var toGo = headingLeft + lengthAfterHeading - StoppingDistance;
        var wanted = MathF.Max(0f, Speed);
        if (Acceleration > 0f && 2f * Acceleration * toGo < wanted * wanted)
        {
            wanted = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, toGo));
        }

        currentSpeed = Acceleration > 0f ? MoveTowards(currentSpeed, wanted, Acceleration * dt) : wanted;
        var travel = MathF.Min(currentSpeed * dt, MathF.Max(0f, toGo));
        var direction = heading;
        var directionYaw = headingYaw;
        while (travel > 0f)
        {
            if (travel < headingLeft)
            {
                position += heading * travel;
                headingLeft -= travel;
                break;
            }

            travel -= headingLeft;
            position = corners[nextCorner++];
            if (!HasPath)
            {
                break;
            }

            AimAtNextCorner(position, mesh);
            if (heading != Vector3.Zero)
            {
                direction = heading;
                directionYaw = headingYaw;
            }
        }

        if (mesh is not null && !headingOnMesh)
        {
            var clamped = Clamp(mesh, position);
            if (clamped != position)
            {
                position = clamped;
                headingKnown = false;
            }
        }

        var yaw = placed && placedYawKnown ? placedYaw : Rotations.Yaw(GameObject.Forward);
        if (direction != Vector3.Zero && Turn(ref yaw, directionYaw, dt))
        {
            GameObject.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * DegToRad));
        }
        else
        {
            GameObject.Position = position;
        }

        Remember(position, yaw);
        if (!HasPath || (headingKnown && headingLeft + lengthAfterHeading <= StoppingDistance + ArrivalTolerance))
        {
            Arrive();
            return;
        }

        Velocity = direction * currentSpeed;
    }

    /// <summary>Standing on the mesh without a path: nothing to do until the object moves or a path comes.</summary>
    private void Rest()
    {
        var own = GameObject;
        if (own.TransformWatcher is null || ReferenceEquals(own.TransformWatcher, this))
        {
            own.TransformWatcher = this;
            IsIdle = true;
        }
    }

    private void StopResting()
    {
        if (IsIdle)
        {
            IsIdle = false;
            Listener?.RestEnded(this);
        }
    }

    private void AimAtNextCorner(Vector3 position, NavMesh? mesh)
    {
        var corner = corners[nextCorner];
        var offset = corner - position;
        offset.Y = 0f;
        headingLeft = offset.Length();
        lengthAfterHeading = lengthAfter[nextCorner];
        heading = headingLeft > 1e-6f ? offset / headingLeft : Vector3.Zero;
        headingYaw = Rotations.Yaw(heading);
        headingKnown = true;
        headingOnMesh = mesh is not null && position.Y == mesh.Height && corner.Y == mesh.Height && OnMesh(mesh, position, corner);
    }

    /// <summary>True when the straight line between the two points (y ignored) stays on the agent's areas of the mesh.</summary>
    private bool OnMesh(NavMesh mesh, Vector3 from, Vector3 to)
    {
        var cell = mesh.FindCell(from.X, from.Z, AreaMask, cellHint);
        if (cell < 0)
        {
            return false;
        }

        cellHint = cell;
        return mesh.LineOfSight(cell, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), AreaMask);
    }

    private void Arrive()
    {
        var wasFinal = nextCorner >= cornerCount - 1 && StoppingDistance <= 0f && cornerCount > 0;
        if (wasFinal)
        {
            GameObject.Position = corners[cornerCount - 1];
        }

        ResetPath();
    }

    /// <summary>Turns <paramref name="yaw"/> toward <paramref name="wanted"/> by at most AngularSpeed degrees per second; false when it already faces that way.</summary>
    private bool Turn(ref float yaw, float wanted, float dt)
    {
        var yawBits = BitConverter.SingleToInt32Bits(yaw);
        var wantedBits = BitConverter.SingleToInt32Bits(wanted);
        if (facedKnown && yawBits == facedYawBits && wantedBits == facedWantedBits)
        {
            return false;
        }

        var delta = wanted - yaw;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        if (MathF.Abs(delta) < 0.01f)
        {
            facedKnown = true;
            facedYawBits = yawBits;
            facedWantedBits = wantedBits;
            return false;
        }

        var maxStep = AngularSpeed * dt;
        yaw += AngularSpeed > 0f ? Math.Clamp(delta, -maxStep, maxStep) : delta;
        return true;
    }

    /// <summary>Notes where the agent left its object, with its yaw (NaN: not worked out).</summary>
    private void Remember(Vector3 position, float yaw)
    {
        placedPosition = position;
        placedYaw = yaw;
        placedYawKnown = !float.IsNaN(yaw);
        placedVersion = GameObject.SettleTransform();
        placedMask = AreaMask;
    }

    private void KeepOnMesh(NavMesh mesh)
    {
        var position = GameObject.Position;
        var clamped = Clamp(mesh, position);
        if (clamped != position)
        {
            GameObject.Position = clamped;
        }
    }

    /// <summary>The point on the ground when it lies on the agent's areas of the mesh, else the nearest point there.</summary>
    private Vector3 Clamp(NavMesh mesh, Vector3 position)
    {
        var cell = mesh.FindCell(position.X, position.Z, AreaMask, cellHint);
        if (cell < 0)
        {
            cell = mesh.Nearest(position.X, position.Z, AreaMask, float.PositiveInfinity, out var x, out var z);
            if (cell < 0)
            {
                return position;
            }

            position = new Vector3(x, position.Y, z);
        }

        cellHint = cell;
        position.Y = mesh.Height;
        return position;
    }

    private static float Distance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.CopySign(maxDelta, target - value);
}
