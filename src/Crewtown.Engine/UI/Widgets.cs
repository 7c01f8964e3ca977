using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>
/// Builds UI objects in code: each call makes a child object with a <see cref="RectTransform"/> and the widget,
/// centred in its parent at 100×100 until placed (see <see cref="UiLayoutExtensions"/>).
/// <code>
/// var popup = Widgets.Panel(canvas, "PopUp", Rgba.White).Place(UiAnchor.Center, Vector2.Zero, new(640, 480));
/// Widgets.Text(popup, "Title", "Garage", 36).Place(UiAnchor.Top, new(0, -20), new(560, 48));
/// Widgets.Button(popup, "CloseButton", "Close").Place(UiAnchor.Bottom, new(0, 24), new(200, 64)).OnClick.AddListener(Close);
/// </code>
/// </summary>
public static class Widgets
{
    public static readonly Rgba ButtonColor = new(255, 196, 61);
    public static readonly Rgba TextColor = new(40, 36, 48);

    /// <summary>A screen canvas at the root of the scene (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, GameObject? parent = null)
    {
        var gameObject = scene.Create(name, parent);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world-anchored canvas on <paramref name="follow"/>'s object, <paramref name="offset"/> above it in world units.</summary>
    public static Canvas WorldCanvas(GameObject follow, string name, Vector3 offset, Vector2 size)
    {
        var gameObject = follow.Scene.Create(name, follow);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldAnchored;
        canvas.ReceivesPointer = false;
        canvas.WorldOffset = offset;
        canvas.WorldSize = size;
        return canvas;
    }

    /// <summary>An empty rect that groups widgets.</summary>
    public static RectTransform Group(Component parent, string name) => Create(parent.GameObject, name);

    public static Panel Panel(Component parent, string name, Rgba color, float cornerRadius = 16f)
    {
        var panel = Create(parent.GameObject, name).GameObject.AddComponent<Panel>();
        panel.Color = color;
        panel.CornerRadius = cornerRadius;
        return panel;
    }

    public static TextLabel Text(Component parent, string name, string text, float fontSize = 24f, Rgba? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Create(parent.GameObject, name).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? TextColor;
        label.Alignment = alignment;
        return label;
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Rgba? color = null)
    {
        var image = Create(parent.GameObject, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Rgba.White;
        return image;
    }

    /// <summary>
    /// A button drawn by an image (its sprite, or a rounded rectangle of <paramref name="color"/> without one),
    /// with a first child "Text", a label stretched over it, when <paramref name="label"/> is given. The image's
    /// colour is the tint the game sets (white when a price is covered); the button adds its pressed and disabled tints.
    /// </summary>
    public static Button Button(Component parent, string name, string? label = null, Rgba? color = null, Sprite? sprite = null)
    {
        var gameObject = Create(parent.GameObject, name).GameObject;
        var image = gameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? (sprite is null ? ButtonColor : Rgba.White);
        image.CornerRadius = sprite is null ? 14f : 0f;

        var button = gameObject.AddComponent<Button>();
        if (label is not null)
        {
            var text = Text(button, "Text", label, 26f);
            text.Bold = true;
            text.AutoShrink = true;
            text.Stretch(8, 4, 8, 4);
        }

        return button;
    }

    /// <summary>A horizontal slider; not interactable when it only shows progress.</summary>
    public static Slider Slider(Component parent, string name, float value = 0f, bool interactable = true)
    {
        var slider = Create(parent.GameObject, name).GameObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(value);
        slider.Interactable = interactable;
        if (!interactable)
        {
            slider.HandleColor = Rgba.Clear;
        }

        return slider;
    }

    /// <summary>
    /// A scroll view with its "Content" child anchored to its top and as wide as it; put the rows under
    /// <c>view.Content</c> and give the content its height (<c>view.Content.SetHeight(rows * rowHeight)</c>).
    /// </summary>
    public static ScrollView ScrollView(Component parent, string name, Rgba? background = null)
    {
        var view = Create(parent.GameObject, name).GameObject.AddComponent<ScrollView>();
        view.Color = background ?? Rgba.Clear;
        var content = Create(view.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0, 100);
        view.Content = content;
        return view;
    }

    private static RectTransform Create(GameObject parent, string name) =>
        parent.Scene.Create(name, parent).AddComponent<RectTransform>();
}
