/*
 * Covers the boss popup, where new workplaces are bought, and the signals that announce one is
 * affordable: the build button's colour, its glowing ring and the arrow over the boss. The popup
 * opens from the build button, from the boss in the town or through OnClick. The number of opened
 * workplaces in the catalogue decides which rows are open, for sale or locked. The signals follow
 * the wallet, so the tests change money first and then read them.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class BossPopupTests
{
    private static Button BuildButton(PopupsFixture game) => game.Scene.Find("BuildButton")!.GetComponent<Button>()!;

    [Fact]
    public void TheRowsShowOpenWorkplacesTheNextOneForSaleAndTheLockedRest()
    {
        var game = new PopupsFixture();
        game.Catalogue.numberOfOpenedScenarios = 3;
        game.Tap(BuildButton(game));
        // The frames let the popup finish opening before its rows are read or tapped; the other
        // tests here wait the same way.
        game.Step(40);
        var boss = game.Boss;
        Assert.True(boss.directorPopUp!.GameObject.ActiveSelf);
        Assert.Equal("Here you can open new areas", boss.directorRescriptionLabel!.Text);
        var rows = boss.queueCells.Take(15).Select(c => c!.GameObject).ToArray();

        // Turns a row into five characters, the initial of each child that is active or a dash.
        // "C---T" is a checkmark with a title, "-A--T" a row with a buy button, and "--LP-" a lock
        // with the hint about the previous area.
        string State(Engine.Scenes.GameObject row) =>
            string.Concat(new[] { "Checkmark", "ActionButton", "Lock", "PreviousArea", "Title" }.Select(n => row.Find(n)!.ActiveSelf ? n[0] : '-'));
        Assert.Equal(["C---T", "C---T", "C---T", "-A--T", "--LP-", "--LP-"], rows.Take(6).Select(State));
        Assert.Equal("Warehouse", PopupsFixture.TextOf(rows[3], "Title"));
        Assert.Equal(Customization.unlockedScenarioTextColor.ToRgba(), rows[3].Find("Title")!.GetComponent<TextLabel>()!.Color);
        Assert.Equal("250k", PopupsFixture.PriceOf(rows[3]));
    }

    [Fact]
    public void BuyingTheNextWorkplaceOpensItInTheTownSavesItAndClosesThePopup()
    {
        var game = new PopupsFixture();
        // The next workplace costs 10000: 9000 leaves the signals off, 15000 turns them on, and
        // buying leaves 5000.
        game.SetMoney(9000);
        Assert.Equal(game.Boss.defaultAchievCOlor.ToRgba(), game.Boss.buildButton!.Color);
        Assert.False(game.Boss.availableArrow!.ActiveSelf);
        game.SetMoney(15000);
        Assert.Equal(game.Boss.activeCOlor.ToRgba(), game.Boss.buildButton.Color);
        Assert.True(game.Boss.availableArrow.ActiveSelf);
        game.Tap(BuildButton(game));
        game.Step(40);

        game.Tap(PopupsFixture.ButtonOf(game.Boss.queueCells[1]!.GameObject));

        Assert.Equal(2, game.Catalogue.numberOfOpenedScenarios);
        // Reading the store directly shows that the purchase itself saves, with no later save
        // step.
        Assert.Equal(2, game.Store.GetInt(GameItemsDataManager.OpenedScenariosKey, 0));
        Assert.Equal(5000, game.Wallet.money.ToDouble());
        Assert.False(game.Boss.isShowingUpPopUp);
        Assert.True(game.Director.scenarios[1].IsOpen);
        // The 5000 left buys no further workplace, so the arrow and the colour go back at once.
        Assert.False(game.Boss.availableArrow.ActiveSelf);
        Assert.Equal(game.Boss.defaultAchievCOlor.ToRgba(), game.Boss.buildButton.Color);

        // The new workplace has its own popup now, and the arrows reach it.
        game.Step(60);
        game.OpenWorkplace(1);
        Assert.Equal("Sativa", game.Popups.scenarioTitleLabel!.Text);
        // Workplace 1 is now the last open one, so the right arrow is faint and the left one leads
        // back to workplace 0.
        Assert.Equal(Customization.inactiveBtnColor.ToRgba(), game.Popups.rightBtnImage!.Color);
        Assert.Equal(Customization.bottomActiveColor.ToRgba(), game.Popups.leftBtnImage!.Color);
    }

    [Fact]
    public void ATapOnTheBossInTheTownOpensThePopupAndHisArrowTurnsEveryFrame()
    {
        var game = new PopupsFixture();
        game.SetMoney(20000);
        var arrow = game.Boss.availableArrow!;
        Assert.True(arrow.ActiveInHierarchy);
        var before = arrow.LocalRotation;
        game.Step(10);
        // The rotation made since before, without the starting pose. The W of a unit quaternion is
        // the cosine of half the angle, so twice its arc cosine is the turn: 16 degrees in ten
        // frames, 1.6 a frame. The clamp keeps rounding just above 1 from giving NaN.
        var turned = Quaternion.Inverse(before) * arrow.LocalRotation;
        Assert.Equal(16f * MathF.PI / 180f, 2f * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)), 3);

        game.TapInTown(game.Scene.FindObjectOfType<Director>()!);
        Assert.True(game.Boss.isShowingUpPopUp);
    }

    [Fact]
    public void AWorkplaceTooDearStaysClosed()
    {
        var game = new PopupsFixture();
        game.SetMoney(9000);
        game.Tap(BuildButton(game));
        game.Step(40);
        // Started once the popup is open, so the refusal is the one message expected.
        using var log = Log.Capture();

        game.Tap(PopupsFixture.ButtonOf(game.Boss.queueCells[1]!.GameObject));

        Assert.Equal(1, game.Catalogue.numberOfOpenedScenarios);
        Assert.Equal(9000, game.Wallet.money.ToDouble());
        Assert.True(game.Boss.isShowingUpPopUp);
        Assert.Equal(["Not enough money"], log.Infos);
    }

    [Fact]
    public void AnAffordableLaterWorkplaceStillLightsTheBuildButton()
    {
        var game = new PopupsFixture();
        game.Catalogue.numberOfOpenedScenarios = 3;
        // Item 5 now costs 100 while the next one in line, item 3, costs 250k. With 1000 in the
        // wallet the signals must light for the later one, though it cannot be bought yet.
        game.Catalogue.director.items[5]._currentPrice = MoneyUnit.Init(100, 0);
        game.SetMoney(1000);

        Assert.True(game.Boss.availableArrow!.ActiveSelf);
        Assert.Equal(game.Boss.activeCOlor.ToRgba(), game.Boss.buildButton!.Color);
    }

    [Fact]
    public void TheBuildButtonsRingBreathesOnlyWhileAWorkplaceIsAffordable()
    {
        var game = new PopupsFixture();
        var build = game.Scene.Find("BuildButtonBack")!;
        var glow = build.Find("BuildGlow")!;
        var animation = build.Find("BuildButton")!.GetComponent<ButtonAnimationTest>()!;
        game.SetMoney(0);
        // The signals on the button are updated as frames run, so a change of money needs a step
        // before they are read.
        game.Step(2);
        Assert.False(animation.show);
        Assert.False(glow.ActiveSelf);

        game.SetMoney(1e9);
        game.Step(2);
        Assert.True(animation.show);
        Assert.True(glow.ActiveSelf);
        // The border's alpha is sampled twice, 20 frames apart; a different value shows that the
        // ring is moving and not merely visible.
        var first = glow.GetComponent<Panel>()!.BorderColor.A;
        game.Step(20);
        Assert.NotEqual(first, glow.GetComponent<Panel>()!.BorderColor.A);

        game.SetMoney(0);
        game.Step(2);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void AfterTheLastWorkplaceNoRowIsForSale()
    {
        var game = new PopupsFixture();
        game.Catalogue.numberOfOpenedScenarios = game.Catalogue.director.items.Length;
        // Far more money than needed, so a missing buy button can only mean that nothing is left
        // to sell.
        game.SetMoney(1e15);
        game.Boss.OnClick();
        game.Step(40);

        Assert.All(game.Boss.queueCells.Take(15), c => Assert.False(c!.GameObject.Find("ActionButton")!.ActiveSelf));
        Assert.False(game.Boss.availableArrow!.ActiveSelf);
        Assert.Equal(game.Boss.defaultAchievCOlor.ToRgba(), game.Boss.buildButton!.Color);
    }
}
