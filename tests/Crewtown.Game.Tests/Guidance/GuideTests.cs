/*
 * Plays the guide through a whole simulated game and checks which hint is current, when it counts
 * as done, where its arrow and card lie on screen, and what is remembered across saves. Tests
 * drive a PopupsFixture with taps, keys, money and steps, then read the Guide for the state and
 * the GuideView for the layout. Progress lives in the preference store, so the tests about saves
 * copy one game's store into another to continue it. The assert helpers at the end compare pixels,
 * so the game must have stepped since the last change to the view.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Input;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Guidance;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Guidance;

public sealed class GuideTests
{
    /// <summary>
    /// Walks all four hints in order: workplace, bus stop, reception, build. Between them the
    /// current hint drops to null whenever a popup is in the way or nothing is left to suggest, and
    /// the guide switches itself off after the last.
    /// </summary>
    [Fact]
    public void ANewGameShowsTheHintsInOrderEachPointingAtItsTargetUntilDone()
    {
        var game = new PopupsFixture();
        var guide = GuideOf(game);
        var view = View(game);
        Assert.Null(guide.Current);
        // The extra tenth of a second carries the run past the delay, before which no hint may
        // show.
        game.Run(Guide.FirstHintDelay + 0.1);

        Assert.Equal(GuideHint.Workplace, guide.Current);
        AssertPointsAtPlace(view, game, game.Director.scenarios[0].GameObject);
        Assert.Equal(Guide.TextOf(GuideHint.Workplace, false), Text(game));

        // Opening the popup does not finish the hint. It stays current but moves from the place in
        // town to the buy button, with a different text.
        game.OpenWorkplace(0);
        Assert.Equal(GuideHint.Workplace, guide.Current);
        Assert.True(guide.InWorkplacePopup);
        var buy = PopupsFixture.ButtonOf(game.Popups.priceCell!.GameObject);
        AssertPointsAt(view, buy.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(Guide.TextOf(GuideHint.Workplace, true), Text(game));

        game.Tap(buy);
        Assert.True(guide.IsDone(GuideHint.Workplace));
        // The purchase finishes the hint while the popup is still open, so the bus stop's hint has
        // to wait until Escape closes it.
        Assert.Null(guide.Current);
        game.Press(InputKey.Escape);
        Assert.Equal(GuideHint.BusStop, guide.Current);
        AssertPointsAtPlace(view, game, game.Arrivals.GameObject);

        game.TapInTown(game.Arrivals);
        Assert.True(guide.IsDone(GuideHint.BusStop));
        game.Press(InputKey.Escape);
        Assert.Equal(GuideHint.Reception, guide.Current);
        AssertPointsAtPlace(view, game, game.Reception.GameObject, wholeLots: true);

        game.TapInTown(game.Reception);
        game.Press(InputKey.Escape);
        Assert.True(guide.IsDone(GuideHint.Reception));
        Assert.Null(guide.Current);
        // With three hints done and too little money to build, the guide rests: the canvas is off,
        // yet the guide is still active and waits for the money set next.
        Assert.False(game.Scene.Find("GuideCanvas")!.GetComponent<Canvas>()!.Enabled);

        game.SetMoney(1e6);
        game.Step();
        Assert.Equal(GuideHint.Build, guide.Current);
        AssertPointsAt(view, game.Scene.Find("BuildButton")!.GetComponent<RectTransform>()!.ScreenRect);

        game.Tap(game.Scene.Find("BuildButton")!.GetComponent<Button>()!);
        // The guide is given some frames after the last hint to switch itself off before it is
        // checked.
        game.Step(30);
        Assert.False(guide.IsActive);
        Assert.False(guide.Enabled);
        // Each finished hint is stored as 1 under its own key, which is what keeps it from
        // returning in a later session.
        Assert.All(Enum.GetValues<GuideHint>(), hint => Assert.Equal(1, game.Store.GetInt(Guide.KeyOf(hint))));
    }

    [Fact]
    public void BuildGoesAheadOfTheOthersWhileAffordableAndNoHintShowsOverAnotherPopup()
    {
        var game = new PopupsFixture();
        var guide = GuideOf(game);
        game.Run(2);
        game.SetMoney(1e6);
        game.Step();
        Assert.Equal(GuideHint.Build, guide.Current);

        // Buying the upgrade at index 1 opens the second workplace. That finishes the build hint
        // but must leave the workplace hint open, which asks for an upgrade inside a workplace.
        game.Boss.OnQueueBundleUpgrade(1);
        game.Step(120);
        Assert.True(guide.IsDone(GuideHint.Build));
        Assert.False(guide.IsDone(GuideHint.Workplace), "opening a workplace is no upgrade bought");

        game.SetMoney(10);
        game.Press(InputKey.Escape); // the rating prompt the second workplace brings
        game.Step(60);
        Assert.Equal(GuideHint.Workplace, guide.Current);

        // Tapping the bus stop while the workplace hint shows finishes the bus stop's hint out of
        // turn, and the popup it opens hides the workplace hint.
        game.TapInTown(game.Arrivals);
        Assert.Null(guide.Current);
        Assert.True(guide.IsDone(GuideHint.BusStop));
    }

    [Fact]
    public void ADismissedHintNeverComesBackAndAGuidedSaveGoesOnWhereItWas()
    {
        var game = new PopupsFixture();
        var guide = GuideOf(game);
        game.Run(2);
        game.Tap(game.Scene.Find("HintClose")!.GetComponent<Button>()!);
        Assert.True(guide.IsDone(GuideHint.Workplace));
        Assert.Equal(GuideHint.BusStop, guide.Current);

        // A second game started from the first one's store must read the dismissal from there and
        // go on with the bus stop.
        var again = new PopupsFixture(store => Copy(game.Store, store));
        var next = GuideOf(again);
        again.Run(2);
        Assert.True(next.IsActive);
        Assert.True(next.IsDone(GuideHint.Workplace));
        Assert.Equal(GuideHint.BusStop, next.Current);
    }

    [Fact]
    public void AContinuedSaveOfAnUnguidedGameIsNeverGuided()
    {
        var old = new PopupsFixture();
        old.Run(2);
        // Taking out the hint keys and the guided mark leaves a save that looks like one played
        // without the guide.
        var save = old.Store.Values.Where(e => !e.Key.StartsWith(Guide.KeyPrefix, StringComparison.Ordinal) && e.Key != Guide.GuidedSaveKey).ToList();

        var game = new PopupsFixture(store => store.ReplaceWith(save));
        game.Run(3);

        Assert.False(GuideOf(game).IsActive);
        Assert.Null(GuideOf(game).Current);
        Assert.False(game.Scene.Find("GuideCanvas")!.GetComponent<Canvas>()!.Enabled);
        // Merely loading such a save must not mark it as guided, or the guide would start at the
        // next load.
        Assert.False(game.Store.HasKey(Guide.GuidedSaveKey));
    }

    /// <summary>
    /// Hints seen belong to the player's store, while the guided mark belongs to the save. The test
    /// follows one store through an import and then a new game, and checks after each what was kept
    /// and what was replaced.
    /// </summary>
    [Fact]
    public void ANewGameAndAnImportKeepTheHintsSeenAndOnlyTheNewGameIsGuided()
    {
        var game = new PopupsFixture();
        game.Run(2);
        game.Tap(game.Scene.Find("HintClose")!.GetComponent<Button>()!);
        game.Store.SetInt(GameOptions.NotationKey, 1);
        var imported = new PopupsFixture();
        imported.Run(2);
        // A hint marked as seen only in the imported save, to prove below that the import does not
        // bring it along.
        imported.Store.SetInt(Guide.KeyOf(GuideHint.Reception), 1);
        var clock = new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));

        var store = new MemoryPreferenceStore();
        Copy(game.Store, store);
        Assert.True(SaveTransfer.Import(store, PreferenceFileFormat.Write(imported.Store.Values), clock, out var message), message);
        Assert.Equal(1, store.GetInt(Guide.KeyOf(GuideHint.Workplace)));
        Assert.False(store.HasKey(Guide.KeyOf(GuideHint.Reception)));
        Assert.Equal(1, store.GetInt(GameOptions.NotationKey));
        // Starting a game from a copy leaves the store itself untouched for the second half of the
        // test.
        var afterImport = new PopupsFixture(s => Copy(store, s));
        afterImport.Run(2);
        Assert.True(GuideOf(afterImport).IsActive, "the imported save began guided");

        Assert.True(SaveTransfer.StartNewGame(store, clock, out message), message);
        Assert.Equal(1, store.GetInt(Guide.KeyOf(GuideHint.Workplace)));
        // Starting anew removes the old mark, yet the game opened next is guided. Its first hint
        // is the bus stop, because the workplace hint is still stored as seen.
        Assert.False(store.HasKey(Guide.GuidedSaveKey));
        var fresh = new PopupsFixture(s => Copy(store, s));
        fresh.Run(2);
        Assert.True(GuideOf(fresh).IsActive);
        Assert.Equal(GuideHint.BusStop, GuideOf(fresh).Current);
    }

    /// <summary>
    /// Inactive objects are included because the guide switches itself off when it has nothing to
    /// do, and the tests still need to read it then.
    /// </summary>
    private static Guide GuideOf(PopupsFixture game) => game.Scene.FindObjectOfType<Guide>(includeInactive: true)!;

    private static GuideView View(PopupsFixture game) => game.Scene.FindObjectOfType<GuideView>()!;

    /// <summary>
    /// Small windows and a larger interface scale leave the card the least room beside the popup.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(720, 540, 1f)]
    [InlineData(1280, 720, 1.27f)]
    public void TheHintInsideTheWorkplacePopupCoversNoneOfItsStatsButtonsOrRows(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        game.Run(Guide.FirstHintDelay + 0.1);
        game.OpenWorkplace(0);
        game.Step();
        Assert.True(GuideOf(game).InWorkplacePopup);
        var card = View(game).card!.Rect.ScreenRect;
        var screen = new Vector2(width, height);
        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.Width <= screen.X && card.Y + card.Height <= screen.Y, $"card at {card}");

        // Every widget of the popup but its containers and the workplace's picture, which the card may lie over.
        var popup = game.Scene.Find("ScenarioPopUp")!;
        // These only group other widgets and span the area around them, so the card may overlap
        // them. They are left out of the list, but the walk still goes into their children.
        var containers = new HashSet<string> { "ScenarioPopUp", "InfoPanel", "TableView" };
        var widgets = new List<Engine.Scenes.GameObject>();
        void Walk(Engine.Scenes.GameObject node)
        {
            foreach (var child in node.Children)
            {
                // Skipping here drops the child's whole subtree, so nothing inside the thumbnail
                // frame is checked either.
                if (!child.ActiveInHierarchy || child.Name == "ThumbnailFrame")
                {
                    continue;
                }

                if (!containers.Contains(child.Name) && child.GetComponent<RectTransform>() is not null)
                {
                    widgets.Add(child);
                }

                Walk(child);
            }
        }

        Walk(popup);
        // Guards against an empty pass: if the walk missed the stats, the loop below could succeed
        // without having checked them.
        Assert.Contains(widgets, widget => widget.Name == "SpeedInfo" || widget.Parent?.Name == "SpeedInfo" || widget.Name.StartsWith("SpeedInfo", StringComparison.Ordinal));
        foreach (var widget in widgets)
        {
            var rect = widget.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(card.Overlaps(rect), $"the hint's card at {card} covers {widget.Name} at {rect}");
        }
    }

    /// <summary>The hints in the town keep their card off the workplace the player runs, whose workers they want to watch.</summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 600, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1920, 1080, 1.27f)]
    public void TheTownsHintsLeaveTheOpenWorkplaceInSight(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        var view = View(game);
        game.Run(Guide.FirstHintDelay + 0.1);
        game.OpenWorkplace(0);
        // Buying finishes the workplace hint, and closing the popup lets the town's hints follow.
        // The first workplace is then the one that must stay in sight.
        game.Tap(PopupsFixture.ButtonOf(game.Popups.priceCell!.GameObject));
        game.Press(InputKey.Escape);
        Assert.Equal(GuideHint.BusStop, GuideOf(game).Current);
        AssertCardClearOf(view, game, game.Director.scenarios[0].GameObject);

        game.TapInTown(game.Arrivals);
        game.Press(InputKey.Escape);
        Assert.Equal(GuideHint.Reception, GuideOf(game).Current);
        AssertCardClearOf(view, game, game.Director.scenarios[0].GameObject);
    }

    /// <summary>A place the player moved under the HUD's top row gets no hint (its arrow would lie over the money), until it is back in view.</summary>
    [Fact]
    public void APlaceUnderTheHudsTopRowShowsNoHintUntilItIsBackInView()
    {
        var game = new PopupsFixture();
        var view = View(game);
        game.Run(Guide.FirstHintDelay + 0.1);
        var kit = game.Scene.FindObjectOfType<Engine.CameraKit.TouchCameraKit>()!;
        var camera = Camera.Main(game.Scene)!;
        var place = game.Director.scenarios[0].GameObject;
        var screen = game.Runtime.Input.ScreenSize;

        // Nearer in, over the workplace, where the view may pan far enough (the wide view keeps near the town's middle).
        kit.JumpTo(place.Position, kit.Distance * 0.6f);
        game.Step();
        // Kept so that the view can return to a spot where the hint is known to show.
        var start = kit.Target;
        Assert.NotNull(view.TargetPixel);

        // Move the view a step at a time, the way that lifts the workplace up the screen, until its middle lies
        // under the top row (still inside the window).
        float TipY() => CameraRays.WorldToScreen(camera, TownFraming.Middle(place, false), screen, out var tip) ? tip.Y : float.NaN;
        // One trial step finds the direction. Pixel Y grows downwards, so a smaller Y after moving
        // by +0.25 in Z means that the place went up and the step is kept; otherwise its sign is
        // turned.
        var before = TipY();
        kit.Target += new Vector3(0f, 0f, 0.25f);
        game.Step();
        var step = TipY() < before ? new Vector3(0f, 0f, 0.25f) : new Vector3(0f, 0f, -0.25f);
        var under = false;
        // At 0.25 a step, 400 steps move the view by at most 100 units, which ends the loop if the
        // place never gets there. An unprojectable point gives NaN, which fails both comparisons
        // and so never counts as under the row.
        for (var i = 0; i < 400 && !under; i++)
        {
            kit.Target += step;
            game.Step();
            var y = TipY();
            // The band is given in canvas units, so the scale factor turns it into pixels. Going
            // only to 80 percent of it puts the point clearly inside rather than on the edge.
            under = y > 0f && y < GuideView.TopBand * view.canvas!.ScaleFactor * 0.8f;
        }

        Assert.True(under);
        game.Step();
        Assert.Null(view.TargetPixel);
        Assert.False(view.canvas!.Enabled);

        kit.Target = start;
        // The hint was only hidden, not finished, so it returns for the same workplace once the
        // place is back in view.
        game.Step(2);
        Assert.NotNull(view.TargetPixel);
        Assert.Equal(GuideHint.Workplace, GuideOf(game).Current);
    }

    private static void AssertCardClearOf(GuideView view, PopupsFixture game, Engine.Scenes.GameObject place)
    {
        var corners = new List<Vector3>();
        // The place's corners are projected to one screen rectangle, and the card may not touch
        // it.
        TownFraming.AddCorners(place, false, corners);
        Assert.True(TownFraming.ScreenBox(Camera.Main(game.Scene)!, corners, game.Runtime.Input.ScreenSize, out var box));
        var card = view.card!.Rect.ScreenRect;
        Assert.False(card.Overlaps(box), $"the card at {card} covers the open workplace at {box}");
    }

    private static string Text(PopupsFixture game) => game.Scene.Find("HintText")!.GetComponent<TextLabel>()!.Text;

    /// <summary>The arrow points at the middle of the place's box as the camera shows it, and the card keeps off the place.</summary>
    private static void AssertPointsAtPlace(GuideView view, PopupsFixture game, Engine.Scenes.GameObject place, bool wholeLots = false)
    {
        var camera = Camera.Main(game.Scene)!;
        var corners = new List<Vector3>();
        TownFraming.AddCorners(place, wholeLots, corners);
        Assert.True(TownFraming.ScreenBox(camera, corners, game.Runtime.Input.ScreenSize, out var box));
        Assert.True(CameraRays.WorldToScreen(camera, TownFraming.Middle(place, wholeLots), game.Runtime.Input.ScreenSize, out var tip));
        // Makes sure that the projected middle lies in the projected box, so the two measures of
        // the place agree before the arrow is held against them.
        Assert.True(box.Contains(tip));
        AssertPointsAt(view, box, tip);
    }

    /// <summary>The arrow's tip is on the target's top edge, the arrow above it, and the card inside the window and off the target.</summary>
    private static void AssertPointsAt(GuideView view, UiRect target, Vector2? tip = null)
    {
        // Without a given tip the arrow should meet the middle of the top edge: a target at X 100
        // with width 40 gives 120.
        var pixel = tip ?? new Vector2(target.X + (target.Width / 2f), target.Y);
        Assert.NotNull(view.TargetPixel);
        Assert.True(Vector2.Distance(pixel, view.TargetPixel!.Value) < 1f, $"points at {view.TargetPixel} instead of {pixel}");
        var arrow = view.arrow!.ScreenRect;
        Assert.InRange(pixel.X, arrow.X, arrow.X + arrow.Width);
        // The arrow's lower edge must end at the tip or at most 20 pixels above it, never below.
        Assert.InRange(arrow.Y + arrow.Height, pixel.Y - 20f, pixel.Y);
        var card = view.card!.Rect.ScreenRect;
        var screen = view.canvas!.ScreenSize;
        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.Width <= screen.X && card.Y + card.Height <= screen.Y, $"card at {card}");
        Assert.False(card.Overlaps(target), $"the card at {card} covers the target {target}");
        Assert.False(card.Overlaps(arrow), $"the card at {card} covers the arrow {arrow}");
    }

    /// <summary>
    /// The list is made first, so the values handed over do not depend on the source store
    /// afterwards.
    /// </summary>
    private static void Copy(MemoryPreferenceStore from, MemoryPreferenceStore to) => to.ReplaceWith(from.Values.ToList());
}
