
namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class WorkplacePopupTests
{
    [Fact]
    public void TheFirstWorkplaceShowsItsValuesAndBuysThroughItsButtons()
    {
        var game = new PopupsFixture();
        game.SetMoney(1000);
        game.OpenWorkplace(0);
        var popups = game.Popups;

        Assert.True(popups.scenarioPopUp!.GameObject.ActiveSelf);
        Assert.Equal("Shooting Range", popups.scenarioTitleLabel!.Text);
        Assert.Equal("Practise shooting guns", popups.scenarioDescriptionLabel!.Text);
        Assert.Equal("60s", popups.speedInfoLabel!.Text);
        Assert.Equal("1 member", popups.capacityInfoLabel!.Text);
        Assert.Equal("1 space", popups.queueInfoLabel!.Text);
        var capacity = popups.capacityCell!.GameObject;
        Assert.Equal("500", PopupsFixture.PriceOf(capacity));
        Assert.Equal("Level 1", PopupsFixture.TextOf(capacity, "Subtitle"));

        game.Tap(PopupsFixture.ButtonOf(capacity));

        var model = game.Catalogue.scenarios[0];
        Assert.Equal(2, model.capacity.level);
        Assert.Equal("2 members", popups.capacityInfoLabel.Text);
        Assert.Equal(500, game.Wallet.money.ToDouble());
    }
}
