/*
 * Checks how a tap on the town becomes a click on a place: which objects answer, what blocks them
 * and which popup follows. A test builds a HudFixture, whose callback adds the test's own objects
 * to the scene, and then either hands an object straight to OnPickableTransformSelected or sends a
 * tap at a pixel through the runtime. The direct call leaves out the camera and the widgets, so
 * the tests using TapAt are the ones that cover the whole path. Results are read from the click
 * count, the placeholder, the popup stack and the captured log.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Input;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;
using Crewtown.Game.Places;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;
using Crewtown.Game.Tests.Screens;

namespace Crewtown.Game.Tests.Flow;

public sealed class PickingTests
{
    /// <summary>
    /// Both the object's place in the scene and the pixel to tap are worked out from this one
    /// point, so a tap at its screen point lands on the garage.
    /// </summary>
    private static readonly Vector3 GaragePosition = new(4f, 1.5f, 3f);

    /// <summary>A place whose tap is counted and which opens no popup of its own.</summary>
    private sealed class CountingPlace : Clickable
    {
        public int clicks;

        public override void OnClick() => clicks++;
    }

    /// <summary>A place that opens a popup of its own on a tap.</summary>
    private sealed class PlaceWithPopup : Clickable, IPopup
    {
        /// <summary>
        /// The place reports itself to its scene's popup stack during the click, which is how the
        /// click manager can tell that no placeholder is needed.
        /// </summary>
        public override void OnClick() => PopupStack.For(Scene).Opened(this);

        public void Close() => PopupStack.For(Scene).Closed(this);
    }

    /// <summary>
    /// The first row meets all three conditions: the pickable layer, a finished show and no open
    /// popup. Every other row breaks exactly one of them, so a failing row names the condition that
    /// was lost.
    /// </summary>
    [Theory]
    [InlineData(Picker.PickableLayer, true, false, 1)]
    [InlineData(0, true, false, 0)]
    [InlineData(12, true, false, 0)]
    [InlineData(Picker.PickableLayer, false, false, 0)]
    [InlineData(Picker.PickableLayer, true, true, 0)]
    public void OnlyAPickableObjectWithNoPopupShowingIsClicked(int layer, bool isShowFinished, bool popupOpen, int expectedClicks)
    {
        CountingPlace place = null!;
        var game = new HudFixture(scene => place = HudFixture.AddTappable<CountingPlace>(scene, "Garage", GaragePosition));
        // Set once the fixture is built, so the row's layer replaces the one the place got when it
        // was added.
        place.GameObject.Layer = layer;
        game.Clicks.isShowFinished = isShowFinished;
        if (popupOpen)
        {
            // The placeholder stands in for any open popup here: while it shows, the click must
            // not get through.
            game.Placeholder.Show("Another place");
        }

        game.Clicks.OnPickableTransformSelected(place.GameObject);

        Assert.Equal(expectedClicks, place.clicks);
    }

    /// <summary>
    /// Tag and visit state must both fit. The second and third rows keep the tag and change the
    /// state, the last keeps the state and changes the tag.
    /// </summary>
    [Theory]
    [InlineData(ClickManager.BonusTag, InvestorVisitState.Waiting, true)]
    [InlineData(ClickManager.BonusTag, InvestorVisitState.DrivingIn, false)]
    [InlineData(ClickManager.BonusTag, InvestorVisitState.Finished, false)]
    [InlineData("Untagged", InvestorVisitState.Waiting, false)]
    public void TheInvestorsCarIsKnownByItsTagAndAnswersOnlyWhileItWaits(string tag, InvestorVisitState visit, bool offersTheBoost)
    {
        InvestorBonusManager investor = null!;
        BoostsController boosts = null!;
        GameObject car = null!;
        var game = new HudFixture(scene =>
        {
            boosts = scene.Create("Boosts").AddComponent<BoostsController>();
            investor = scene.Create("Investor").AddComponent<InvestorBonusManager>();
            // The car is a child of the investor's object, since the tag alone does not lead to
            // the manager; the next test covers a car without that parent.
            car = scene.Create("Car", investor.GameObject);
            car.Layer = Picker.PickableLayer;
            car.Tag = tag;
        });
        // The state is forced directly, so the test need not play the visit up to that point.
        investor.visit = visit;

        game.Clicks.OnPickableTransformSelected(car);

        Assert.Equal(offersTheBoost, boosts.isShowingUpPopUp);
        // Holds for every row: even a car that gives no boost must not fall through to the
        // placeholder for places.
        Assert.False(game.Placeholder.IsShown);
    }

    [Fact]
    public void ABonusTagWithoutTheInvestorAboveItIsIgnored()
    {
        GameObject car = null!;
        var game = new HudFixture(scene =>
        {
            car = scene.Create("Car", scene.Create("Street"));
            car.Layer = Picker.PickableLayer;
            car.Tag = ClickManager.BonusTag;
        });
        // Capture starts after the scene is built, so only errors logged by the tap itself can
        // fail the test.
        using var log = Log.Capture();

        game.Clicks.OnPickableTransformSelected(car);

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ATapOnTheTownReachesTheObjectThroughTheCameraKit()
    {
        CountingPlace place = null!;
        var game = new HudFixture(scene => place = HudFixture.AddTappable<CountingPlace>(scene, "Garage", GaragePosition));

        game.Runtime.TapAt(game.ScreenPointOf(GaragePosition));

        Assert.Equal(1, place.clicks);
    }

    /// <summary>
    /// Both taps hit the same pixel, first with the full-screen panel over it and then with the
    /// panel off. A final count of 1 shows that the pixel does reach the garage and that the panel
    /// alone stopped the first tap.
    /// </summary>
    [Fact]
    public void ATapOnAWidgetOverTheTownNeverReachesTheObject()
    {
        CountingPlace place = null!;
        Panel cover = null!;
        var game = new HudFixture(scene =>
        {
            place = HudFixture.AddTappable<CountingPlace>(scene, "Garage", GaragePosition);
            cover = Widgets.Panel(Widgets.Canvas(scene, "Cover"), "Cover", Rgba.White).Stretch();
        });

        game.Runtime.TapAt(game.ScreenPointOf(GaragePosition));
        cover.GameObject.SetActive(false);
        game.Runtime.TapAt(game.ScreenPointOf(GaragePosition));

        Assert.Equal(1, place.clicks);
    }

    /// <summary>
    /// Three taps at one pixel give counts of 1, 1 and 2: the first opens the placeholder, the
    /// second is swallowed by it, and the third gets through once Escape has emptied the popup
    /// stack.
    /// </summary>
    [Fact]
    public void APlaceWithoutItsPopupShowsTheNamedPlaceholderWhichBlocksTheTownUntilEscCloses()
    {
        CountingPlace place = null!;
        var game = new HudFixture(scene => place = HudFixture.AddTappable<CountingPlace>(scene, "Garage", GaragePosition));
        var at = game.ScreenPointOf(GaragePosition);

        game.Runtime.TapAt(at);
        Assert.True(game.Placeholder.IsShown);
        Assert.Equal("Garage", game.Placeholder.title!.Text);

        game.Runtime.TapAt(at);
        Assert.Equal(1, place.clicks);

        game.PressKey(InputKey.Escape);
        Assert.False(game.Placeholder.IsShown);
        Assert.False(game.Popups.IsAnyOpen);

        game.Runtime.TapAt(at);
        Assert.Equal(2, place.clicks);
    }

    [Fact]
    public void APlaceThatOpensItsOwnPopupGetsNoPlaceholder()
    {
        PlaceWithPopup place = null!;
        var game = new HudFixture(scene => place = HudFixture.AddTappable<PlaceWithPopup>(scene, "Garage", GaragePosition));

        game.Clicks.OnPickableTransformSelected(place.GameObject);

        Assert.False(game.Placeholder.IsShown);
        Assert.Same(place, game.Popups.Top);
    }

    /// <summary>
    /// The pool can be tapped like any place but has nothing to open, so neither a popup nor the
    /// placeholder may appear.
    /// </summary>
    [Fact]
    public void ATapOnTheGraduationAreaDoesNothing()
    {
        VisitorsPool pool = null!;
        var game = new HudFixture(scene => pool = HudFixture.AddTappable<VisitorsPool>(scene, "Graduation", GaragePosition));

        game.Clicks.OnPickableTransformSelected(pool.GameObject);

        Assert.False(game.Placeholder.IsShown);
        Assert.False(game.Popups.IsAnyOpen);
    }

    /// <summary>
    /// The scene holds two click managers, the fixture's own and the one added here. Instance must
    /// stay the fixture's, which is found by its object's name.
    /// </summary>
    [Fact]
    public void TheFirstManagerIsTheRegisteredOne()
    {
        var game = new HudFixture(scene => scene.Create("Second").AddComponent<ClickManager>());

        Assert.Same(game.Scene.Find("ClickManager")!.GetComponent<ClickManager>(), ClickManager.Instance);
    }

    [Fact]
    public void EscWithNoPopupOpenDoesNothing()
    {
        var game = new HudFixture();
        using var log = Log.Capture();

        game.PressKey(InputKey.Escape);

        Assert.Empty(log.Errors);
        Assert.False(game.Popups.IsAnyOpen);
    }
}
