/*
 * Checks how the window's frame rate follows the game's target, the focus and targets that are not
 * positive.
 */
using Crewtown.Desktop.Window;

namespace Crewtown.Desktop.Tests.Window;

public sealed class WindowFrameRateTests
{
    [Fact]
    public void TheWindowFollowsTheGameWhileFocusedAndIdlesInTheBackground()
    {
        var rate = new WindowFrameRate { TargetFrameRate = 30 };
        Assert.Equal(30, rate.CurrentFrameRate);

        rate.SetFocused(false);
        Assert.Equal(WindowFrameRate.BackgroundFrameRate, rate.CurrentFrameRate);
        // A target set in the background is kept but has no effect yet; it shows only once the
        // focus returns below.
        rate.TargetFrameRate = 60;
        Assert.Equal(WindowFrameRate.BackgroundFrameRate, rate.CurrentFrameRate);

        rate.SetFocused(true);
        Assert.Equal(60, rate.CurrentFrameRate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ANonsenseTargetKeepsSixty(int asked)
    {
        var rate = new WindowFrameRate { TargetFrameRate = asked };

        Assert.Equal(60, rate.CurrentFrameRate);
    }
}
