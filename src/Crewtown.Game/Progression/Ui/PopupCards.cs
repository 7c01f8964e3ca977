using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>Builds the popups' common parts: overlay, card, title, close cross and buttons.</summary>
public static class PopupCards
{
    /// <summary>
    /// A hidden popup on <paramref name="canvas"/>: the overlay, a card of <paramref name="size"/> and its title;
    /// returns the card. Popups that share one overlay (<see cref="SharedOverlay"/>) pass <paramref name="dim"/>
    /// false: their own layer then only keeps the taps off the town.
    /// </summary>
    public static Panel Card(Canvas canvas, string name, string title, Vector2 size, Func<bool> isShown, Action close, AtlasLoader atlas, bool dim = true)
    {
        var overlay = Widgets.Panel(canvas, name, dim ? ProgressionStyle.Overlay : new Rgba(0, 0, 0, 0), 0f).Stretch();
        // A tap beside the card closes it, as on every other popup; the card's own empty places keep it open.
        var beside = overlay.GameObject.AddComponent<Button>();
        beside.PressedTint = Rgba.White;
        beside.HoverTint = Rgba.White;
        beside.OnClick.AddListener(close);
        var card = Widgets.Panel(overlay, "Card", ProgressionStyle.Card, 24f).Place(UiAnchor.Center, Vector2.Zero, size);
        var onCard = card.GameObject.AddComponent<Button>();
        onCard.DisabledTint = Rgba.White;
        onCard.Interactable = false;
        card.BorderColor = ProgressionStyle.CardBorder;
        card.BorderWidth = 3f;
        var label = Widgets.Text(card, "Title", title, 40f, ProgressionStyle.Ink);
        label.Bold = true;
        label.AutoShrink = true;
        label.Place(UiAnchor.Top, new Vector2(0, -26), new Vector2(size.X - 140, 56));
        var cross = Widgets.Button(card, "CloseButton", sprite: atlas.getAtlas("CloseButton")).Place(UiAnchor.TopRight, new Vector2(18, 18), new Vector2(56, 56));
        cross.OnClick.AddListener(close);

        var popup = canvas.GameObject.AddComponent<SlidingPopup>();
        popup.root = overlay.GameObject;
        popup.card = card.Rect;
        popup.isShown = isShown;
        popup.close = close;
        return card;
    }

    /// <summary>A dimmed full-screen overlay shown while <paramref name="isShown"/> says so, for popups built after it with <c>dim: false</c>.</summary>
    public static GameObject SharedOverlay(Canvas canvas, string name, Func<bool> isShown)
    {
        var overlay = Widgets.Panel(canvas, name, ProgressionStyle.Overlay, 0f).Stretch();
        var follower = canvas.GameObject.AddComponent<OverlayFollower>();
        follower.overlay = overlay.GameObject;
        follower.isShown = isShown;
        return overlay.GameObject;
    }

    /// <summary>An empty group rect placed like <see cref="UiLayoutExtensions.Place{T}"/> places a widget.</summary>
    public static RectTransform Group(Component parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var rect = Widgets.Group(parent, name);
        var point = UiLayoutExtensions.PointOf(anchor);
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Stretches a group rect over its parent.</summary>
    public static RectTransform Fill(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>A coloured button with a bold label, placed on <paramref name="parent"/>.</summary>
    public static Button Action(Component parent, string name, string text, Rgba color, UiAnchor anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var button = Widgets.Button(parent, name, text, color).Place(anchor, offset, size);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The card's green call to action (get a boost, take a challenge): white bold label, as the achievements' Collect.</summary>
    public static Button Accept(Component parent, string name, string text, UiAnchor anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var button = Action(parent, name, text, ProgressionStyle.Accept, anchor, offset, size, onClick);
        if (button.GameObject.Find("Text")?.GetComponent<TextLabel>() is { } caption)
        {
            caption.Color = Rgba.White;
        }

        return button;
    }

    /// <summary>A wrapped, centred text block.</summary>
    public static TextLabel Paragraph(Component parent, string name, string text, float size, UiAnchor anchor, Vector2 offset, Vector2 box)
    {
        var label = Widgets.Text(parent, name, text, size, ProgressionStyle.SoftInk);
        label.Wrap = true;
        label.Place(anchor, offset, box);
        return label;
    }
}
