/*
 * Checks that the save notice rests while it has nothing to show and takes its banner away on
 * time.
 */
using Crewtown.Game.Comforts;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Comforts;

public sealed class SaveNoticeTests
{
    [Fact]
    public void AGameKeptInMemoryRestsItsBannerUntilAResultIsShownAndThenHidesItOnTime()
    {
        var game = new PopupsFixture();
        var notice = game.Scene.FindObjectOfType<SaveNotice>()!;
        game.Step(2);
        Assert.True(notice.IsIdle);

        // Half a second in, the message still stands; at one and a half it must be gone.
        notice.Show("Saved elsewhere", seconds: 1f);
        game.Run(0.5);
        Assert.Equal("Saved elsewhere", notice.Message);
        game.Run(1);

        Assert.Null(notice.Message);
        Assert.False(notice.banner!.ActiveSelf);
        game.Step();
        Assert.True(notice.IsIdle);
    }
}
