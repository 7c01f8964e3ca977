using System.Numerics;
using Crewtown.Engine.Curves;

namespace Crewtown.Game.Flow;

/// <summary>
/// One segment of a path as its movers read it, taken from the two waypoints it runs between: its share of the
/// path, its two ends and its easing. Kept in one array per path so that moving an object touches the array, not
/// the waypoints and their objects.
/// </summary>
internal struct PathSegment
{
    /// <summary>The percentage at the first waypoint.</summary>
    public float Start;

    /// <summary>The percentage at the second waypoint.</summary>
    public float End;

    public Vector3 From;
    public Vector3 To;

    /// <summary>The second waypoint's easing; null when the segment is covered linearly.</summary>
    public AnimationCurve? Curve;

    /// <summary>The eased share of the segment covered at progress <paramref name="p"/>.</summary>
    public readonly float Share(float p)
    {
        var t = (p - Start) / (End - Start);
        return Curve is null ? t : Curve.Evaluate(t);
    }
}
