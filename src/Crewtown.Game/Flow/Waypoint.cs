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

    private bool placed;
    private int placedVersion;
    private Quaternion rotation;
    private Vector3 forward;
    private Vector3? eulerAngles;

    public Vector3 Position => GameObject.Position;

    /// <summary>The world rotation; worked out again only after the waypoint (or what carries it) moved.</summary>
    public Quaternion Rotation
    {
        get
        {
            Place();
            return rotation;
        }
    }

    public Vector3 Forward
    {
        get
        {
            Place();
            return forward;
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            Place();
            return eulerAngles ??= Rotations.ToEulerDegrees(rotation);
        }
    }

    public float Ease(float t) => isBezierTransform && transformCurve is not null ? transformCurve.Evaluate(t) : t;

    /// <summary>A copy sits on another object: it works its rotation out afresh.</summary>
    protected override void OnCopied() => placed = false;

    /// <summary>
    /// Settling the transform version means any later move of the waypoint or of a parent bumps it: an unchanged
    /// version means the remembered rotation still holds, and the world transform is worked out only when it moved.
    /// </summary>
    private void Place()
    {
        var node = GameObject;
        var version = node.SettleTransform();
        if (placed && placedVersion == version)
        {
            return;
        }

        placed = true;
        placedVersion = version;
        rotation = node.Rotation;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        eulerAngles = null;
    }
}
