/*
 * Checks the layout of the popups in windows of different sizes and UI scales, by comparing screen
 * rectangles once the cards have settled. The window size goes into the input and the scale into
 * the UI before the popup opens, so it is laid out for them. The last test goes through the
 * comfort settings instead, where a chosen scale can be capped by the window.
 */
using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class PopupFitTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1280, 600, 1f)]
    [InlineData(1920, 1080, 2f)]
    [InlineData(1024, 768, 1.25f)]
    public void TheTallestPopupsStayWholeInTheWindowWithTheirCloseButtonsOnIt(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        // One frame with the new size and scale passes before the buttons are tapped at their
        // places on screen.
        game.Step();

        foreach (var (button, card) in new[] { ("BuildButton", game.Boss.directorPopUp!), ("BigUpgradesButton", game.Globals.bigUpgradesPopUp!) })
        {
            game.Tap(game.Scene.Find(button)!.GetComponent<Button>()!);
            // Three seconds, so the rectangle is measured at rest and not during the slide.
            game.Step(180);
            Assert.True(card.GameObject.ActiveSelf, button);
            AssertInWindow(card.Rect.ScreenRect, width, height);
            var close = card.GameObject.Find("CloseButton")!.GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.InRange(close.X, 0f, width);
            Assert.InRange(close.Y, 0f, height);

            // Closed and given a second to leave, so that this card does not cover the button of
            // the next one.
            game.Tap(card.GameObject.Find("CloseButton")!.GetComponent<Button>()!);
            game.Step(60);
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.7f)]
    [InlineData(800, 600, 1f)]
    [InlineData(800, 600, 1.7f)]
    [InlineData(1920, 1080, 2f)]
    [InlineData(1024, 768, 0.75f)]
    public void TheWorkplaceArrowsStayInTheWindowClearOfTheBoostColumn(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        // With three open workplaces the middle one, index 1, has a neighbour on both sides.
        game.Catalogue.numberOfOpenedScenarios = 3;
        game.Step();
        game.OpenWorkplace(1);
        game.Step(120);

        // Taken after the slide and in screen coordinates, like the arrows, so the two can be
        // compared directly.
        var column = game.Scene.Find("BoostsPanel")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "LeftButtonDisc", "RightButtonDisc" })
        {
            var arrow = game.Popups.scenarioPopUp!.GameObject.FindDeep(name)!.GetComponent<RectTransform>()!.ScreenRect;
            AssertInWindow(arrow, width, height);
            Assert.False(arrow.Overlaps(column), $"{name} at {arrow} lies over the boost column at {column}");
        }
    }

    [Theory]
    [InlineData(1280, 720, 1.7f, "127 %", true)]
    [InlineData(1280, 720, 1.2f, "120 %", false)]
    [InlineData(800, 600, 1.5f, "110 %", true)]
    [InlineData(2560, 1440, 1.7f, "127 %", true)]
    public void TheUiScaleOptionShowsTheScaleTheHudApplies(int width, int height, float chosen, string shown, bool capped)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        var options = game.Scene.FindObjectOfType<Crewtown.Game.Comforts.OptionsPopup>()!;
        Crewtown.Game.Comforts.ComfortsController.Instance!.SetUiScale(chosen);
        options.Open();
        game.Step(2);

        Assert.Equal(shown, options.scaleLabel!.Text);
        // The note has text only when the window holds the scale below the chosen one: 1.7 at 1280
        // by 720 shows 127 % with a note, 1.2 shows 120 % without.
        Assert.Equal(capped, options.scaleNote!.Text.Length > 0);

        // A window that grows lets more of the scale set apply, while the screen is open.
        game.Runtime.Input.ScreenSize = new Vector2(width * 2, height * 2);
        game.Step(2);
        // The expected text is worked out from the scale now applied, so it holds whether the
        // choice is still capped or fits in full.
        Assert.Equal(Crewtown.Game.Comforts.GameOptions.PercentText(Math.Min(chosen, options.AppliedUiScale)), options.scaleLabel.Text);
    }

    /// <summary>
    /// Allows half a pixel beyond each edge for rounding: at a width of 1280 the left side may lie
    /// at -0.5 and the right side at 1280.5.
    /// </summary>
    private static void AssertInWindow(UiRect rect, int width, int height)
    {
        Assert.InRange(rect.X, -0.5f, width);
        Assert.InRange(rect.Y, -0.5f, height);
        Assert.InRange(rect.X + rect.Width, 0f, width + 0.5f);
        Assert.InRange(rect.Y + rect.Height, 0f, height + 0.5f);
    }
}
