/*
 * Checks how simulated pointer input is shared between UI widgets and the town behind them. Tests
 * build widgets on a common canvas and drive the runtime with taps, presses and holds, then
 * compare what the widget callbacks recorded with what the TownProbe component counted. The probe
 * counts presses and releases that the UI did not take, so a zero there proves that the UI kept
 * the gesture. Positions are window pixels with the origin at the top left, and widgets centred on
 * the canvas have their middle at (640, 360).
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Engine.Tests.UI;

public sealed class PointerDispatchTests
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, InlineData rows included, so
    /// the scene, the canvas and the probe's counts start afresh and no test sees another's taps.
    /// </summary>
    private readonly EngineFixture fixture = new();
    private readonly Canvas canvas;
    private readonly TownProbe town;

    public PointerDispatchTests()
    {
        canvas = Widgets.Canvas(fixture.Scene, "Canvas");
        town = fixture.Scene.Create("Town").AddComponent<TownProbe>();
        fixture.Step();
    }

    private GameRuntime Runtime => fixture.Runtime;

    [Fact]
    public void TheTopmostWidgetTakesTheTapAndTheTownNeverSeesIt()
    {
        var clicks = new List<string>();
        var below = Widgets.Button(canvas, "Below", "Below").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        // The buttons overlap: "Below" covers x 540 to 740 and "Above", created later and so on
        // top, covers 590 to 790. The tap at x 640 is inside both, the one at 560 is inside
        // "Below" alone, and (100, 100) misses both.
        var above = Widgets.Button(canvas, "Above", "Above").Place(UiAnchor.Center, new Vector2(50, 0), new Vector2(200, 100));
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        Runtime.TapAt(new Vector2(640, 360));
        Runtime.TapAt(new Vector2(560, 360));
        Runtime.TapAt(new Vector2(100, 100));

        Assert.Equal(["above", "below"], clicks);
        Assert.Equal(2, Runtime.Audio.PendingCount); // a click sound for each tap
        Assert.Equal(1, town.PressesSeen); // only the tap on empty screen
        Assert.Equal(1, town.ReleasesSeen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void EveryTapBetweenTwoFramesIsAClick(int taps)
    {
        var clicks = 0;
        var button = Widgets.Button(canvas, "Buy").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);

        // The taps are queued with no frame between them, so a UI that looked just at the
        // pointer's state once a frame would count one click at most. Five queued taps must give
        // five clicks.
        Runtime.QuickTapsAt(SimulatedPointer.CenterOf(button), taps);

        Assert.Equal(taps, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(0, town.PressesSeen);
    }

    [Fact]
    public void EachQuickTapGoesToWhatIsUnderItAndAPressLeftDownHolds()
    {
        var clicks = 0;
        var button = Widgets.Button(canvas, "Buy").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);
        var onButton = SimulatedPointer.CenterOf(button);
        var empty = new Vector2(100, 100);
        var input = Runtime.Input;

        // A tap on the button, a tap on the empty town and a press on the button, all before one frame.
        input.PressPointer(onButton);
        // Each queued event carries its own position, so the release that follows here pairs with
        // the press on the button although the pointer has moved on by the time the frame runs.
        input.ReleasePointer(onButton);
        input.PressPointer(empty);
        input.ReleasePointer(empty);
        input.PressPointer(onButton);
        // The frame must end with the pointer over the button, because the last press is still
        // down and the hold is measured from there.
        input.PointerPosition = onButton;
        Runtime.Frame(SimulatedPointer.FrameTime);

        Assert.Equal(1, clicks);
        // The pair at the empty position is the town's; the button's two presses and one release
        // were taken by the UI.
        Assert.Equal((1, 1), (town.PressesSeen, town.ReleasesSeen));
        Assert.True(button.IsPressed);
        // Thirty frames bring HeldSeconds to 0.5, which is a sixtieth of a second a frame; the
        // comparison rounds to two decimals.
        Runtime.HoldFor(30);
        Assert.Equal(0.5f, button.HeldSeconds, 2);
        // With no position given the release happens where the pointer already is, on the button,
        // so the press left down becomes the second click.
        Runtime.ReleaseAt();
        Assert.Equal(2, clicks);
        Assert.Equal((1, 1), (town.PressesSeen, town.ReleasesSeen));
    }

    [Fact]
    public void APanelAboveAButtonBlocksItAndASortedCanvasDrawsAboveAnEarlierOne()
    {
        var clicks = 0;
        var button = Widgets.Button(canvas, "Button").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);
        var overlayCanvas = Widgets.Canvas(fixture.Scene, "Overlay", sortOrder: 5);
        // The panel has no callbacks and is partly transparent, yet it fills the window and takes
        // the tap, because its canvas sorts above the button's.
        var overlay = Widgets.Panel(overlayCanvas, "Overlay", Rgba.Black.WithAlpha(100)).Stretch();
        var lowCanvas = Widgets.Canvas(fixture.Scene, "Low", sortOrder: -5);
        var hidden = Widgets.Button(lowCanvas, "Hidden").Stretch();
        // Adding 100 rather than 1 lets the single counter tell which button was hit: 101 means
        // one click on each.
        hidden.OnClick.AddListener(() => clicks += 100);

        Runtime.Tap(button);
        Assert.Equal(0, clicks);
        Assert.Equal(0, town.PressesSeen);

        // From here the layers are removed from the top down, with the same spot tapped each time:
        // first the overlay, then the button, then the whole low canvas, after which the town gets
        // its first press.
        overlay.GameObject.SetActive(false);
        Runtime.Tap(button);
        Assert.Equal(1, clicks);

        button.GameObject.SetActive(false);
        Runtime.Tap(button);
        Assert.Equal(101, clicks);

        // Disabling the canvas component is enough to take its widgets out of hit testing,
        // although the hidden button's own object stays active.
        lowCanvas.Enabled = false;
        Runtime.Tap(button);
        Assert.Equal(101, clicks);
        Assert.Equal(1, town.PressesSeen);
    }

    [Fact]
    public void ADisabledButtonIgnoresTapsButStillBlocksTheTown()
    {
        var clicks = 0;
        var button = Widgets.Button(canvas, "Buy", "Buy").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);
        // Interactable turns off the click, its sound and the normal tint, but not the hit test,
        // so a tap on a greyed button does not fall through to the town.
        button.Interactable = false;

        Runtime.Tap(button);

        Assert.Equal(0, clicks);
        Assert.Equal(0, town.PressesSeen);
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.StateTint);
        Assert.Equal(0, Runtime.Audio.PendingCount);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheButtonAndAHoldCanBeRead()
    {
        var events = new List<string>();
        var button = Widgets.Button(canvas, "Buy").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnPointerDown.AddListener(() => events.Add("down"));
        button.OnPointerExit.AddListener(() => events.Add("exit"));
        button.OnPointerUp.AddListener(() => events.Add("up"));
        button.OnClick.AddListener(() => events.Add("click"));

        Runtime.PressAt(SimulatedPointer.CenterOf(button));
        Runtime.HoldFor(30);
        Assert.True(button.IsPressed);
        Assert.Equal(0.5f, button.HeldSeconds, 2);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.StateTint);

        // The pointer leaves the button while still pressed, which raises the exit event. The
        // release that follows at (10, 10) still reaches the button as "up", since it took the
        // press, but gives no click.
        Runtime.HoldFor(1, new Vector2(10, 10));
        Runtime.ReleaseAt();

        Assert.Equal(["down", "exit", "up"], events);
        Assert.False(button.IsPressed);
        Assert.Equal(0, town.PressesSeen); // the whole gesture belonged to the UI
        Assert.Equal(0, town.ReleasesSeen);
    }

    [Fact]
    public void CallbacksRunInSubscriptionOrderAndAFailingOneDoesNotStopTheRest()
    {
        var order = new List<int>();
        var button = Widgets.Button(canvas, "Button").Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => order.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => order.Add(3));

        // The capture has to start before the tap, so that the error logged for the throwing
        // listener lands in it. The listener's exception must not escape from the tap either, or
        // the test would fail there.
        using var log = Log.Capture();
        Runtime.Tap(button);

        Assert.Equal([1, 3], order);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void CopiesOfATemplateRowHaveTheirOwnCallbacks()
    {
        var template = Widgets.Panel(canvas, "TableCellPanel", Rgba.White).Place(UiAnchor.Top, Vector2.Zero, new Vector2(400, 100));
        Widgets.Button(template, "ActionButton", "Buy").Stretch();
        var taps = new List<string>();
        var rows = new List<Button>();
        foreach (var name in new[] { "price", "speed" })
        {
            // The copy gets its own button, found by name below the new row. The listener is added
            // to that button, and name is a new variable in each pass, so each callback reports
            // its own row.
            var row = fixture.Scene.Instantiate(template.GameObject, canvas.GameObject);
            var button = row.Find("ActionButton")!.GetComponent<Button>()!;
            button.OnClick.AddListener(() => taps.Add(name));
            rows.Add(button);
        }

        template.GameObject.SetActive(false);
        // Both copies start at the template's place. Moving the second down by 200, twice the row
        // height, keeps them apart; otherwise one row would cover the other and take both taps.
        rows[1].GameObject.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
        Runtime.Tap(rows[0]);
        Runtime.Tap(rows[1]);

        Assert.Equal(["price", "speed"], taps);
    }

    [Fact]
    public void DraggingASliderSetsItsValueAlongTheBar()
    {
        var slider = Widgets.Slider(canvas, "Volume").Place(UiAnchor.Center, Vector2.Zero, new Vector2(400, 40));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var rect = slider.Rect.ScreenRect;
        var y = rect.Center.Y;

        // The slider's value is the pointer's share of the bar's width, so a press at a quarter of
        // it gives 0.25 at once, before any movement.
        Runtime.PressAt(new Vector2(rect.X + (rect.Width * 0.25f), y));
        Runtime.HoldFor(1, new Vector2(rect.X + (rect.Width * 0.75f), y));
        Runtime.HoldFor(1, new Vector2(rect.X + rect.Width + 300, y + 200)); // far outside: the drag goes on, clamped
        // The release sets the value too. Its y is 200 pixels off the bar, but the drag follows x
        // alone, so half the width gives 0.5.
        Runtime.ReleaseAt(new Vector2(rect.X + (rect.Width * 0.5f), y + 200));

        Assert.Equal([0.25f, 0.75f, 1f, 0.5f], values);
        Assert.False(slider.IsDragging);

        // A tap in the middle would set an interactable slider to 0.5; this one must keep its 0.2.
        var display = Widgets.Slider(canvas, "Progress", 0.2f, interactable: false).Place(UiAnchor.Top, new Vector2(0, -50), new Vector2(400, 40));
        Runtime.Tap(display);
        Assert.Equal(0.2f, display.Value);
    }

    [Fact]
    public void AScrollViewClipsItsRowsAndADragOnARowScrollsInsteadOfClicking()
    {
        var view = Widgets.ScrollView(canvas, "QueueList").Place(UiAnchor.Center, Vector2.Zero, new Vector2(300, 200));
        // Twenty rows of 50 make 1000 units of content in a view 200 high, which leaves 1000 - 200
        // = 800 to scroll.
        view.Content!.SetHeight(20 * 50);
        var taps = new List<int>();
        var rows = new List<Button>();
        for (var i = 0; i < 20; i++)
        {
            // The variable of a for loop is shared by all its passes, so without this copy each
            // callback would report 20.
            var row = i;
            var button = Widgets.Button(view.Content, "Row" + i, "Queue " + i).Place(UiAnchor.Top, new Vector2(0, -50 * i), new Vector2(300, 50));
            button.OnClick.AddListener(() => taps.Add(row));
            rows.Add(button);
        }

        Assert.Equal(800f, view.MaxScroll);
        Runtime.Tap(rows[1]);
        Runtime.Tap(rows[5]); // below the view: clipped, the tap reaches the town
        Assert.Equal([1], taps);
        Assert.Equal(1, town.PressesSeen);

        // Drag a row up by 150 pixels: the list scrolls by 150 and the row is not bought.
        var start = SimulatedPointer.CenterOf(rows[2]);
        Runtime.PressAt(start);
        // Window y grows downwards, so subtracting moves the pointer up, and the content follows
        // it towards later rows.
        Runtime.HoldFor(1, start - new Vector2(0, 75));
        Runtime.HoldFor(1, start - new Vector2(0, 150));
        Runtime.ReleaseAt();
        Assert.Equal(150f, view.ScrollOffset, 3);
        Assert.Equal([1], taps);

        Runtime.Input.PointerPosition = SimulatedPointer.CenterOf(view);
        // The wheel acts on the view under the pointer, hence the position set just before. The
        // turn is far larger than the list needs, to reach the clamp at 800.
        Runtime.Input.Wheel = -20;
        Runtime.Frame(SimulatedPointer.FrameTime);
        Assert.Equal(800f, view.ScrollOffset); // clamped at the end of the list
        // Row 19 starts at 950 in the content, so at offset 800 it fills 150 to 200 of the view
        // and can be tapped, which shows that hit testing follows the scroll.
        Runtime.Tap(rows[19]);
        Assert.Equal([1, 19], taps);
    }

    /// <summary>Stands for the town's camera kit: it counts the pointer events the UI left to it.</summary>
    private sealed class TownProbe : Component, IUpdatable
    {
        public int PressesSeen;
        public int ReleasesSeen;

        /// <summary>
        /// The index i names the same event in the list and in the taken check. The counts are
        /// right only if the UI has claimed its events before components update in that frame.
        /// </summary>
        protected internal override void Update()
        {
            var input = Scene.Runtime.Input;
            for (var i = 0; i < input.PointerEvents.Count; i++)
            {
                if (!input.IsPointerEventTaken(i))
                {
                    PressesSeen += input.PointerEvents[i].Kind == Input.PointerEventKind.Press ? 1 : 0;
                    ReleasesSeen += input.PointerEvents[i].Kind == Input.PointerEventKind.Release ? 1 : 0;
                }
            }
        }
    }
}
