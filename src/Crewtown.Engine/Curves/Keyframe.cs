namespace Crewtown.Engine.Curves;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per second) the curve
/// arrives with (<see cref="InTangent"/>) and leaves with (<see cref="OutTangent"/>). An infinite out tangent holds
/// the value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
