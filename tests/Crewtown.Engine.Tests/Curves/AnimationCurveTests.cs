/*
 * Checks curve evaluation against values worked out by hand. The presets are compared with their
 * closed formulas from a table, and hand-built curves cover key order, clamping, tangents, the
 * empty curve and a time that is not a number.
 */
using Crewtown.Engine.Curves;

namespace Crewtown.Engine.Tests.Curves;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Presets => new()
    {
        { "linear", 0.25f, 0.25f },
        { "linear", -1f, 0f },
        { "linear", 3f, 1f },
        { "easeInOut", 0.25f, 0.15625f }, // 3s² − 2s³
        { "easeInOut", 0.5f, 0.5f },
        { "easeOut", 0.5f, 0.75f }, // 1 − (1 − s)²
        { "easeOut", 0.1f, 0.19f },
        { "constant", 0.7f, 3f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void PresetsMatchTheirClosedForms(string preset, float time, float expected)
    {
        var curve = preset switch
        {
            "linear" => AnimationCurve.Linear(),
            "easeInOut" => AnimationCurve.EaseInOut(),
            "easeOut" => AnimationCurve.EaseOut(),
            _ => AnimationCurve.Constant(3f),
        };

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void KeysAreJoinedByHermiteSegmentsAndClampedOutside()
    {
        // Keys given out of order; the middle key leaves with slope 2 over a 2-second segment.
        var curve = new AnimationCurve(new Keyframe(2f, 1f, 0f, 2f), new Keyframe(0f, 0f, 0f, 0f), new Keyframe(4f, 0f, 0f, 0f));

        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(0.5f, curve.Evaluate(1f), 5); // h01(0.5) × 1
        Assert.Equal(1f, curve.Evaluate(2f), 5);
        // s = 0.5 in [2, 4]: h00 × 1 + h10 × span × 2 = 0.5 + 0.125 × 2 × 2
        Assert.Equal(1f, curve.Evaluate(3f), 5);
        Assert.Equal(0f, curve.Evaluate(9f));
        // The keys were passed in the order 2, 0, 4, so a duration taken from the argument order
        // would be wrong.
        Assert.Equal(4f, curve.Duration);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueAndAnEmptyCurveIsZero()
    {
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // An infinite outgoing tangent turns the segment into a step: the value stays 2 right up
        // to the next key and becomes 5 exactly at time 1.
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // A NaN time yields the first key's value, so NaN does not spread into whatever the curve
        // drives.
        Assert.Equal(2f, step.Evaluate(float.NaN));
    }
}
