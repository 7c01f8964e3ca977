/*
 * Checks which taps reach the two upgrade buttons of the main screen. While the offline offer is
 * open a tap on either button must open nothing, and after it closes the same tap must work.
 * Captions and the gems' pill must pass their taps on to the right button.
 */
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
        // Three hours away are written straight into the wallet, and the offer is then started by
        // hand.
        game.Wallet.offlineSecondsPassed = 3 * OfflineViewManager.SecondsPerHour;
        offline.OfflineFlow(animated: true);
        game.Step(60);

        game.Tap(button);
        game.Step(40);
        // Looks at both popups, so a tap that opened the wrong one would fail too.
        Assert.False(AnyUpgradePopupShows());

        offline.onClosePopUp();
        game.Step(120);
        game.Tap(button);
        game.Step(40);
        // Shows that the offer alone held the tap back.
        Assert.True(AnyUpgradePopupShows());
    }

    /// <summary>A tap on a round button's caption, or on the gems' pill, does what a tap on the button's icon does.</summary>
    [Theory]
    [InlineData("BuildButtonCaption", false)]
    [InlineData("BigUpgradesButtonCaption", true)]
    [InlineData("GemsLabel", true)]
    public void ATapBesideTheIconOpensTheButtonsPopup(string tapped, bool globals)
    {
        var game = new PopupsFixture();
        game.Step(30);
        var target = game.Scene.Find(tapped)!.GetComponent<UiElement>()!;

        game.Tap(target);
        game.Step(40);

        // Both popups are compared, so each tap must open its own and leave the other closed.
        Assert.Equal(!globals, game.Boss.directorPopUp!.GameObject.ActiveSelf);
        Assert.Equal(globals, game.Globals.bigUpgradesPopUp!.GameObject.ActiveSelf);
    }
}
