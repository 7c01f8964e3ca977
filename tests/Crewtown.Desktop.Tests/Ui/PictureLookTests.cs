/*
 * Builds one overhead canvas holding a label, a panel with a fill image, and a slider, then
 * compares the content number PictureLook.Snap gives before and after a change. Look is the shared
 * path: it places the canvas at a screen point, collects its nodes and snaps them. Equal numbers
 * mean the kept picture may be reused, different ones that it must be redrawn. xUnit constructs
 * the class anew for each case, so no change leaks into the next.
 */
using System.Numerics;
using Crewtown.Desktop.Ui;
using Crewtown.Engine;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Desktop.Tests.Ui;

/// <summary>
/// An overhead display's picture is kept while only its place changes, and must be drawn again after anything it
/// shows changed: a kept picture that is stale shows the wrong money or a frozen bar.
/// </summary>
public sealed class PictureLookTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly Canvas canvas;
    private readonly TextLabel amount;
    private readonly Image fill;
    private readonly Panel back;
    private readonly Slider bar;

    public PictureLookTests()
    {
        Canvas built = null!;
        TextLabel text = null!;
        Image image = null!;
        Panel panel = null!;
        Slider slider = null!;
        // Locals carry the widgets out because a lambda may not assign readonly fields. The
        // callback has to run before OpenScene returns, or the fields would stay null.
        new GameRuntime().OpenScene("Overhead", scene =>
        {
            built = Widgets.WorldCanvas(scene.Create("Character"), "Overhead", new Vector3(0f, 2f, 0f), new Vector2(120, 48));
            panel = Widgets.Panel(built, "Back", new Rgba(28, 30, 40, 230), 6f).Place(UiAnchor.Bottom, Vector2.Zero, new Vector2(64, 12));
            image = Widgets.Image(panel, "Fill", color: new Rgba(92, 222, 96));
            image.Stretch(2, 2, 2, 2);
            image.FillMethod = ImageFillMethod.Horizontal;
            image.FillAmount = 0.5f;
            text = Widgets.Text(built, "Amount", "+120k", 20f, Rgba.White).Place(UiAnchor.Top, Vector2.Zero, new Vector2(120, 24));
            slider = Widgets.Slider(built, "Bar", 0.3f, interactable: false).Place(UiAnchor.Center, Vector2.Zero, new Vector2(50, 8));
        });
        (canvas, amount, fill, back, bar) = (built, text, image, panel, slider);
    }

    [Fact]
    public void MovingTheDisplayKeepsItsPictureAndMovesItsWidgetsByWholePixels()
    {
        var (first, at) = Look(new Vector2(400.3f, 300.6f));
        var (moved, movedAt) = Look(new Vector2(517.8f, 211.1f));

        Assert.Equal(first, moved);
        for (var i = 0; i < at.Count; i++)
        {
            // The raw move is (117.5, -89.5). Rounding each point first gives 400 to 518 and 301
            // to 211, hence 118 and -90 for every node, so widgets keep their spacing.
            Assert.Equal(new Vector2(118f, -90f), movedAt[i].ScreenRect.Min - at[i].ScreenRect.Min);
        }
    }

    public static TheoryData<string> Changes() => ["text", "text colour", "bold", "font size", "fill", "panel colour", "slider value", "scale"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnythingTheDisplayShowsChangesItsPicture(string change)
    {
        var point = new Vector2(640f, 360f);
        var (before, _) = Look(point);

        switch (change)
        {
            case "text": amount.Text = "+121k"; break;
            case "text colour": amount.Color = new Rgba(255, 222, 89); break;
            case "bold": amount.Bold = true; break;
            case "font size": amount.FontSize = 22f; break;
            case "fill": fill.FillAmount = 0.6f; break;
            case "panel colour": back.Color = Rgba.White; break;
            case "slider value": bar.SetValueWithoutNotify(0.5f); break;
            // Takes "scale", and any name without a case of its own, so a name added to Changes
            // needs a case above.
            default: canvas.WorldScale = 0.8f; break;
        }

        Assert.NotEqual(before, Look(point).Content);
    }

    [Fact]
    public void AFillThatGrewLessThanAPixelKeepsThePicture()
    {
        var point = new Vector2(640f, 360f);
        var (before, _) = Look(point);

        // 60 pixels of fill: a thousandth is well under a pixel.
        fill.FillAmount += 0.001f;

        Assert.Equal(before, Look(point).Content);
    }

    /// <summary>
    /// Returns the nodes after Snap has run on them, so their rectangles are the snapped ones. The
    /// point goes both to the canvas and to Snap, and the two must agree. A clipped picture fails
    /// here, so test points must leave the whole display on screen.
    /// </summary>
    private (int Content, List<UiNode> Nodes) Look(Vector2 point)
    {
        canvas.ProjectedPoint = point;
        var nodes = new List<UiNode>();
        UiTree.Collect(canvas, Screen, nodes);
        var content = PictureLook.Snap(nodes, 0, nodes.Count, point, canvas.ScaleFactorFor(Screen), out _, out var clipped);
        Assert.False(clipped);
        return (content, nodes);
    }
}
