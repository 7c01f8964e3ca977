using System.Numerics;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// A figure's pose as the figure shader reads it from the instance matrix's bottom row: two angles a number, each
/// in quarter degrees from -360 (12 bits apiece, so the pair is a whole number a float holds exactly).
/// </summary>
internal static class FigurePose
{
    public static Vector4 Pack(in LimbPose pose) => new(
        Pair(pose.ArmLSwing, pose.ArmRSwing),
        Pair(pose.LegLSwing, pose.LegRSwing),
        Pair(pose.ArmSpread, pose.HeadNod),
        0f);

    /// <summary>The two angles of <see cref="Pack"/>'s number, as the shader reads them.</summary>
    public static (float First, float Second) Unpack(float packed)
    {
        var high = MathF.Floor(packed / 4096f);
        return ((high * 0.25f) - 360f, ((packed - (high * 4096f)) * 0.25f) - 360f);
    }

    private static float Pair(float first, float second) => (Quarter(first) * 4096f) + Quarter(second);

    private static float Quarter(float degrees)
    {
        // Angles are kept within one turn either way; further turns look the same.
        var wrapped = degrees % 360f;
        return Math.Clamp(MathF.Round((wrapped + 360f) * 4f), 0f, 4095f);
    }
}
