using System.Numerics;

namespace Crewtown.Engine.UI;

/// <summary>
/// A rect that shows a part of a taller <see cref="Content"/> (a list of rows) and clips what lies outside it.
/// Dragging on it (or on a button inside it, once the pointer moved a few pixels) and the wheel over it scroll the
/// content; rows scrolled out of sight are neither drawn nor hit. The content is anchored to the view's top;
/// <see cref="ScrollOffset"/> is how far it is scrolled up, in canvas units, from 0 to <see cref="MaxScroll"/>.
/// </summary>
public sealed class ScrollView : Graphic, IPointerTarget
{
    private float offset;
    private float dragStartOffset;
    private float dragStartY;

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float WheelStep = 60f;

    public bool Interactable = true;

    public ScrollView()
    {
        Color = Rendering.Rgba.Clear;
    }

    /// <summary>The scrolled child (made by <see cref="Widgets.ScrollView"/>); its height is the list's height.</summary>
    public RectTransform? Content { get; set; }

    public float ScrollOffset
    {
        get => offset;
        set
        {
            offset = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxScroll) : offset;
            if (Content is { } content)
            {
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
            }
        }
    }

    /// <summary>How far the content can scroll: its height beyond the view's.</summary>
    public float MaxScroll => Content is null ? 0f : MathF.Max(0f, Content.Size.Y - Rect.Size.Y);

    public bool IsDragging { get; private set; }

    bool IPointerTarget.IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>Scrolls by wheel steps (positive steps, away from the user, scroll back toward the top).</summary>
    public void ScrollByWheel(float steps) => ScrollOffset -= steps * WheelStep;

    /// <summary>Scrolls just enough to show a row of the content.</summary>
    public void ScrollTo(RectTransform row)
    {
        if (Content is null)
        {
            return;
        }

        var view = Rect.Rect;
        var target = row.Rect;
        if (target.Max.Y > view.Max.Y)
        {
            ScrollOffset -= target.Max.Y - view.Max.Y;
        }
        else if (target.Y < view.Y)
        {
            ScrollOffset += view.Y - target.Y;
        }
    }

    void IPointerTarget.PointerDown(Vector2 point)
    {
        IsDragging = true;
        dragStartY = point.Y;
        dragStartOffset = offset;
    }

    void IPointerTarget.PointerHeld(Vector2 point, bool over, float realDelta) => DragTo(point);

    void IPointerTarget.PointerUp(Vector2 point, bool over)
    {
        DragTo(point);
        IsDragging = false;
    }

    void IPointerTarget.PointerCancel() => IsDragging = false;

    private void DragTo(Vector2 point)
    {
        var scale = Rect.Canvas?.ScaleFactor ?? 1f;
        ScrollOffset = dragStartOffset + ((dragStartY - point.Y) / scale);
    }
}
