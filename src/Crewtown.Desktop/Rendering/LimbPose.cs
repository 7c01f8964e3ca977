namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Angles in degrees of one posed figure: <c>Swing</c> turns a limb forward about its joint (positive lifts an
/// arm or leg towards the figure's +z), <c>Spread</c> lifts it sideways away from the body.
/// </summary>
internal readonly record struct LimbPose(
    float ArmLSwing,
    float ArmRSwing,
    float LegLSwing,
    float LegRSwing,
    float ArmSpread = 0f,
    float HeadNod = 0f)
{
    public static readonly LimbPose Rest = new(0f, 0f, 0f, 0f);
}
