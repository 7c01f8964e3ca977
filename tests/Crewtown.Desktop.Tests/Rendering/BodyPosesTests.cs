/*
 * Samples the procedural body poses over time and checks angles in degrees: the walk's symmetry
 * and period, the pose chosen for each state name, and the direction in which a rotation moves a
 * limb. Ranges are used where a pose may sway, so small changes of the motion do not break the
 * tests.
 */
using System.Numerics;
using Crewtown.Desktop.Rendering;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class BodyPosesTests
{
    [Fact]
    public void TheWalkCycleSwingsEachArmAgainstItsLegAndRepeats()
    {
        // 40 samples 0.05 s apart reach 1.95 s, more than one walk cycle of about 1.18 s, so both
        // ends of the swing are seen.
        var samples = Enumerable.Range(0, 40).Select(i => BodyPoses.Sample("Walking", i * 0.05f)).ToList();

        Assert.Contains(samples, p => p.LegLSwing > 20f);
        Assert.Contains(samples, p => p.LegLSwing < -20f);
        Assert.All(samples, p =>
        {
            Assert.Equal(-p.LegLSwing, p.LegRSwing, 3);
            // A product of zero or less means opposite signs, or one limb passing through the
            // middle.
            Assert.True(p.ArmLSwing * p.LegLSwing <= 0f, "the left arm swings back while the left leg swings forward");
        });
        // The cycle runs at 1.7 * 0.5 = 0.85 turns a second, so it repeats after about 1.176 s.
        var period = 1f / (1.7f * 0.5f);
        Assert.Equal(BodyPoses.Sample("Walking", 0.3f).LegLSwing, BodyPoses.Sample("Walking", 0.3f + period).LegLSwing, 2);
    }

    [Theory]
    [InlineData("Sitting", "legs forward")]
    [InlineData("Graduation_Cheer", "arms up")]
    [InlineData("ShootingRange", "arms forward")]
    [InlineData("Carrying", "arms forward")]
    [InlineData("Welding", "arms forward")]
    [InlineData("Standing", "at rest")]
    [InlineData("", "at rest")]
    public void StateNamesPickTheirPoseByKeyword(string state, string expected)
    {
        // Two seconds are sampled because the pose must hold throughout, not only at its start.
        for (var t = 0f; t < 2f; t += 0.1f)
        {
            var pose = BodyPoses.Sample(state, t);
            switch (expected)
            {
                case "legs forward":
                    Assert.InRange(pose.LegLSwing, 70f, 100f);
                    break;
                case "arms up":
                    Assert.InRange(pose.ArmLSwing, 120f, 200f);
                    break;
                case "arms forward":
                    Assert.InRange(pose.ArmLSwing, 30f, 110f);
                    Assert.InRange(pose.LegLSwing, -15f, 15f);
                    break;
                default:
                    // The two angles together may reach 6 degrees, which leaves room for slight
                    // movement at rest.
                    Assert.InRange(MathF.Abs(pose.ArmLSwing) + MathF.Abs(pose.LegLSwing), 0f, 6f);
                    break;
            }
        }
    }

    [Fact]
    public void APositiveSwingLiftsAHangingLimbTowardsTheFigureFrontAndSpreadMovesItOutwards()
    {
        // The hand hangs half a unit below the joint, so a swing of 90 degrees must bring it to z
        // = 0.5.
        var hand = new Vector3(0f, -0.5f, 0f);
        var forward = new LimbPose(90f, 90f, 0f, 0f);
        var spread = new LimbPose(0f, 0f, 0f, 0f, ArmSpread: 30f);

        var swung = Vector3.Transform(hand, BodyPoses.RotationOf(BodyPart.ArmR, forward));
        var left = Vector3.Transform(hand, BodyPoses.RotationOf(BodyPart.ArmL, spread));
        var right = Vector3.Transform(hand, BodyPoses.RotationOf(BodyPart.ArmR, spread));

        Assert.Equal(0.5f, swung.Z, 3);
        // A spread of 30 degrees moves the hand sideways by 0.5 * sin 30 = 0.25, to -x on the left
        // and +x on the right.
        Assert.True(left.X < -0.2f && right.X > 0.2f, $"left {left}, right {right}");
        Assert.Equal(BodyPart.None, BodyPoses.PartOf("Torso"));
        Assert.Equal(BodyPart.LegR, BodyPoses.PartOf("LegR"));
    }
}
