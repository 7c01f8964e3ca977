using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// A marked point of the level: a place a character walks to, or a corner of a path. The fields are the
/// instructions for the segment that ends here (easing, facing, share of the path) or starts here (animation,
/// props, costume, effects).
/// </summary>
public class Waypoint : Component
{
    public bool makeInvisible;
    public bool faceWaypointForward;
    public float faceWaypointSpeed = 1f;
    public bool isBezierRotation;
    public bool isBezierTransform;

    /// <summary>Maps the linear progress within the segment (0..1) to the interpolation factor.</summary>
    public AnimationCurve? transformCurve;

    public bool isHazard;
    public bool isHazardMask;
    public string animationState = "";
    public int ParticlesIndex = -1;
    public bool activeAction;
    public float actionSpeed;

    /// <summary>Fixed share of the whole path taken by the segment ending here; 0 or less: in proportion to its length.</summary>
    public float pathPercentage;

    /// <summary>Cumulative share of the path at this waypoint, computed when the path is set up.</summary>
    public float percentage;

    public Vector3 Position => GameObject.Position;

    public Vector3 Forward => GameObject.Forward;

    public Vector3 EulerAngles => Rotations.ToEulerDegrees(GameObject.Rotation);

    public float Ease(float t) => isBezierTransform && transformCurve is not null ? transformCurve.Evaluate(t) : t;
}
