using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Progression.Ui;

namespace Crewtown.Game.Screens;

/// <summary>
/// The shared look of the upgrade popups: a cream card with a dark outline over a dimmed town, white rows,
/// green buy buttons whose image tint the popups set (white: the price is covered; faint: it is not), and the
/// slide's easing. Every builder makes its popup from these pieces so the popups read as one family.
/// </summary>
public static class PopupStyle
{
    public static readonly Rgba CardColor = new(250, 246, 236);
    public static readonly Rgba CardBorder = new(60, 52, 70);
    public static readonly Rgba Row = new(255, 255, 255);
    public static readonly Rgba RowBorder = new(226, 218, 204);
    public static readonly Rgba Chip = new(240, 233, 218);
    public static readonly Rgba Ink = new(40, 36, 48);
    public static readonly Rgba Muted = new(112, 104, 118);
    public static readonly Rgba Accent = new(232, 150, 40);
    public static readonly Rgba Buy = new(62, 176, 86);
    public static readonly Rgba BuyPressed = new(42, 136, 64);
    public static readonly Rgba BuyHover = new(84, 198, 108);
    public static readonly Rgba GemBuy = new(70, 128, 226);
    public static readonly Rgba GemBuyPressed = new(48, 96, 180);
    public static readonly Rgba GemBuyHover = new(96, 152, 240);
    public static readonly Rgba Track = new(222, 214, 198);

    /// <summary>Sort order of the popups' canvas: above the HUD.</summary>
    public const int CanvasSortOrder = 50;

    /// <summary>
    /// Every popup canvas (upgrades, boosts and offline earnings, options and help) never grows past the screen the
    /// cards are laid out for, so the tallest card and its close button stay whole in the window at any window size
    /// and UI scale.
    /// </summary>
    public static readonly Vector2 CanvasFitSize = new(1280, 720);

    /// <summary>
    /// Sort order of the build and global upgrades buttons: above the progression HUD, under every popup (the
    /// boost and offline popups too), whose backdrop then covers them.
    /// </summary>
    public const int ButtonsSortOrder = ProgressionStyle.PopupSortOrder - 5;

    /// <summary>The slide's pace: fast at first, a quarter of the remaining way per frame at 60 frames a second after 0.2 s.</summary>
    public static AnimationCurve ShowUpCurve() => AnimationCurve.Linear(0f, 0.6f, 0.5f, 4f);

    public const float AnimationSpeed = 5f;

    /// <summary>The navigation's slide: slow out, slow in.</summary>
    public static AnimationCurve TableViewsCurve() => AnimationCurve.EaseInOut();

    public const float TableViewCellTime = 0.3f;

    /// <summary>A full-screen group holding the popup's backdrop and then its card.</summary>
    public static RectTransform Layer(Canvas canvas, string name)
    {
        var layer = Widgets.Group(canvas, name);
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        layer.AnchoredPosition = Vector2.Zero;
        return layer;
    }

    /// <summary>The dimmed screen under a popup; a tap on it closes the popup.</summary>
    public static PopupBackdrop Backdrop(RectTransform layer)
    {
        var image = Widgets.Image(layer, "Backdrop", color: new Rgba(10, 12, 20, 0)).Stretch();
        var button = image.GameObject.AddComponent<Button>();
        button.PressedTint = Rgba.White;
        button.HoverTint = Rgba.White;
        image.GameObject.SetActive(false);
        return new PopupBackdrop(image, button);
    }

    /// <summary>The popup itself: a rounded card centred in the layer (the slide moves it).</summary>
    public static Panel Card(RectTransform layer, string name, Vector2 size)
    {
        var card = Widgets.Panel(layer, name, CardColor, 28f).Place(UiAnchor.Center, Vector2.Zero, size);
        card.BorderColor = CardBorder;
        card.BorderWidth = 3f;
        return card;
    }

    /// <summary>The round close button at the card's top right corner.</summary>
    public static Button CloseButton(Panel card, AtlasLoader sprites)
    {
        var close = Widgets.Button(card, "CloseButton", sprite: sprites.getAtlas("CloseButton"))
            .Place(UiAnchor.TopRight, new Vector2(22, 22), new Vector2(64, 64));
        close.GetComponent<Image>()!.PreserveAspect = true;
        return close;
    }

    public static TextLabel Label(Component parent, string name, string text, float size, Rgba color, TextAlignment alignment = TextAlignment.Left, bool bold = false)
    {
        var label = Widgets.Text(parent, name, text, size, color, alignment);
        label.Bold = bold;
        label.AutoShrink = true;
        label.MinFontSize = Math.Min(12f, size);
        return label;
    }

    /// <summary>A white rounded row with a light outline.</summary>
    public static Panel RowPanel(Component parent, string name)
    {
        var row = Widgets.Panel(parent, name, Row, 18f);
        row.BorderColor = RowBorder;
        row.BorderWidth = 2f;
        return row;
    }

    /// <summary>
    /// A buy button: an image the popups tint (white or faint) over the button's own colour, with its price as
    /// the label of its first child and a small icon (a coin or a gem) beside it. With <paramref name="hold"/>
    /// holding it buys again and again (<see cref="LongPress"/>).
    /// </summary>
    public static Button BuyButton(Component parent, string name, Sprite? icon, bool gems = false, string priceName = "Price", bool hold = false)
    {
        var image = Widgets.Image(parent, name);
        image.CornerRadius = 16f;
        var button = image.GameObject.AddComponent<Button>();
        if (hold)
        {
            image.GameObject.AddComponent<LongPress>();
        }

        button.NormalTint = gems ? GemBuy : Buy;
        button.PressedTint = gems ? GemBuyPressed : BuyPressed;
        button.HoverTint = gems ? GemBuyHover : BuyHover;
        var price = Widgets.Text(image, priceName, "", 28f, Rgba.White);
        price.Bold = true;
        price.AutoShrink = true;
        price.ShadowColor = new Rgba(0, 0, 0, 90);
        price.Stretch(52, 4, 10, 4);
        var coin = Widgets.Image(image, "Icon", icon).Place(UiAnchor.Left, new Vector2(10, 0), new Vector2(38, 38));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        return button;
    }

    /// <summary>The marker a row shows when it is done or at its highest level.</summary>
    public static Image Checkmark(Component parent, AtlasLoader sprites, string name = "Checkmark")
    {
        var check = Widgets.Image(parent, name, sprites.getAtlas("Checkmark"));
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        return check;
    }

    /// <summary>A small icon with a value beside it, on a light rounded chip.</summary>
    public static TextLabel InfoChip(Component parent, string name, Sprite? icon, out Image thumbnail)
    {
        var chip = Widgets.Panel(parent, name, Chip, 14f);
        thumbnail = Widgets.Image(chip, name + "Thumbnail", icon).Place(UiAnchor.Left, new Vector2(6, 0), new Vector2(40, 40));
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        var value = Label(chip, name + "Label", "", 24f, Ink, bold: true);
        value.Stretch(54, 2, 8, 2);
        return value;
    }

    /// <summary>A bar that only shows progress.</summary>
    public static Slider Bar(Component parent, string name, Rgba fill)
    {
        var bar = Widgets.Slider(parent, name, 0f, interactable: false);
        bar.Color = Track;
        bar.FillColor = fill;
        bar.RaycastTarget = false;
        return bar;
    }
}
