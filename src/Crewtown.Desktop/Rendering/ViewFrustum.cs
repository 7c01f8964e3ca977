using System.Numerics;

namespace Crewtown.Desktop.Rendering;

/// <summary>The four side planes of a camera's view (near and far are left to the clip planes), for skipping what is off screen.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;

    /// <summary>From a row-vector view-projection matrix (clip = point × matrix).</summary>
    public ViewFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c4 + c1);
        right = Normalise(c4 - c1);
        bottom = Normalise(c4 + c2);
        top = Normalise(c4 - c2);
    }

    /// <summary>False only when the sphere lies wholly outside one side of the view.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) > -radius && Vector4.Dot(right, p) > -radius
            && Vector4.Dot(bottom, p) > -radius && Vector4.Dot(top, p) > -radius;
    }

    private static Vector4 Normalise(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
