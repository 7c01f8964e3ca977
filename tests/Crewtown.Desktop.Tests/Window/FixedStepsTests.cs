/*
 * Feeds frame times to FixedSteps and checks how many game frames, sixty to the second, each Take
 * returns. Time left over carries to later calls, so one instance must serve a whole sequence.
 */
using Crewtown.Desktop.Window;

namespace Crewtown.Desktop.Tests.Window;

public sealed class FixedStepsTests
{
    /// <summary>
    /// At 120 Hz each draw covers half a game frame, giving 0, 1, 0, 1; 0.05 s covers three.
    /// </summary>
    public static TheoryData<double[], int[]> Frames() => new()
    {
        { [1 / 60.0, 1 / 60.0, 1 / 60.0], [1, 1, 1] },
        { [0.0158, 0.0175, 0.0161, 0.0172], [1, 1, 1, 1] }, // a 60 Hz screen's jitter
        { [1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0], [0, 1, 0, 1] },
        { [1 / 30.0, 0.05], [2, 3] },
        { [2.0, 1 / 60.0], [FixedSteps.MaxStepsPerDraw, 1] }, // a stall is not caught up
        { [double.NaN, -1, double.PositiveInfinity, 0, 1 / 60.0], [0, 0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void DrawnFramesRunTheWholeGameFramesTheirTimeCovers(double[] realSeconds, int[] expected)
    {
        var steps = new FixedSteps();

        Assert.Equal(expected, realSeconds.Select(steps.Take).ToArray());
    }

    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    [InlineData(50)]
    public void AnyScreenRatePlaysTheSameGameFramesForTheSameTime(int hertz)
    {
        var steps = new FixedSteps();
        var total = 0;
        for (var frame = 0; frame < hertz * 10; frame++)
        {
            total += steps.Take(1.0 / hertz);
        }

        // Ten seconds hold 600 game frames; rounding in the summed fractions may leave the last
        // one pending.
        Assert.InRange(total, 599, 600);
    }
}
