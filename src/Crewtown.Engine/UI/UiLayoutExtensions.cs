using System.Numerics;

namespace Crewtown.Engine.UI;

/// <summary>Chainable layout helpers for building screens in code; each returns the widget it was called on.</summary>
public static class UiLayoutExtensions
{
    /// <summary>Puts the anchors and the pivot at one point of the parent, the rect <paramref name="offset"/> away from it with a fixed size.</summary>
    public static T Place<T>(this T element, UiAnchor anchor, Vector2 offset, Vector2 size)
        where T : UiElement
    {
        var point = PointOf(anchor);
        var rect = element.Rect;
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return element;
    }

    /// <summary>Stretches the rect over its parent, inset by the given canvas units from each edge.</summary>
    public static T Stretch<T>(this T element, float left = 0, float bottom = 0, float right = 0, float top = 0)
        where T : UiElement
    {
        var rect = element.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return element;
    }

    /// <summary>Sets the anchors (fractions of the parent's rect) and the offsets of the corners from them.</summary>
    public static T Anchors<T>(this T element, Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default)
        where T : UiElement
    {
        var rect = element.Rect;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return element;
    }

    public static T Named<T>(this T element, string name)
        where T : UiElement
    {
        element.GameObject.Name = name;
        return element;
    }

    /// <summary>Activates or deactivates the widget's object.</summary>
    public static T Active<T>(this T element, bool active)
        where T : UiElement
    {
        element.GameObject.SetActive(active);
        return element;
    }

    public static Vector2 PointOf(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0f, 1f),
        UiAnchor.Top => new(0.5f, 1f),
        UiAnchor.TopRight => new(1f, 1f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 0f),
        UiAnchor.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
