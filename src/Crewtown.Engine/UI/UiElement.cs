using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>A widget on a UI object: it is laid out by the object's <see cref="RectTransform"/> (added when first asked for).</summary>
public abstract class UiElement : Component
{
    private RectTransform? rect;

    public RectTransform Rect
    {
        get
        {
            if (rect is null || rect.IsDestroyed || rect.GameObject != GameObject)
            {
                rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return rect;
        }
    }

    /// <summary>True while the widget is drawn: enabled, on an active object, under a visible canvas.</summary>
    public bool IsVisible => IsActiveAndEnabled && Rect.Canvas is { IsVisible: true };
}
