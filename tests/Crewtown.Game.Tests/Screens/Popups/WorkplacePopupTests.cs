/*
 * Drives the workplace popup inside a running game and checks what the player sees against the
 * state behind it. Each test builds its own PopupsFixture, sets money or levels before the popup
 * opens, then acts through the runtime's simulated input or through calls on the popup controller.
 * Results are read from three places: the popup's labels and images, the levels in the catalogue,
 * and the wallet. Taps, holds and slides all play out over stepped frames, so a check on an
 * animated value comes after enough frames have run.
 */
using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Core;
using Crewtown.Engine.Input;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class WorkplacePopupTests
{
    [Fact]
    public void TheFirstWorkplaceShowsItsValuesPricesAndLevels()
    {
        var game = new PopupsFixture();
        game.OpenWorkplace(0);
        var popups = game.Popups;

        Assert.True(popups.scenarioPopUp!.GameObject.ActiveSelf);
        // The popup must already be at its resting position here, so OpenWorkplace has run the
        // slide to its end before it returns.
        Assert.Equal(PopupSlide.Shown(game.Runtime.Input.ScreenSize), popups.scenarioPopUp.Rect.Position);
        Assert.Equal("Shooting Range", popups.scenarioTitleLabel!.Text);
        Assert.Equal("Practise shooting guns", popups.scenarioDescriptionLabel!.Text);
        Assert.Equal("50", popups.priceInfoLabel!.Text);
        Assert.Equal("60s", popups.speedInfoLabel!.Text);
        Assert.Equal("1 member", popups.capacityInfoLabel!.Text);
        Assert.Equal("1 space", popups.queueInfoLabel!.Text);
        Assert.Equal(("LVL 1", "LVL 25"), (popups.leftLevelLabel!.Text, popups.rightLevelLabel!.Text));
        // Level 1 is the first of the 25 levels between the two end labels, so the bar stands at
        // 1/25 = 0.04, compared to five decimals.
        Assert.Equal(1f / 25f, popups.levelProgressSlider!.Value, 5);
        // The expected arrays below follow this order: price, speed, capacity, queue.
        var rows = new[] { popups.priceCell!, popups.speedCell!, popups.capacityCell!, popups.queueCell! };
        Assert.Equal(["Value", "Speed", "Capacity", "Queue Size"], rows.Select(r => PopupsFixture.TextOf(r.GameObject, "Title")));
        Assert.Equal(["100", "10", "500", "100"], rows.Select(r => PopupsFixture.PriceOf(r.GameObject)));
        Assert.Equal(["Job value", "Job speed", "Job capacity", "Spaces in the queue"], rows.Select(r => PopupsFixture.TextOf(r.GameObject, "DescriptionOfSection")));
        Assert.All(rows, r => Assert.Equal("Level 1", PopupsFixture.TextOf(r.GameObject, "Subtitle")));
    }

    [Fact]
    public void EachBuyButtonPaysItsPriceAndTheTownFollows()
    {
        var game = new PopupsFixture();
        game.SetMoney(10000);
        game.OpenWorkplace(0);
        var popups = game.Popups;
        var model = game.Catalogue.scenarios[0];
        var workplace = game.Director.scenarios[0];
        // Index 1 is the place that capacity level 2 opens. Checking that it starts hidden gives
        // the same check after the tap its meaning.
        Assert.False(workplace.paths[1].availableObject!.ActiveSelf);

        game.Tap(PopupsFixture.ButtonOf(popups.capacityCell!.GameObject));
        Assert.Equal(2, model.capacity.level);
        Assert.True(workplace.paths[1].availableObject!.ActiveSelf);
        Assert.Equal("2 members", popups.capacityInfoLabel!.Text);
        // Read before the other buys, so 10000 - 500 = 9500 pins the capacity price on its own.
        Assert.Equal(9500, game.Wallet.money.ToDouble());

        game.Tap(PopupsFixture.ButtonOf(popups.speedCell!.GameObject));
        Assert.Equal(2, model.speed.level);
        Assert.Equal("59.2s", popups.speedInfoLabel!.Text);

        game.Tap(PopupsFixture.ButtonOf(popups.queueCell!.GameObject));
        Assert.Equal(2, model.queueSize.level);
        Assert.Equal("2 spaces", popups.queueInfoLabel!.Text);

        game.Tap(PopupsFixture.ButtonOf(popups.priceCell!.GameObject));
        Assert.Equal(2, model.value.level);
        Assert.Equal("Level 2", PopupsFixture.TextOf(popups.priceCell.GameObject, "Subtitle"));
        // The four first-level prices add up to 710, so 9290 is left. A buy charged twice, or at
        // the next level's price, would show here.
        Assert.Equal(10000 - 500 - 10 - 100 - 100, game.Wallet.money.ToDouble());
    }

    [Theory]
    [InlineData("capacity", true)]
    [InlineData("value", false)]
    [InlineData("speed", false)]
    [InlineData("queue", false)]
    public void TooLittleMoneyBuysNothingAndOnlyTheCapacityButtonSaysSo(string row, bool logs)
    {
        var game = new PopupsFixture();
        // 5 is below the cheapest row, speed at 10, so no row can be paid for.
        game.SetMoney(5);
        game.OpenWorkplace(0);
        var popups = game.Popups;
        // The discard arm serves "queue", so a mistyped row name in the data would test the queue
        // row without any warning.
        var cell = row switch { "capacity" => popups.capacityCell!, "value" => popups.priceCell!, "speed" => popups.speedCell!, _ => popups.queueCell! };
        var button = PopupsFixture.ButtonOf(cell.GameObject);
        Assert.Equal(Customization.inactiveBtnColor.ToRgba(), button.GetComponent<Image>()!.Color);
        var model = game.Catalogue.scenarios[0];
        // The tuple holds the level numbers as they stand before the tap, so a change in any of
        // the four rows fails the comparison, not just one in the tapped row.
        var levels = (model.value.level, model.speed.level, model.capacity.level, model.queueSize.level);
        // Capture starts after the popup has opened, so the list compared at the end holds what
        // was logged from the tap on.
        using var log = Log.Capture();

        game.Tap(button);

        Assert.Equal(levels, (model.value.level, model.speed.level, model.capacity.level, model.queueSize.level));
        Assert.Equal(5, game.Wallet.money.ToDouble());
        // The capacity row has to log the message exactly once, and the other three rows nothing
        // at all.
        Assert.Equal(logs ? ["Not enough money"] : [], log.Infos);
    }

    [Fact]
    public void MoneyExactlyEqualToThePriceTintsWhiteAndBuys()
    {
        var game = new PopupsFixture();
        // 500 is exactly the capacity price at level 1. The case pins the comparison as "price at
        // most equal to money", for the tint as well as for the buy.
        game.SetMoney(500);
        game.OpenWorkplace(0);
        var button = PopupsFixture.ButtonOf(game.Popups.capacityCell!.GameObject);
        Assert.Equal(Rgba.White, button.GetComponent<Image>()!.Color);

        game.Tap(button);
        Assert.Equal(2, game.Catalogue.scenarios[0].capacity.level);
        Assert.Equal(0, game.Wallet.money.ToDouble());
        // With nothing left the next level is not covered, so the open popup has to retint its
        // button after the buy without being reopened.
        Assert.Equal(Customization.inactiveBtnColor.ToRgba(), button.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Blocks run 1 to 25, 26 to 50 and so on. Level 25 is the last of its block and fills the bar
    /// (25/25 = 1), while 26 begins the next one at 1/25.
    /// </summary>
    [Theory]
    [InlineData(25, "LVL 1", "LVL 25", 1f)]
    [InlineData(26, "LVL 26", "LVL 50", 1f / 25f)]
    public void TheLevelBarShowsTheBlockOfTwentyFive(int level, string left, string right, float bar)
    {
        var game = new PopupsFixture();
        var value = game.Catalogue.scenarios[0].value;
        value.level = level;
        // The level was written directly instead of being bought, so the price is worked out again
        // before the popup reads it.
        value.RecalculatePrice();
        game.OpenWorkplace(0);

        Assert.Equal((left, right), (game.Popups.leftLevelLabel!.Text, game.Popups.rightLevelLabel!.Text));
        Assert.Equal(bar, game.Popups.levelProgressSlider!.Value, 5);
    }

    [Fact]
    public void AtItsHighestLevelARowShowsTheCheckmarkButTheJobValueRowNever()
    {
        var game = new PopupsFixture();
        game.SetMoney(1e12);
        var model = game.Catalogue.scenarios[0];
        // One level below the maximum, so that a single tap reaches it; the large sum of money
        // keeps the price from being the limit.
        model.queueSize.level = model.queueSize.maxLevel - 1;
        model.queueSize.RecalculatePrice();
        game.OpenWorkplace(0);
        var queue = game.Popups.queueCell!.GameObject;

        game.Tap(PopupsFixture.ButtonOf(queue));

        Assert.Equal(model.queueSize.maxLevel, model.queueSize.level);
        Assert.True(queue.Find("Checkmark")!.ActiveSelf);
        // The checkmark takes the place of the button, so exactly one of the two is active in a
        // row.
        Assert.False(queue.Find("ActionButton")!.ActiveSelf);
        Assert.False(game.Popups.priceCell!.GameObject.Find("Checkmark")!.ActiveSelf);
        Assert.True(game.Popups.priceCell.GameObject.Find("ActionButton")!.ActiveSelf);
    }

    [Fact]
    public void HoldingABuyButtonBuysLevelAfterLevelUntilTheMaximumHidesIt()
    {
        var game = new PopupsFixture();
        game.SetMoney(1e15);
        game.OpenWorkplace(0);
        var capacity = game.Catalogue.scenarios[0].capacity;
        var button = PopupsFixture.ButtonOf(game.Popups.capacityCell!.GameObject);

        game.Runtime.PressAt(SimulatedPointer.CenterOf(button), game.FrameTime);
        // The pointer stays on the button for 180 frames. The repeats in that time, with the
        // release after them, have to climb from level 1 to the maximum.
        game.Runtime.HoldFor(60 * 3, frameTime: game.FrameTime);
        game.Runtime.ReleaseAt(frameTime: game.FrameTime);

        // The level must stop exactly at the maximum. Neither a further repeat nor the release may
        // carry it past that.
        Assert.Equal(capacity.maxLevel, capacity.level);
        Assert.False(button.GameObject.ActiveSelf);
        // Paths count from zero, so the last place opened belongs to index maxLevel - 1.
        Assert.True(game.Director.scenarios[0].paths[capacity.maxLevel - 1].availableObject!.ActiveSelf);
    }

    /// <summary>
    /// The expected level is 1 plus the taps that could be paid. With 600, the first tap takes 500
    /// and the 100 left does not cover the second, so the level ends at 2.
    /// </summary>
    [Theory]
    [InlineData(100000, 2, 3)]
    [InlineData(600, 2, 2)] // the second tap finds the price no longer covered
    [InlineData(100000, 4, 5)]
    public void QuickTapsBetweenTwoFramesEachBuyWhileThePriceIsCovered(double money, int taps, int level)
    {
        var game = new PopupsFixture();
        game.SetMoney(money);
        game.OpenWorkplace(0);
        var capacity = game.Catalogue.scenarios[0].capacity;
        var button = PopupsFixture.ButtonOf(game.Popups.capacityCell!.GameObject);

        game.Runtime.QuickTapsAt(SimulatedPointer.CenterOf(button), taps, game.FrameTime);
        // Two more frames run before the level is read, so a late buy caused by the taps would
        // still be counted.
        game.Step(2);

        Assert.Equal(level, capacity.level);
        // Each tap has to check the wallet as the tap before left it. If both were checked against
        // the first sum, the 600 case would go below zero.
        Assert.True(game.Wallet.money.ToDouble() >= 0);
    }

    [Fact]
    public void APressLeftDownAfterAQuickTapStillRepeatsAfterSevenTenthsOfASecond()
    {
        var game = new PopupsFixture();
        game.SetMoney(1e6);
        game.OpenWorkplace(0);
        var capacity = game.Catalogue.scenarios[0].capacity;
        var button = PopupsFixture.ButtonOf(game.Popups.capacityCell!.GameObject);
        var at = SimulatedPointer.CenterOf(button);

        // A tap and a new press before one frame: one buy now, the hold's first repeat at 0.7 s, one more on release.
        game.Runtime.Input.PressPointer(at);
        game.Runtime.Input.ReleasePointer(at);
        game.Runtime.PressAt(at, game.FrameTime);
        // This level comes from the quick tap alone: the press that is still down has bought
        // nothing yet.
        Assert.Equal(2, capacity.level);
        game.Runtime.HoldFor(40, frameTime: game.FrameTime);
        // The two holds bracket the delay: no repeat after 40 frames, and one after 5 more.
        Assert.Equal(2, capacity.level);
        game.Runtime.HoldFor(5, frameTime: game.FrameTime);
        Assert.Equal(3, capacity.level);
        game.Runtime.ReleaseAt(frameTime: game.FrameTime);
        // The release buys once more even though the hold has already repeated.
        Assert.Equal(4, capacity.level);
    }

    [Fact]
    public void AnotherTapIsRefusedWhileThePopupIsOpenButNotOnceItsClosing()
    {
        var game = new PopupsFixture();
        game.SetMoney(1e9);
        // Workplaces 1 and 2 have to be open themselves, or the refusal below could come from a
        // locked workplace and not from the popup already showing.
        game.Catalogue.numberOfOpenedScenarios = 3;
        game.OpenWorkplace(0);

        game.Popups.ShowUpScenario(1);
        Assert.Equal(0, game.Popups.currentIndex);

        game.Tap(PopupRows.Descendant(game.Popups.scenarioPopUp!.GameObject, "CloseButton")!.GetComponent<Button>()!);
        // Requested right after the close tap, with no wait for the popup to slide away.
        game.Popups.ShowUpScenario(2);
        Assert.Equal(2, game.Popups.currentIndex);
        // The index changes at once, but the title is read only after 40 frames, when the new
        // popup has had time to take over.
        game.Step(40);
        Assert.Equal("Lab", game.Popups.scenarioTitleLabel!.Text);
    }

    [Fact]
    public void AWorkplaceNotYetOpenHasNoPopup()
    {
        var game = new PopupsFixture();
        game.OpenWorkplace(4);

        // Both are checked because a refused opening must neither raise the flag, which would
        // block later popups, nor activate the object.
        Assert.False(game.Popups.isShowingUpScenario);
        Assert.False(game.Popups.scenarioPopUp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeAndATapOutsideCloseThePopupAndTheWheelNeverReachesTheTown()
    {
        var game = new PopupsFixture();
        var camera = TouchCameraKit.Main(game.Scene)!;
        var distance = camera.Distance;
        game.Runtime.Input.PointerPosition = new Vector2(640, 400);
        game.Runtime.Input.Wheel = 3;
        game.Step(300);
        // Proves first that the wheel does move the camera when no popup is open. Without this,
        // the unchanged distance further down would prove nothing.
        Assert.NotEqual(distance, camera.Distance);

        // The distance is taken again after 300 frames, so that movement left over from the first
        // scroll is not mistaken for a new one.
        distance = camera.Distance;
        game.OpenWorkplace(0);
        // This point lies outside the popup, as the tap at the end shows, yet it still counts as
        // over the UI while the popup is open.
        game.Runtime.Input.PointerPosition = new Vector2(30, 700);
        game.Runtime.Input.Wheel = 3;
        game.Step(30);
        Assert.True(game.Runtime.Input.PointerOverUi);
        Assert.Equal(distance, camera.Distance);

        game.Press(InputKey.Escape);
        Assert.False(game.Popups.isShowingUpScenario);
        // The flag drops at once on Escape, but the object stays active until the slide out has
        // finished, hence the extra frames.
        game.Step(60);
        Assert.False(game.Popups.scenarioPopUp!.GameObject.ActiveSelf);

        game.OpenWorkplace(0);
        game.Runtime.TapAt(new Vector2(30, 700), game.FrameTime);
        Assert.False(game.Popups.isShowingUpScenario);
    }

    [Fact]
    public void TheSlideComesDownFromAboveEasesInAndLeavesTheSameWay()
    {
        var game = new PopupsFixture();
        var rect = game.Popups.scenarioPopUp!.Rect;
        var screen = game.Runtime.Input.ScreenSize;
        // Clicked directly instead of through OpenWorkplace, which would use up the frames of the
        // slide that are recorded here.
        game.Director.scenarios[0].OnClick();
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            heights.Add(rect.Position.Y);
        }

        // The popup travels from 1.5 to 0.5 screen heights, which on a screen 800 high is from
        // 1200 to 400. After one frame it must be strictly between the two.
        Assert.True(heights[0] < screen.Y * 1.5f && heights[0] > screen.Y * 0.5f);
        // A smaller Y is lower on the screen. No frame may go back up, so the slide cannot
        // overshoot its resting place and bounce.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second <= p.First));
        Assert.Equal(screen.Y * 0.5f, heights[^1], 1);

        game.Popups.OnCloseScenario();
        game.Step(60);
        Assert.False(rect.GameObject.ActiveSelf);
        // The slide out may stop a little short of 1.5 screen heights, by ArrivedDistance at most,
        // but may not go beyond it.
        Assert.InRange(screen.Y * 1.5f - rect.Position.Y, 0f, PopupSlide.ArrivedDistance);
        Assert.True(game.Popups.isFinished);
    }
}
