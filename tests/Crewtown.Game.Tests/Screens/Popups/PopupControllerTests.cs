/*
 * Runs six popups through the same steps, each closed once by Esc and once by a tap beside the
 * card, and checks the shared popup stack at each stage. Open starts a popup by a direct call, so
 * no frame has passed when it returns and the slide can be counted frame by frame. Closing takes
 * the popup off the stack and removes its backdrop at once, while the card still needs frames to
 * leave; only then does the popup rest. Further tests cover two stacked popups and reopening
 * during the way out.
 */
using System.Numerics;
using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

/// <summary>
/// Every popup opens, slides, closes and rests through the one popup controller: the same frames to slide in, Esc
/// and a tap beside the card close it, the town is free at once, and closed it skips its frames.
/// </summary>
public sealed class PopupControllerTests
{
    /// <summary>
    /// At 60 frames a second a card covers a growing share of the way left each frame (0.36 on the first, 0.75 on the
    /// 8th), which brings it from above a 720-pixel screen to within a pixel of the centre on the 8th frame.
    /// </summary>
    private const int FramesToArrive = 8;

    /// <summary>
    /// Pairs each popup with both ways of closing, which gives 6 * 2 = 12 cases.
    /// </summary>
    public static TheoryData<string, string> PopupsAndWaysToClose()
    {
        var data = new TheoryData<string, string>();
        foreach (var popup in new[] { "workplace", "boss", "global upgrades", "settings", "statistics", "help" })
        {
            data.Add(popup, "esc");
            data.Add(popup, "beside the card");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsAndWaysToClose))]
    public void APopupSlidesInClosesOnTopOfTheStackAndThenRests(string which, string way)
    {
        var game = new PopupsFixture();
        var stack = PopupStack.For(game.Scene);
        var (popup, card) = Open(game, which);
        Assert.Same(popup, stack.Top);
        Assert.False(((Component)popup).IsIdle);

        // The seventh frame must leave the card short and the eighth must bring it in, so a slide
        // that is either faster or slower fails.
        game.Step(FramesToArrive - 1);
        Assert.True(Distance(game, card) > PopupSlide.ArrivedDistance, "the card is still sliding in");
        game.Step();
        Assert.InRange(Distance(game, card), 0f, PopupSlide.ArrivedDistance);

        if (way == "esc")
        {
            // The fixture's own Press would run 41 frames and the card could be gone by then. Here
            // only two pass, so the checks below see the card as it starts to leave.
            game.Runtime.Input.Press(InputKey.Escape);
            game.Step();
            game.Runtime.Input.Release(InputKey.Escape);
            game.Step();
        }
        else
        {
            // Ten pixels from the left edge at half height lies beside the centred card.
            game.Runtime.TapAt(new Vector2(10f, game.Runtime.Input.ScreenSize.Y * 0.5f));
        }

        Assert.Equal(0, stack.Count);
        Assert.False(card.GameObject.ActiveInHierarchy && Distance(game, card) <= PopupSlide.ArrivedDistance, "the card starts to leave");
        // An active backdrop would still catch taps meant for the town, so it must be gone before
        // the card is.
        Assert.DoesNotContain(game.Scene.AllComponents.OfType<Image>(), i => i.GameObject.Name == "Backdrop" && i.GameObject.ActiveInHierarchy);

        game.Step(60);
        Assert.False(card.GameObject.ActiveInHierarchy);
        Assert.True(((Component)popup).IsIdle);
    }

    [Fact]
    public void EscClosesOnlyTheTopmostPopup()
    {
        var game = new PopupsFixture();
        game.OpenWorkplace(0);
        var options = game.Scene.FindObjectOfType<OptionsPopup>()!;
        // Opened second, so the options lie above the workplace popup on the stack and the first
        // Esc belongs to them.
        options.Open();
        game.Step(FramesToArrive);

        game.Press(InputKey.Escape);
        Assert.False(options.IsOpen);
        Assert.True(game.Popups.isShowingUpScenario);
        Assert.Same(game.Popups, PopupStack.For(game.Scene).Top);

        game.Press(InputKey.Escape);
        Assert.False(game.Popups.isShowingUpScenario);
        Assert.Null(PopupStack.For(game.Scene).Top);
    }

    [Fact]
    public void AClosingPopupReopensFromAboveTheScreen()
    {
        var game = new PopupsFixture();
        var options = game.Scene.FindObjectOfType<OptionsPopup>()!;
        options.Open();
        game.Step(FramesToArrive);
        options.Close();
        // Two frames are too few for the card to leave, so the next Open meets it on its way out.
        game.Step(2);

        options.Open();
        // Checked before a frame runs: Open itself puts the card back at its hidden place, so it
        // needs the usual eight frames again.
        Assert.Equal(PopupSlide.Hidden(game.Runtime.Input.ScreenSize), options.card!.Position);
        game.Step(FramesToArrive);
        Assert.InRange(Distance(game, options.card), 0f, PopupSlide.ArrivedDistance);
    }

    /// <summary>
    /// Returns the popup as the stack knows it, together with the rectangle that slides. No frames
    /// are run here, unlike in the fixture's tap helpers, because the callers count them from the
    /// opening.
    /// </summary>
    private static (IPopup Popup, RectTransform Card) Open(PopupsFixture game, string which)
    {
        switch (which)
        {
            case "workplace":
                game.Popups.ShowUpScenario(0);
                return (game.Popups, game.Popups.scenarioPopUp!.Rect);
            case "boss":
                game.Boss.OnClick();
                return (game.Boss, game.Boss.directorPopUp!.Rect);
            case "global upgrades":
                game.Globals.OnClick();
                return (game.Globals, game.Globals.bigUpgradesPopUp!.Rect);
            default:
                ComfortPopup comfort = which switch
                {
                    "settings" => game.Scene.FindObjectOfType<OptionsPopup>()!,
                    "statistics" => game.Scene.FindObjectOfType<StatisticsPanel>()!,
                    _ => game.Scene.FindObjectOfType<HelpOverlay>()!,
                };
                comfort.Open();
                return (comfort, comfort.card!);
        }
    }

    /// <summary>
    /// Measured to the resting place for the current screen size, in pixels.
    /// </summary>
    private static float Distance(PopupsFixture game, RectTransform card) =>
        Vector2.Distance(card.Position, PopupSlide.Shown(game.Runtime.Input.ScreenSize));
}
