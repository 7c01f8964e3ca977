using Crewtown.Engine.UI;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class UpgradeButtonsTests
{
    [Theory]
    [InlineData("BuildButton")]
    [InlineData("BigUpgradesButton")]
    public void TheOfflineOfferCoversTheButtonsUntilItCloses(string name)
    {
        var game = new PopupsFixture();
        var offline = game.Scene.FindObjectOfType<OfflineViewManager>()!;
        var button = game.Scene.Find(name)!.GetComponent<Button>()!;
        bool AnyUpgradePopupShows() => game.Boss.directorPopUp!.GameObject.ActiveSelf || game.Globals.bigUpgradesPopUp!.GameObject.ActiveSelf;
        game.Wallet.offlineSecondsPassed = 3 * OfflineViewManager.SecondsPerHour;
        offline.OfflineFlow(animated: true);
        game.Step(60);

        game.Tap(button);
        game.Step(40);
        Assert.False(AnyUpgradePopupShows());

        offline.onClosePopUp();
        game.Step(120);
        game.Tap(button);
        game.Step(40);
        Assert.True(AnyUpgradePopupShows());
    }
}
