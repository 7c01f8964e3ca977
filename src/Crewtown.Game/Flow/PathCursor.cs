using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// What a path remembers of one object it moves, from one frame to the next: the segment the object was in (the
/// progress of one move only grows, so the next search starts there), the place it was put at and whether its
/// facing was found settled in that segment. The mover holds it by value and passes it by reference; a progress
/// that falls, another path, a path whose segments were worked out again or <see cref="Restart"/> (a new job)
/// starts it afresh.
/// </summary>
public struct PathCursor
{
    private PathCoordinator? path;
    private PathLayouts? layouts;
    private int layoutVersion;
    private float progress;
    private bool holding;
    private float holdEnd;
    private int holdVersion;
    private bool placed;
    private Vector3 placedPosition;
    private Vector3 placedLocal;
    private int placedParentVersion;
    private bool settled;
    private int settledNextVersion;
    private int settledFromVersion;
    private int settledParentVersion;
    private Quaternion settledRotation;
    private bool dressed;
    private int dressedSegment;

    /// <summary>The segment found last; the search for the next progress starts there.</summary>
    public int Segment { get; private set; }

    /// <summary>Moves the cursor to <paramref name="p"/> on <paramref name="on"/>; false when it started afresh.</summary>
    internal bool Advance(PathCoordinator on, float p)
    {
        holding = false;
        if (ReferenceEquals(path, on) && layoutVersion == layouts!.Version && p >= progress)
        {
            progress = p;
            return true;
        }

        this = default;
        path = on;
        layouts = on.Layouts;
        layoutVersion = layouts.Version;
        progress = p;
        return false;
    }

    /// <summary>Records the segment found; leaving a segment forgets that the facing was settled in it.</summary>
    internal void Found(int segment)
    {
        if (segment != Segment)
        {
            Segment = segment;
            settled = false;
        }
    }

    /// <summary>True when the object still stands where it was put at <paramref name="position"/> (nobody moved it or what carries it).</summary>
    internal readonly bool StillAt(GameObject moved, Vector3 position) =>
        placed && position == placedPosition && moved.LocalPosition == placedLocal && ParentVersion(moved) == placedParentVersion;

    internal void PutAt(GameObject moved, Vector3 position)
    {
        placed = true;
        placedPosition = position;
        placedLocal = moved.LocalPosition;
        placedParentVersion = ParentVersion(moved);
    }

    /// <summary>
    /// True when the facing was found settled in this segment and the object's own turn and what carries it did not
    /// change since; the path tells whether the waypoints the segment runs between held still.
    /// </summary>
    internal readonly bool IsSettled(GameObject moved) =>
        settled
        && moved.LocalRotation == settledRotation
        && ParentVersion(moved) == settledParentVersion;

    /// <summary>True when the waypoints the segment runs between did not move since the facing was settled between them.</summary>
    internal readonly bool IsSettledBetween(Waypoint from, Waypoint next) =>
        MoveVersion(next) == settledNextVersion && MoveVersion(from) == settledFromVersion;

    /// <summary>
    /// The facing step found nothing to turn: until the segment or the inputs change, it need not look again. The
    /// waypoints are given when the path reads them live (their versions are remembered), null when it holds them.
    /// </summary>
    internal void Settle(GameObject moved, Waypoint? from, Waypoint? next)
    {
        settled = true;
        settledRotation = moved.LocalRotation;
        settledParentVersion = ParentVersion(moved);
        settledNextVersion = next is null ? -1 : MoveVersion(next);
        settledFromVersion = from is null ? -1 : MoveVersion(from);
    }

    internal void Unsettle() => settled = false;

    /// <summary>
    /// The object was put, dressed and found facing its way in a segment it does not move in: until the progress
    /// reaches <paramref name="end"/>, nothing is to be done while the object (and so what carries it, whose moves
    /// bump its version) and the scene's paths hold still.
    /// </summary>
    internal void HoldUntil(GameObject moved, float end)
    {
        holding = placed && settled && dressed && dressedSegment == Segment;
        holdEnd = end;
        holdVersion = moved.SettleTransform();
    }

    /// <summary>True when the cursor holds on <paramref name="on"/> and still may at <paramref name="p"/>; the progress is taken then.</summary>
    internal bool Holds(PathCoordinator on, float p, GameObject moved)
    {
        if (!holding
            || !ReferenceEquals(path, on)
            || layoutVersion != layouts!.Version
            || !(p >= progress && p < holdEnd)
            || moved.TransformVersion != holdVersion)
        {
            return false;
        }

        progress = p;
        return true;
    }

    /// <summary>True when the object was dressed for <paramref name="segment"/> (clip, props, costume, hidden parts) in this move.</summary>
    internal readonly bool IsDressedFor(int segment) => dressed && dressedSegment == segment;

    internal void DressedFor(int segment)
    {
        dressed = true;
        dressedSegment = segment;
    }

    /// <summary>Forgets everything: the next move starts afresh.</summary>
    public void Restart() => this = default;

    /// <summary>A settled version is bumped by any later move.</summary>
    private static int MoveVersion(Waypoint waypoint) => waypoint.GameObject.SettleTransform();

    private static int ParentVersion(GameObject moved) => moved.Parent?.SettleTransform() ?? 0;
}
