/*
 * Checks the arithmetic that turns anchors, offsets and scales into rectangles. CanvasAt sets a
 * window size and UI scale and makes a canvas, the tests place widgets on it, and AssertRect
 * compares the results. Two spaces are in play: Rect is in canvas units with y up from the bottom
 * left, while ScreenRect is in window pixels with y down from the top left. The canvas's
 * ScaleFactor links them.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The fixture is handed back with the canvas because some tests change the UI scale, step the
    /// scene or hit test afterwards.
    /// </summary>
    private static (EngineFixture Fixture, Canvas Canvas) CanvasAt(float width, float height, float uiScale)
    {
        var fixture = new EngineFixture();
        fixture.Runtime.Input.ScreenSize = new Vector2(width, height);
        fixture.Runtime.Ui.Scale = uiScale;
        return (fixture, Widgets.Canvas(fixture.Scene, "Canvas"));
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(2560, 1440, 1f, 2f)]
    [InlineData(1280, 720, 2f, 2f)]
    [InlineData(1920, 720, 1f, 1.2247449f)] // width and height blended half and half: sqrt(1.5 × 1)
    [InlineData(800, 450, 0.75f, 0.46875f)]
    public void AnchoredRectsFollowTheScreenSizeAndTheUiScale(float width, float height, float uiScale, float expectedScale)
    {
        var (_, canvas) = CanvasAt(width, height, uiScale);
        var corner = Widgets.Panel(canvas, "Corner", Rgba.White).Place(UiAnchor.TopRight, new Vector2(-20, -10), new Vector2(100, 50));
        var stretched = Widgets.Panel(canvas, "Stretched", Rgba.White).Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var child = Widgets.Text(stretched, "Child", "x").Place(UiAnchor.BottomLeft, new Vector2(5, 5), new Vector2(10, 10));

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var canvasSize = new Vector2(width, height) / expectedScale;
        // An inset from a corner counts to the widget's matching corner, so the left edge lies 20
        // + 100 units from the right side and the bottom edge 10 + 50 from the top.
        AssertRect(new UiRect(canvasSize.X - 120, canvasSize.Y - 60, 100, 50), corner.Rect.Rect);
        // The insets come off both sides: 10 + 30 from the width and 20 + 40 from the height. The
        // child then starts at (10 + 5, 20 + 5), as it is placed from its parent's corner and not
        // the canvas's.
        AssertRect(new UiRect(10, 20, canvasSize.X - 40, canvasSize.Y - 60), stretched.Rect.Rect);
        AssertRect(new UiRect(15, 25, 10, 10), child.Rect.Rect);

        // In window pixels (top-left origin) the corner widget hugs the top-right edge at any scale.
        AssertRect(new UiRect(width - (120 * expectedScale), 10 * expectedScale, 100 * expectedScale, 50 * expectedScale), corner.Rect.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 1.5f, 1f)] // the UI scale alone would push the content past the window
    [InlineData(1280, 600, 1f, 0.8333333f)] // the height decides: 600 / 720
    [InlineData(2560, 1440, 1f, 2f)] // fits as it is
    [InlineData(1024, 768, 0.75f, 0.6928203f)] // a small UI scale is kept: sqrt(0.8 × 1.0667) × 0.75
    public void AFitSizeCapsTheScaleSoItsContentStaysInTheWindow(float width, float height, float uiScale, float expectedScale)
    {
        var (_, canvas) = CanvasAt(width, height, uiScale);
        // FitSize caps the scale at the smaller of width / 1280 and height / 720. At 1280×600 the
        // blended scale would be about 0.913, but the cap is 0.833; at 1024×768 the scale of 0.693
        // is under the cap of 0.8 and stays.
        canvas.FitSize = new Vector2(1280, 720);
        var card = Widgets.Panel(canvas, "Card", Rgba.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var rect = card.Rect.ScreenRect;
        // The margin of 0.01 pixel allows for float rounding where the card fills the window
        // exactly.
        Assert.True(rect.X >= -0.01f && rect.Y >= -0.01f && rect.X + rect.Width <= width + 0.01f && rect.Y + rect.Height <= height + 0.01f, rect.ToString());
    }

    [Fact]
    public void OffsetsSizeAndScreenPositionEditTheSameRect()
    {
        var (fixture, canvas) = CanvasAt(1280, 720, 1f);
        // Both anchors have y 0, so the popup spans the window's width and hangs 300 units below
        // its bottom edge. Its height comes from the offsets alone, which lets SetHeight change it
        // without moving an anchor.
        var popup = Widgets.Panel(canvas, "PopUp", Rgba.White).Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -300), new Vector2(0, 0));
        var rect = popup.Rect;
        Assert.Equal(new Vector2(0, -300), rect.OffsetMin);
        Assert.Equal(300f, rect.Size.Y, 3);

        rect.SetHeight(600);
        Assert.Equal(new Vector2(1280, 600), rect.Size);
        Assert.Equal(0f, rect.AnchorMax.Y);

        // A label stretched over a button with a bottom inset of 12.
        var label = Widgets.Text(popup, "Label", "Get").Anchors(Vector2.Zero, Vector2.One, new Vector2(0, 12), Vector2.Zero);
        Assert.Equal(600f - 12f, label.Rect.Size.Y, 3);

        // A popup moved by its screen position (pixels, +y up) lands there at another UI scale too.
        fixture.Runtime.Ui.Scale = 1.5f;
        var centred = Widgets.Panel(canvas, "Centred", Rgba.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
        // The y of 1080 is measured up from the bottom of a window 720 high, so in top-left pixels
        // the centre is at 720 - 1080 = -360.
        centred.Rect.Position = new Vector2(640, 720 * 1.5f);
        Assert.Equal(640f, centred.Rect.Position.X, 3);
        Assert.Equal(1080f, centred.Rect.Position.Y, 3);
        Assert.Equal(720f - 1080f, centred.Rect.ScreenRect.Center.Y, 3); // above the window's top edge
    }

    [Fact]
    public void ALocalScaleGrowsWhatIsDrawnAndHitAboutThePivotButNotTheLayout()
    {
        var (fixture, canvas) = CanvasAt(1280, 720, 1f);
        var popup = Widgets.Panel(canvas, "PopUp", Rgba.White).Place(UiAnchor.Center, Vector2.Zero, new Vector2(400, 200));
        var close = Widgets.Button(popup, "CloseButton").Place(UiAnchor.TopRight, Vector2.Zero, new Vector2(40, 40));
        popup.GameObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var nodes = new List<UiNode>();

        UiSystem.For(fixture.Scene).CollectDrawList(fixture.Runtime.Input.ScreenSize, nodes);

        // Layout ignores the scale: the popup keeps 400×200 around (640, 360). Drawn at half size
        // about its centre it is 200×100 from (540, 310), and the button, which inherits the
        // scale, becomes 20×20 in that smaller corner, at x 540 + 200 - 20 = 720.
        AssertRect(new UiRect(440, 260, 400, 200), popup.Rect.ScreenRect);
        AssertRect(new UiRect(540, 310, 200, 100), nodes.Single(n => n.Element == popup).ScreenRect);
        AssertRect(new UiRect(720, 310, 20, 20), nodes.Single(n => n.Element == close).ScreenRect);
        Assert.Equal(0.5f, nodes.Single(n => n.Element == close).Scale);
        Assert.Same(close, UiSystem.For(fixture.Scene).HitTest(new Vector2(730, 320), fixture.Runtime.Input.ScreenSize));
        // Simulated taps must aim at the scaled button. The centre of its layout rectangle would
        // be (820, 280), outside the drawn popup.
        Assert.Equal(new Vector2(730, 320), SimulatedPointer.CenterOf(close));
    }

    [Fact]
    public void AWorldAnchoredCanvasSitsOnItsProjectedPointAndIsNeverHit()
    {
        var (fixture, screenCanvas) = CanvasAt(1280, 720, 1.25f);
        var character = fixture.Scene.Create("Character");
        character.LocalPosition = new Vector3(4, 0, 2);
        var overhead = Widgets.WorldCanvas(character, "Overhead", new Vector3(0, 2, 0), new Vector2(120, 40));
        var label = Widgets.Text(overhead, "moneyLabel", "+15").Stretch();
        // Makes the label a raycast target, so the missed hit below is due to its world canvas and
        // not to the label's own setting.
        label.RaycastTarget = true;
        var system = UiSystem.For(fixture.Scene);
        fixture.Step();

        Assert.Equal(new Vector3(4, 2, 2), overhead.WorldPosition);
        Assert.False(label.IsVisible); // nothing projected it yet (or it is behind the camera)

        overhead.ProjectedPoint = new Vector2(400, 300);
        // Bottom centre on the point, 120×40 units at 1.25 pixels a unit.
        AssertRect(new UiRect(400 - 75, 300 - 50, 150, 50), label.Rect.ScreenRect);
        Assert.True(label.IsVisible);
        Assert.Null(system.HitTest(new Vector2(400, 280), fixture.Runtime.Input.ScreenSize));
        Assert.Same(overhead, system.Canvases[0]); // drawn under every screen canvas
        Assert.Same(screenCanvas, system.Canvases[1]);
    }

    /// <summary>
    /// Two decimals are compared, since rectangles divided or multiplied by a scale such as
    /// 1.2247449 carry rounding errors.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
