namespace Crewtown.Engine.UI;

/// <summary>
/// One visible widget in draw order, with its rect in window pixels (top-left origin) after the objects' local scales,
/// the pixels per canvas unit it is drawn at (font and corner sizes),
/// and the window rect that clips it (a scroll view or a clipping panel above it), if any.
/// </summary>
public readonly record struct UiNode(UiElement Element, UiRect ScreenRect, float Scale, Canvas Canvas, UiRect? Clip = null)
{
    /// <summary>True when the point is inside the widget and inside its clip.</summary>
    public bool Contains(System.Numerics.Vector2 point) => ScreenRect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}
