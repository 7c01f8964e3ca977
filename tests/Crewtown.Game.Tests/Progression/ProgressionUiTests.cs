using Crewtown.Engine.UI;
using Crewtown.Game.Progression;
using Crewtown.Game.Progression.Ui;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Progression;

public sealed class ProgressionUiTests
{
    private readonly ProgressionFixture game = new ProgressionFixture().Open(o =>
    {
        ProgressionManagers.AddTo(o);
        ProgressionUi.Build(o.Scene);
    });

    [Fact]
    public void AnOfferedBoostOpensItsPopupAndTheGetButtonTakesIt()
    {
        game.Play(30.5f);
        var panel = game.Scene.Find("BoostsPanel")!.Find("2")!.GetComponent<Button>()!;
        Assert.True(panel.IsVisible);

        game.Runtime.Tap(panel);
        game.Play(1f);
        Assert.True(game.Get<BoostsController>().isShowingUpPopUp);
        Assert.True(PopupStack.For(game.Scene).IsAnyOpen);
        Assert.Equal("Instant Entry", game.Scene.Find("BoostPopUp")!.FindDeep("Title")!.GetComponent<TextLabel>()!.Text);

        var get = game.Scene.Find("BoostPopUp")!.FindDeep("WatchButton")!.GetComponent<Button>()!;
        game.Runtime.Tap(get);
        game.Play(2f);

        Assert.True(game.Get<BoostsController>().IsInstaEntry());
        Assert.False(game.Scene.Find("BoostPopUp")!.ActiveSelf);
        Assert.False(PopupStack.For(game.Scene).IsAnyOpen);
    }
}
