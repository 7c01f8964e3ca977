/*
 * Drives the progression popups by taps, manager calls and stepped frames, then reads the scene
 * tree for what a player would see. xUnit builds a new instance of the class for each test case,
 * so no store, clock or level carries over from one case to the next. The usual path is a tap or a
 * manager call, then Play to run frames, then asserts on objects looked up by name, which makes
 * those names a contract with the UI builder. The settings test leaves the shared level alone and
 * works on a PopupsFixture of its own.
 */
using Crewtown.Engine.UI;
using Crewtown.Game.Progression;
using Crewtown.Game.Progression.Ui;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Progression;

public sealed class ProgressionUiTests
{
    /// <summary>
    /// The callback runs while the scene is being built, after the fixture has created the global
    /// upgrades, the catalogue and the wallet. The progression managers are added before the UI
    /// that shows them.
    /// </summary>
    private readonly ProgressionFixture game = new ProgressionFixture().Open(o =>
    {
        ProgressionManagers.AddTo(o);
        ProgressionUi.Build(o.Scene);
    });

    [Fact]
    public void AnOfferedBoostOpensItsPopupAndTheGetButtonTakesIt()
    {
        // 30.5 seconds are 976 frames of 1/32 second. By then the panel named 2 must be on offer
        // without any call to the controller.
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

        // Taking the boost has to start its effect and also close the popup. The stack is checked
        // besides the object, because a popup could go inactive and still be registered as open,
        // which would keep IsAnyOpen true.
        Assert.True(game.Get<BoostsController>().IsInstaEntry());
        Assert.False(game.Scene.Find("BoostPopUp")!.ActiveSelf);
        Assert.False(PopupStack.For(game.Scene).IsAnyOpen);
    }

    [Fact]
    public void TheBoostAndOfflineHoursPopupsShareOneOverlayThatEitherClosingHides()
    {
        var boosts = game.Get<BoostsController>();
        // The reference is kept for the whole test, so the later checks read this same object
        // whether it is active or not.
        var overlay = game.Scene.Find("ProgressionPopups")!.Find("OverlayUp")!;
        game.Play(1f);
        Assert.False(overlay.ActiveSelf);

        boosts.OnBoost((int)BoostType.InstaEntry);
        boosts.OnOfflineEarning();
        game.Play(1f);
        Assert.True(overlay.ActiveSelf);
        // Find hands back one object, so a second overlay of the same name would go unnoticed by
        // the other asserts. Counting the children rules that out.
        Assert.Single(game.Scene.Find("ProgressionPopups")!.Children, c => c.Name == "OverlayUp");

        // The overlay does not count its users: closing the offline popup hides it although the
        // boost popup is still open, which the two asserts after it confirm.
        boosts.OnCloseOffline();
        game.Play(1f);
        Assert.False(overlay.ActiveSelf);
        Assert.True(boosts.isShowingUpPopUp);
        Assert.True(game.Scene.Find("BoostPopUp")!.ActiveSelf);

        // The overlay is already down here, so closing the second popup must leave it down and not
        // switch it back on.
        boosts.OnClose();
        game.Play(1f);
        Assert.False(overlay.ActiveSelf);
        Assert.False(game.Scene.Find("BoostPopUp")!.ActiveSelf);
    }

    [Fact]
    public void ARunningChallengeShowsItsOverlayBarCountdownAndRewardWithItsCurrency()
    {
        var goal = game.Get<GoalManager>();
        var popup = game.Scene.Find("GoalPopUp")!;
        var cell = game.Scene.Find("GoalCell")!;
        goal.ShowPopUp();
        game.Play(1f);
        Assert.False(cell.Find("OverlayPanel")!.ActiveSelf);
        Assert.False(popup.FindDeep("ProgressBar")!.ActiveSelf);
        Assert.True(popup.FindDeep("RewardPanel")!.ActiveInHierarchy);
        // The test does not fix the currency. Whichever value isGems holds, exactly one of the two
        // icons must be active.
        Assert.Equal(goal.isGems, popup.FindDeep("RewardGem")!.ActiveSelf);
        Assert.Equal(!goal.isGems, popup.FindDeep("RewardMoney")!.ActiveSelf);

        goal.OnTakeChallenge();
        // The bar shows produced over needed veterans, so 30 calls give 30 / neededVeterans; a
        // need of 120 would read 0.25. The comparison below allows for rounding at three decimals.
        for (var i = 0; i < 30; i++)
        {
            goal.ProducedVeteran();
        }

        // The popup is opened again because ActiveInHierarchy is true only while the parents are
        // active too, so the bar could not pass in a closed popup.
        goal.ShowPopUp();
        game.Play(1f);
        Assert.True(cell.Find("OverlayPanel")!.ActiveSelf);
        Assert.True(popup.FindDeep("ProgressBar")!.ActiveInHierarchy);
        Assert.Equal(30f / goal.neededVeterans, popup.FindDeep("ProgressBar")!.GetComponent<Slider>()!.Value, 3);
        // No frame runs between the label's last refresh and this read of TimeText, so the
        // countdown cannot move on between the two.
        Assert.Equal(goal.TimeText, popup.FindDeep("TimeLeft")!.GetComponent<TextLabel>()!.Text);
        Assert.True(popup.FindDeep("RewardPanel")!.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(popup.FindDeep("Reward")!.GetComponent<TextLabel>()!.Text));
    }

    [Theory]
    [InlineData(BoostType.BoxMoney)]
    [InlineData(BoostType.InstaEntry)]
    [InlineData(BoostType.AdditionalCharacters)]
    [InlineData(BoostType.TrainingDouble)]
    [InlineData(BoostType.Investor)]
    public void ABoostOfferSaysWhatTakingItDoesWithoutPromisingAVideo(BoostType type)
    {
        var boosts = game.Get<BoostsController>();
        boosts.OnBoost((int)type);
        game.Play(1f);
        var text = game.Scene.Find("BoostPopUp")!.FindDeep("Subtitle")!.GetComponent<TextLabel>()!.Text;

        Assert.False(string.IsNullOrWhiteSpace(text));
        Assert.DoesNotContain("video", text, StringComparison.OrdinalIgnoreCase);
        // The space after the word lets "additional" and "trading" through. A word that ends in
        // the same two letters before a space, as in "instead of", does match, so mind this when
        // wording a subtitle.
        Assert.DoesNotContain("ad ", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheLeaderboardListsTheBestRunsWithNameAndDayAndAnEmptyBoardSaysHowToGetOnIt()
    {
        var popup = game.Scene.Find("LeaderboardPopUp")!;
        var button = game.Scene.Find("LeaderboardButton")!.GetComponent<Button>()!;
        // Nobody has graduated yet, so this first opening must show the empty text and must not
        // list a run of zero.
        game.Runtime.Tap(button);
        game.Play(1f);
        Assert.True(popup.FindDeep("EmptyState")!.ActiveInHierarchy);
        Assert.False(popup.FindDeep("Row0")!.ActiveSelf);
        game.Get<GameCenter>().hideLeaderboard();
        game.Play(1f);

        var achievements = game.Get<AchievementsManager>();
        // Opening the board is what records the current graduates figure. 1234 and then 20 are
        // recorded by separate openings and stay as two rows, the best first, even though the
        // figure went down in between.
        achievements.graduates = 1234;
        game.Runtime.Tap(button);
        game.Play(1f);
        game.Get<GameCenter>().hideLeaderboard();
        game.Play(1f);
        achievements.graduates = 20;
        game.Runtime.Tap(button);
        // The second tap in a row, with no frame between, must not record the same run twice; Row2
        // is checked to be hidden for this reason.
        game.Runtime.Tap(button);
        game.Play(1f);

        Assert.False(popup.FindDeep("EmptyState")!.ActiveInHierarchy);
        string Cell(int row, string name) => popup.FindDeep("Row" + row)!.Find(name)!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(["1,234", "20"], new[] { Cell(0, "Score"), Cell(1, "Score") });
        Assert.False(popup.FindDeep("Row2")!.ActiveSelf);
        var player = RunState.For(game.Runtime).Services.Leaderboard.PlayerName;
        Assert.Equal(player, Cell(0, "Player"));
        // The day comes from the fixture's manual clock, so the expected text does not depend on
        // the date on which the test runs.
        Assert.Equal(LeaderboardView.DateText(game.Clock.UtcNow), Cell(1, "Date"));
    }

    [Fact]
    public void TheAchievementsButtonAndCollectAreTintedAsTheLookTablesSay()
    {
        var manager = game.Get<AchievementsManager>();
        var view = game.Scene.FindObjectOfType<AchievementsView>()!;
        manager.OnClick();
        game.Play(1f);
        var collect = view.achievCells[0]!.GameObject.Find("ActionButton")!;
        Assert.False(manager.AnyFinished);
        Assert.Equal(AchievementsView.DefaultAchievColor, view.achievementsButton!.Color);
        Assert.Equal(Customization.inactiveBtnColor.ToRgba(), collect.GetComponent<Image>()!.Color);
        Assert.False(collect.GetComponent<Button>()!.Interactable);

        var first = manager.achievements[0]!;
        // Raising the value to its goal finishes the achievement directly. OnClick is not called
        // again, so the tints and the Collect button must follow from the running frames alone.
        first.currentValue = first.finalValue;
        game.Play(1f);
        Assert.True(first.IsFinished);
        Assert.Equal(AchievementsView.ActiveColor, view.achievementsButton.Color);
        Assert.Equal(Engine.Rendering.Rgba.White, collect.GetComponent<Image>()!.Color);
        Assert.True(collect.GetComponent<Button>()!.Interactable);

        // The reward lies beside Collect, never on it.
        var reward = view.achievCells[0]!.GameObject.Find("Reward")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(reward.Overlaps(collect.GetComponent<RectTransform>()!.ScreenRect));
    }

    [Theory]
    [InlineData("GoalPopUp")]
    [InlineData("AchievementsPopUp")]
    [InlineData("BoostPopUp")]
    public void ATapBesideACardClosesItAndATapOnTheCardKeepsItOpen(string name)
    {
        Func<bool> isShown;
        // Each case opens its popup through its own manager and leaves a closure over that
        // manager's flag, so the taps below are the same for the three cards.
        switch (name)
        {
            case "GoalPopUp":
                var goal = game.Get<GoalManager>();
                goal.ShowPopUp();
                isShown = () => goal.isShowingUpPopUp;
                break;
            case "AchievementsPopUp":
                var achievements = game.Get<AchievementsManager>();
                achievements.OnClick();
                isShown = () => achievements.isShowingUpPopUp;
                break;
            default:
                var boosts = game.Get<BoostsController>();
                boosts.OnBoost((int)BoostType.InstaEntry);
                isShown = () => boosts.isShowingUpPopUp;
                break;
        }

        game.Play(1f);
        // The rectangle is in screen coordinates, as TapAt takes them, and is read only after a
        // second of frames has run on the open popup.
        var card = game.Scene.Find(name)!.Find("Card")!.GetComponent<RectTransform>()!.ScreenRect;
        var size = game.Runtime.Input.ScreenSize;

        // The card's empty middle under its title, then the dimmed town to its left.
        game.Runtime.TapAt(new System.Numerics.Vector2(card.X + (card.Width * 0.5f), card.Y + 100f));
        game.Play(0.5f);
        Assert.True(isShown());
        Assert.True(PopupStack.For(game.Scene).IsAnyOpen);

        // The point is 10 from the left edge at half the screen's height. It counts as beside the
        // card only while the card begins further right than that.
        game.Runtime.TapAt(new System.Numerics.Vector2(10f, size.Y * 0.5f));
        game.Play(0.5f);
        Assert.False(isShown());
        Assert.False(PopupStack.For(game.Scene).IsAnyOpen);
    }

    [Fact]
    public void TheChallengePopupOffersTheChallengeOnlyWhileNoneRuns()
    {
        var goal = game.Get<GoalManager>();
        goal.ShowPopUp();
        game.Play(1f);
        var take = game.Scene.Find("GoalPopUp")!.FindDeep("TakeButton")!;
        Assert.True(take.ActiveInHierarchy);

        game.Runtime.Tap(take.GetComponent<Button>()!);
        game.Play(1f);
        Assert.True(goal.isInChallenge);

        goal.ShowPopUp();
        game.Play(1f);
        // The popup is proved to be open first; then ActiveSelf reads the button's own flag, so
        // the button is hidden for itself and not merely because its popup is closed.
        Assert.True(game.Scene.Find("GoalPopUp")!.ActiveInHierarchy);
        Assert.False(take.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGearOpensTheOneSettingsScreenWhoseSwitchesAreTheSettingsManagers(bool canVibrate)
    {
        // This level has its own runtime and platform, so the vibration ability is set on that
        // platform and not on the one of the field above. It is set before the gear is tapped.
        var level = new Screens.Popups.PopupsFixture();
        ((Engine.Platform.NullPlatform)level.Runtime.Platform.Haptics).CanVibrate = canVibrate;
        var settings = level.Scene.FindObjectOfType<SettingsManager>()!;
        var options = level.Scene.FindObjectOfType<Crewtown.Game.Comforts.OptionsPopup>()!;
        level.Tap(level.Scene.Find("SettingsButton")!.GetComponent<Button>()!);
        level.Step(2);
        Assert.True(options.IsOpen);
        Assert.True(settings.isShowingUpPopUp);
        // The switch and the note exclude each other: a device that can vibrate gets the switch,
        // any other gets the note in its place.
        Assert.Equal(canVibrate, options.hapticSwitch!.GameObject.ActiveSelf);
        Assert.Equal(!canVibrate, options.hapticsNote!.GameObject.ActiveSelf);

        // Both settings start on, so a single tap must turn each off. The haptics switch joins the
        // list only when the device can vibrate, because otherwise it is inactive.
        var toggles = new List<(string, Func<bool>)> { ("SoundSwitch", () => settings.IsSoundsOn) };
        if (canVibrate)
        {
            toggles.Add(("HapticsSwitch", () => settings.IsHapticOn));
        }

        foreach (var (name, isOn) in toggles)
        {
            var toggle = options.panel!.FindDeep(name)!;
            level.Tap(toggle.GetComponent<Button>()!);
            level.Step();

            Assert.False(isOn());
            // Child 0 is the image for on and child 1 the image for off, so the order of the
            // children under a switch matters here.
            Assert.False(toggle.GetChild(0).GetComponent<Image>()!.Enabled);
            Assert.True(toggle.GetChild(1).GetComponent<Image>()!.Enabled);
        }

        // Closing from the popup's side must also clear the manager's flag, or the manager would
        // still report an open screen.
        options.Close();
        level.Step();
        Assert.False(settings.isShowingUpPopUp);

        // The manager's own open shows the same screen.
        settings.OnSettings();
        level.Step(2);
        Assert.True(options.IsOpen);
    }
}
