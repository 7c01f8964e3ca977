using Crewtown.Engine.UI;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class BossPopupTests
{
    [Fact]
    public void TheBuildButtonOpensTheBossPopup()
    {
        var game = new PopupsFixture();
        var build = game.Scene.Find("BuildButton")!.GetComponent<Button>()!;
        game.Tap(build);
        game.Step(40);

        Assert.True(game.Boss.isShowingUpPopUp);
        Assert.True(game.Boss.directorPopUp!.GameObject.ActiveSelf);
    }
}
