/*
 * Steps sideways through the workplace popup by arrow buttons, arrow keys and direct calls. The
 * number of opened workplaces sets the range, and a step past either end leaves the index and
 * title as they are. A step slides the row elements across and further steps are ignored until
 * that ends, so the tests wait 80 frames between steps.
 */
using Crewtown.Engine.Input;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class WorkplaceNavigationTests
{
    private static PopupsFixture OpenWith(int opened, int shown)
    {
        var game = new PopupsFixture();
        game.Catalogue.numberOfOpenedScenarios = opened;
        game.OpenWorkplace(shown);
        return game;
    }

    private static Button Arrow(PopupsFixture game, string name) => game.Popups.scenarioPopUp!.GameObject.FindDeep(name)!.GetComponent<Button>()!;

    [Fact]
    public void TheArrowsStepThroughTheOpenWorkplacesOnly()
    {
        var game = OpenWith(opened: 3, shown: 0);
        var popups = game.Popups;
        var seen = new List<string> { popups.scenarioTitleLabel!.Text };
        // Four taps from index 0 with three workplaces open: two of them move, to 1 and 2, and the
        // other two stay on the last.
        for (var i = 0; i < 4; i++)
        {
            game.Tap(Arrow(game, "RightButton"));
            game.Step(80);
            seen.Add(popups.scenarioTitleLabel.Text);
        }

        Assert.Equal(["Shooting Range", "Sativa", "Lab", "Lab", "Lab"], seen);
        Assert.Equal(2, popups.currentIndex);

        game.Press(InputKey.Left);
        game.Step(80);
        Assert.Equal("Sativa", popups.scenarioTitleLabel.Text);
        game.Press(InputKey.Right);
        game.Step(80);
        Assert.Equal("Lab", popups.scenarioTitleLabel.Text);
    }

    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, true, false)]
    public void AnArrowIsFaintWhereThereIsNoWorkplaceToStepTo(int opened, int shown, bool left, bool right)
    {
        var game = OpenWith(opened, shown);
        Rgba Tint(bool usable) => (usable ? Customization.bottomActiveColor : Customization.inactiveBtnColor).ToRgba();

        Assert.Equal(Tint(left), game.Popups.leftBtnImage!.Color);
        Assert.Equal(Tint(right), game.Popups.rightBtnImage!.Color);

        // Taps right if there is a workplace to the left, otherwise left, so in three of the four
        // cases the tapped arrow is a faint one.
        game.Tap(Arrow(game, left ? "RightButton" : "LeftButton"));
        game.Step(80);
        // Only the middle workplace has both neighbours and moves, from 1 to 2; the others keep
        // their index.
        Assert.Equal(shown + (left ? (right ? 1 : 0) : 0), game.Popups.currentIndex);
    }

    [Fact]
    public void ASecondTapDuringTheSlideIsIgnoredAndEveryElementEndsOnTheCentreLine()
    {
        var game = OpenWith(opened: 3, shown: 0);
        var popups = game.Popups;
        var elements = new[] { popups.infoPanel!, popups.priceCell!, popups.speedCell!, popups.capacityCell!, popups.queueCell! };
        var heights = elements.Select(e => e.Rect.Position.Y).ToArray();

        // Called directly, so exactly five frames lie between the two steps and the second falls
        // within the slide.
        popups.OnRightScenario();
        game.Step(5);
        Assert.NotEqual(game.Runtime.Input.ScreenSize.X * 0.5f, popups.priceCell!.Rect.Position.X);
        popups.OnRightScenario();
        game.Step(80);

        // A second step that was obeyed or queued would have ended at 2.
        Assert.Equal(1, popups.currentIndex);
        Assert.True(popups.canMoveSideways);
        Assert.All(elements, e => Assert.Equal(game.Runtime.Input.ScreenSize.X * 0.5f, e.Rect.Position.X, 2));
        // The slide may change only the horizontal position, so the heights taken before it must
        // match exactly.
        Assert.Equal(heights, elements.Select(e => e.Rect.Position.Y).ToArray());
    }
}
