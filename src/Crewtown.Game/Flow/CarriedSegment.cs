using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// What a seat of a vehicle remembers of the segment its rider is in: the segment with its two ends in the vehicle's
/// own space, worked out once when the rider enters it. Seat paths hold still on their vehicle during a trip, so
/// from then on the rider's place is one transform by the vehicle's world matrix, and the seat's waypoints are not
/// read again. What it remembers holds for every rider of the seat.
/// </summary>
public struct CarriedSegment
{
    private PathCoordinator? path;
    private GameObject? carrier;
    private int index;

    /// <summary>The segment, its ends in the carrier's space.</summary>
    internal PathSegment Local;

    /// <summary>True when the segment is carried: both ends ride on the carrier and it turns nobody with it.</summary>
    internal bool IsCarried { get; private set; }

    /// <summary>Both ends are the same point: the rider sits still on the carrier and the facing step has nothing to turn.</summary>
    internal bool Still { get; private set; }

    /// <summary>True when this is segment <paramref name="k"/> of <paramref name="on"/> carried by <paramref name="by"/>.</summary>
    internal readonly bool Holds(PathCoordinator on, int k, GameObject by) =>
        index == k && ReferenceEquals(path, on) && ReferenceEquals(carrier, by);

    /// <summary>
    /// Takes segment <paramref name="k"/> with its ends in the carrier's space. A segment with an end not carried by
    /// it, or one that turns the rider toward its end's orientation (which turns with the carrier), is not carried:
    /// it is moved the ordinary way.
    /// </summary>
    internal void Enter(PathCoordinator on, int k, GameObject by, in PathSegment segment, Waypoint from, Waypoint to)
    {
        path = on;
        index = k;
        carrier = by;
        Local = segment;
        IsCarried = PointIn(from.GameObject, by, out Local.From) & PointIn(to.GameObject, by, out Local.To) && !to.faceWaypointForward;
        Still = Local.From == Local.To;
    }

    /// <summary>The origin of <paramref name="node"/> in the space of its ancestor <paramref name="ancestor"/>, from their local transforms.</summary>
    private static bool PointIn(GameObject node, GameObject ancestor, out Vector3 point)
    {
        point = Vector3.Zero;
        for (var o = node; !ReferenceEquals(o, ancestor); o = o.Parent)
        {
            if (o is null)
            {
                return false;
            }

            point = Vector3.Transform(point * o.LocalScale, o.LocalRotation) + o.LocalPosition;
        }

        return true;
    }
}
