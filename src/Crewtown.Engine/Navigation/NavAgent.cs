using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// Moves its object over the scene's walkable mesh toward a destination. Placeholder motion (a straight line)
/// until the navigation mesh lands; the members are the contract the game codes against.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;

    /// <summary>Degrees per second the agent turns toward its direction of travel.</summary>
    public float AngularSpeed = 720f;

    public float Acceleration = 16f;

    public float StoppingDistance;

    /// <summary>Bit mask of the walkable areas the agent may use; -1 for all.</summary>
    public int AreaMask = -1;

    public bool IsStopped;

    private readonly List<Vector3> corners = [];
    private int nextCorner;

    /// <summary>True while the agent follows a path.</summary>
    public bool HasPath => nextCorner < corners.Count;

    /// <summary>True while a path is being computed (paths are computed at once here, so always false after a call).</summary>
    public bool PathPending { get; private set; }

    public Vector3 Destination { get; private set; }

    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var total = Vector3.Distance(GameObject.Position, corners[nextCorner]);
            for (var i = nextCorner + 1; i < corners.Count; i++)
            {
                total += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return total;
        }
    }

    public Vector3 Velocity { get; private set; }

    /// <summary>Computes a path to <paramref name="target"/> and follows it; false when none exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        corners.Clear();
        corners.Add(target);
        nextCorner = 0;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        GameObject.Position = position;
        ResetPath();
        return true;
    }

    protected internal override void Update()
    {
        if (IsStopped || !HasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var position = GameObject.Position;
        var target = corners[nextCorner];
        var toTarget = target - position;
        var distance = toTarget.Length();
        var step = Speed * Time.DeltaTime;
        if (distance <= step || distance <= StoppingDistance)
        {
            GameObject.Position = target;
            nextCorner++;
            if (!HasPath)
            {
                ResetPath();
            }

            return;
        }

        var direction = toTarget / distance;
        Velocity = direction * Speed;
        GameObject.Position = position + (direction * step);
        GameObject.Forward = new Vector3(direction.X, 0, direction.Z);
    }
}
