/*
 * Checks the money and gem labels, the switches that hide the HUD or show its extra panel, and the
 * developer panel's speed and reset controls. The wallet is the source for the labels: tests
 * change it, step frames while a rise counts up, and compare the text with the wallet's own
 * amount. Expected money texts go through Formatter, so these tests do not depend on how it writes
 * a number. Tests of the developer panel pass WithDirector, which puts a Coordinator into the
 * scene while the fixture builds it.
 */
using Crewtown.Engine.Input;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

public sealed class UIControllerTests
{
    /// <summary>
    /// Rounded up, with one frame to spare, so that stepping this many frames finishes a count. A
    /// count of 1 second at 60 frames a second would give 61.
    /// </summary>
    private static readonly int CountFrames = (int)MathF.Ceiling(UIController.CountSeconds / HudFixture.FrameTime) + 1;

    /// <summary>
    /// Builds value times 1000 to the given power, so M(1.5, 1) is 1500 and M(250) is plain 250.
    /// </summary>
    private static MoneyUnit M(double value, int power = 0) => new() { value = value, numberOfThreeZeros = power };

    [Fact]
    public void ARiseCountsUpWhileTheLabelSwellsAndASpendShowsAtOnce()
    {
        var game = new HudFixture();
        var hud = game.Hud;
        var label = hud.totalAmountLabel!;
        // The wallet gains twice the amount passed in: 500 thousand here adds a million, as 250
        // adds 500 in the tests below.
        game.Wallet.Earned(M(500, 1)); // 1.5k + 1M
        Assert.Equal(Formatter.StringFormat(M(1.5, 1)), label.Text);
        Assert.True(hud.IsCounting);

        game.Step(CountFrames / 3);
        // Despite its name this is the starting text. A third of the way through, the label must
        // show neither this nor the final total.
        var midway = Formatter.StringFormat(M(1.5, 1));
        Assert.NotEqual(midway, label.Text);
        Assert.NotEqual(Formatter.StringFormat(game.Wallet.money), label.Text);
        Assert.True(label.GameObject.LocalScale.X > 1f);

        // A second rise mid-count carries the count on to the new total; a spend then shows at once.
        game.Wallet.Earned(M(1, 2));
        game.Step(CountFrames);
        Assert.False(hud.IsCounting);
        Assert.Equal(Formatter.StringFormat(game.Wallet.money), label.Text);
        // The swelling has to end at exactly normal size, or repeated rises would leave the label
        // enlarged.
        Assert.Equal(1f, label.GameObject.LocalScale.X);

        game.Wallet.Earned(M(1, 2));
        // The spend arrives while the rise just before it is still counting. It ends that count,
        // and the label jumps to the wallet's total after both changes.
        game.Wallet.Spent(M(1, 1));
        Assert.False(hud.IsCounting);
        Assert.Equal(Formatter.StringFormat(game.Wallet.money), label.Text);
    }

    [Fact]
    public void AnUndrawnGameShowsEveryRiseAtOnce()
    {
        var game = new HudFixture();
        // Set before the money is earned, because the rise itself decides whether to count up or
        // show at once.
        game.Runtime.IsPresented = false;
        game.Wallet.Earned(M(250));
        Assert.False(game.Hud.IsCounting);
        Assert.Equal(Formatter.StringFormat(M(2, 1)), game.Hud.totalAmountLabel!.Text);
    }

    [Fact]
    public void TheLabelsShowTheWalletAtTheStartAndFollowEveryChange()
    {
        var game = new HudFixture();
        var hud = game.Hud;
        Assert.Equal(Formatter.StringFormat(M(1.5, 1)), hud.totalAmountLabel!.Text);
        Assert.Equal("0 +", hud.totalGemsLabel!.Text);

        game.Wallet.Earned(M(250));
        game.Step(CountFrames);
        // 1500 plus twice 250 makes 2000.
        Assert.Equal(Formatter.StringFormat(M(2, 1)), hud.totalAmountLabel.Text);

        game.Wallet.Spent(M(1.9, 1));
        Assert.Equal(Formatter.StringFormat(game.Wallet.money), hud.totalAmountLabel.Text);

        game.Wallet.AddBillionMoney();
        game.Step(CountFrames);
        Assert.Equal(Formatter.StringFormat(game.Wallet.money), hud.totalAmountLabel.Text);

        game.Wallet.EarnedGems(12);
        // No frames are stepped between the change and this check: gems are shown at once and do
        // not count up.
        Assert.Equal("12 +", hud.totalGemsLabel.Text);
        game.Wallet.SpendGems(5);
        Assert.Equal("7 +", hud.totalGemsLabel.Text);
    }

    [Fact]
    public void SavedGemsShowFromTheFirstFrame()
    {
        var store = new Engine.Preferences.MemoryPreferenceStore();
        // The store is filled before the fixture exists, since the label has to be right without
        // any gem change to refresh it.
        store.SetInt(MoneyManager.GemsKey, 12);

        var game = new HudFixture(store: store);

        Assert.Equal("12 +", game.Hud.totalGemsLabel!.Text);
    }

    [Fact]
    public void HidingTheHudTwiceRestoresItAndTheExtraPanelToggles()
    {
        var game = new HudFixture();
        var canvas = game.Hud.GetComponent<Canvas>()!;

        game.Hud.OnShowHideUI();
        Assert.False(canvas.IsVisible);
        game.Hud.OnShowHideUI();
        Assert.True(canvas.IsVisible);

        Assert.False(game.Hud.debugButtons!.ActiveInHierarchy);
        game.Hud.OnAdditionalUI();
        Assert.True(game.Hud.debugButtons.ActiveInHierarchy);
        game.Hud.OnAdditionalUI();
        Assert.False(game.Hud.debugButtons.ActiveInHierarchy);
    }

    [Fact]
    public void TheDeveloperToggleOpensThePanelWhoseKeysChangeTheGameSpeedOnlyWhileItShows()
    {
        var game = new HudFixture(WithDirector);
        var clock = game.Runtime.Clock;

        game.PressKey(InputKey.Plus);
        // The panel has not been opened yet, so the key must leave the speed alone.
        Assert.Equal(1f, clock.TimeScale);

        game.Runtime.Tap(game.Scene.Find("DeveloperCanvas")!.Find("DeveloperToggle")!.GetComponent<Button>()!);
        Assert.True(game.Developer.GameObject.ActiveInHierarchy);

        game.PressKey(InputKey.Plus);
        game.PressKey(InputKey.Plus);
        game.PressKey(InputKey.Plus);
        // Each press adds 0.5: 1, 1.5, 2, 2.5.
        Assert.Equal(2.5f, clock.TimeScale);
        Assert.Equal("Speed x2.5", game.Developer.speedLabel!.Text);

        game.PressKey(InputKey.Minus);
        // Minus returns straight to normal speed; it does not step down to 2.
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void WipingTheSaveTakesASecondTapWithinThreeSeconds()
    {
        var game = new HudFixture(WithDirector);
        // A marker key: whether it is still in the store tells whether the wipe took place.
        game.Store.SetInt("kIsSoundOn", 0);
        var panel = game.Developer;
        var catalogue = GameItemsDataManager.Instance!;
        game.Hud.OnAdditionalUI();

        panel.OnReset();
        Assert.Equal(DeveloperPanel.ResetConfirmText, panel.resetLabel!.Text);
        // 200 frames outlast the three-second window, so the label goes back and nothing is wiped.
        // The 60 frames further down stay inside it.
        game.Step(200);
        Assert.Equal(DeveloperPanel.ResetText, panel.resetLabel.Text);
        Assert.True(game.Store.HasKey("kIsSoundOn"));

        panel.OnReset();
        game.Step(60);
        panel.OnReset();

        Assert.False(game.Store.HasKey("kIsSoundOn"));
        // The catalogue must stop saving too, or a later save could write the wiped progress back.
        Assert.True(catalogue.dontSave);
        Assert.Equal(DeveloperPanel.ResetDoneText, panel.resetLabel.Text);
    }

    [Fact]
    public void TheDeveloperButtonsCallTheDirectorsActions()
    {
        var game = new HudFixture(WithDirector);
        var panel = game.Developer;

        panel.OnFiveTimesSpeed();
        panel.OnIncreaseTimeScale();
        Assert.True(GameItemsDataManager.Instance!.fiveTimesTraining);
        // The 1.5 comes from OnIncreaseTimeScale alone. OnFiveTimesSpeed sets the training flag
        // and leaves the clock as it was.
        Assert.Equal(1.5f, game.Runtime.Clock.TimeScale);
        panel.OnResetTimescale();
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void WithoutTheDeveloperToolsTheHudHasNoToggleNoPanelAndTheSpeedKeysDoNothing()
    {
        var game = new HudFixture(WithDirector, developerTools: false);

        Assert.Null(game.Scene.Find("DeveloperCanvas"));
        // Inactive objects are searched as well, so a panel that exists but is hidden would still
        // fail this.
        Assert.Null(game.Scene.FindObjectOfType<DeveloperPanel>(includeInactive: true));
        // There is no panel to open here, so the call has to pass without throwing and must not
        // bring the speed keys to life.
        game.Hud.OnAdditionalUI();
        game.PressKey(InputKey.Plus);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    private static void WithDirector(Engine.Scenes.Scene scene) => scene.Create("Director").AddComponent<Coordinator>();
}
