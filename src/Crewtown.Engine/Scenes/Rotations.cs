using System.Numerics;

namespace Crewtown.Engine.Scenes;

/// <summary>Rotation helpers in the engine's convention: y up, +z forward, angles in degrees.</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/>, keeping +y as up where it can.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var realUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Degrees to a rotation, applied about z, then x, then y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(z, x), y));
    }

    /// <summary>The inverse of <see cref="FromEulerDegrees"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(x / DegToRad), Wrap(y / DegToRad), Wrap(z / DegToRad));
    }

    /// <summary>The heading (degrees about +y) of a direction on the ground.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) / DegToRad;

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
