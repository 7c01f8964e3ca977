using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>
/// The layout rect of a UI object, in canvas units with the origin at the bottom left and +y up. The anchors are
/// points of the parent's rect (0,0 its bottom left, 1,1 its top right); with both anchors at one point the rect has
/// <see cref="SizeDelta"/> as its size and its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from that
/// point; with anchors apart the rect stretches with the parent and <see cref="SizeDelta"/> is added to the span.
/// The object's position and rotation are not used; its x and y local scale grow or shrink what is drawn and hit about
/// the pivot (children too) without changing this layout. An object under a canvas without a rect covers its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Offset of the rect's bottom-left corner from the bottom-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the rect's top-right corner from the top-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The canvas this rect belongs to (the nearest one above it), or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var node = GameObject; node is not null; node = node.Parent)
            {
                var canvas = node.GetComponent<Canvas>();
                if (canvas is not null && !canvas.IsDestroyed)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The rect in canvas units, computed from the ancestors at the runtime's current screen size.</summary>
    public UiRect Rect => RectFor(ScreenSizeNow);

    /// <summary>The rect in window pixels (top-left origin) at the runtime's current screen size.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            var screen = ScreenSizeNow;
            return canvas is null ? Rect : canvas.ToScreen(RectFor(screen), screen);
        }
    }

    /// <summary>The size of the rect in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>
    /// The pivot's place in window pixels with the origin at the bottom left and +y up (the screen position a popup
    /// slides between); setting it moves <see cref="AnchoredPosition"/>.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            var rect = Rect;
            var scale = Canvas?.ScaleFactor ?? 1f;
            return rect.PointAt(Pivot) * scale;
        }
        set
        {
            var scale = Canvas?.ScaleFactor ?? 1f;
            AnchoredPosition += (value - Position) / scale;
        }
    }

    private Vector2 ScreenSizeNow => Scene.Runtime.Input.ScreenSize;

    /// <summary>This rect inside a parent rect (both in canvas units).</summary>
    public UiRect Within(UiRect parent)
    {
        var anchorMin = parent.PointAt(AnchorMin);
        var anchorMax = parent.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rect in canvas units for a window of <paramref name="screenSize"/> pixels.</summary>
    public UiRect RectFor(Vector2 screenSize) => RectOf(GameObject, screenSize);

    /// <summary>Sets the width, keeping the anchors (the span between them counts toward it).</summary>
    public RectTransform SetWidth(float width)
    {
        SizeDelta.X = width - (ParentSize().X * (AnchorMax.X - AnchorMin.X));
        return this;
    }

    /// <summary>Sets the height, keeping the anchors (the span between them counts toward it).</summary>
    public RectTransform SetHeight(float height)
    {
        SizeDelta.Y = height - (ParentSize().Y * (AnchorMax.Y - AnchorMin.Y));
        return this;
    }

    private Vector2 ParentSize() =>
        GameObject.Parent is null ? ScreenSizeNow : RectOf(GameObject.Parent, ScreenSizeNow).Size;

    private static UiRect RectOf(GameObject node, Vector2 screenSize)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null && !canvas.IsDestroyed && (canvas.Mode == CanvasMode.WorldAnchored || node.Parent?.GetComponent<RectTransform>() is null))
        {
            return canvas.RootRectFor(screenSize);
        }

        var parentRect = node.Parent is null ? new UiRect(0, 0, screenSize.X, screenSize.Y) : RectOf(node.Parent, screenSize);
        var rect = node.GetComponent<RectTransform>();
        return rect is null || rect.IsDestroyed ? parentRect : rect.Within(parentRect);
    }
}
