using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// A reusable path buffer: the corners of a path from its start to its goal, on the mesh. The owner keeps one and
/// hands it to every path computation; its storage grows once and is then reused, so reuse does not allocate.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public NavPathStatus Status { get; private set; }

    /// <summary>Number of corners, the start and the goal included.</summary>
    public int Count { get; private set; }

    /// <summary>The corners in walking order; valid until the path is next written.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, Count);

    public Vector3 this[int index] => (uint)index < (uint)Count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Total length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < Count; i++)
            {
                total += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return total;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Replaces the corners with the given ones; an empty list leaves the path invalid.</summary>
    public void SetCorners(ReadOnlySpan<Vector3> points)
    {
        Clear();
        foreach (var point in points)
        {
            Add(point);
        }

        Status = Count > 0 ? NavPathStatus.Complete : NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (Count == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[Count++] = corner;
    }

    internal void RemoveAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, Count - index - 1);
        Count--;
    }

    internal void MarkComplete() => Status = NavPathStatus.Complete;
}
