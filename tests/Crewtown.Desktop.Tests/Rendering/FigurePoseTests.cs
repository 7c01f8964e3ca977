/*
 * Checks that limb angles packed in pairs into single floats come back to the nearest quarter
 * degree and in the right places.
 */
using Crewtown.Desktop.Rendering;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class FigurePoseTests
{
    /// <summary>
    /// Whole turns are dropped and the sign is kept: 370 becomes 10 and -725 becomes -5. Rounding
    /// goes to the nearest step, so 0.13 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-24.3f, 24.3f, -24.25f, 24.25f)]
    [InlineData(180f, -359.9f, 180f, -360f)]
    [InlineData(370f, -725f, 10f, -5f)]
    [InlineData(0.1f, 0.13f, 0f, 0.25f)]
    public void EachAngleOfAPairComesBackToTheQuarterDegreeWithinOneTurn(float first, float second, float expectedFirst, float expectedSecond)
    {
        var packed = FigurePose.Pack(new LimbPose(first, second, 0f, 0f));

        var (a, b) = FigurePose.Unpack(packed.X);

        Assert.Equal(expectedFirst, a, 3);
        Assert.Equal(expectedSecond, b, 3);
        // The pair must be a whole number a float holds exactly, or the shader reads a neighbour's bits.
        Assert.Equal(MathF.Floor(packed.X), packed.X);
        // This is 2 to the power 24; below it a float holds each whole number exactly.
        Assert.True(packed.X < 16_777_216f);
    }

    [Fact]
    public void TheFourPairsCarryEveryAngleOfAPoseToItsOwnPlace()
    {
        // Six different angles, so a swapped pair would show.
        var packed = FigurePose.Pack(new LimbPose(10f, 20f, 30f, 40f, 50f, 60f));

        Assert.Equal((10f, 20f), FigurePose.Unpack(packed.X));
        Assert.Equal((30f, 40f), FigurePose.Unpack(packed.Y));
        Assert.Equal((50f, 60f), FigurePose.Unpack(packed.Z));
        Assert.Equal(0f, packed.W);
    }
}
