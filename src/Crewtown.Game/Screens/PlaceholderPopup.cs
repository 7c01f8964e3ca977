using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// A plain card naming the tapped object, shown where the object's own popup is still to come. It dims the town
/// (which then takes no taps) and closes with its button or Esc.
/// </summary>
public sealed class PlaceholderPopup : Component, IPopup
{
    public TextLabel? title;

    /// <summary>The dimmed overlay with the card; shown while the popup is open.</summary>
    public GameObject? root;

    public bool IsShown => root is { ActiveSelf: true };

    /// <summary>The scene's placeholder, or null when the level has none.</summary>
    public static PlaceholderPopup? For(Scene scene) => scene.FindObjectOfType<PlaceholderPopup>();

    /// <summary>Builds the popup on its own canvas, above the HUD; it starts hidden.</summary>
    public static PlaceholderPopup Build(Scene scene, AtlasLoader atlas, int sortOrder)
    {
        var canvas = Widgets.Canvas(scene, "PlaceholderCanvas", sortOrder);
        var popup = canvas.GameObject.AddComponent<PlaceholderPopup>();
        var overlay = Widgets.Panel(canvas, "PlaceholderPopUp", new Rgba(10, 12, 20, 150), 0f).Stretch();
        var card = Widgets.Panel(overlay, "Card", new Rgba(250, 246, 236), 24f).Place(UiAnchor.Center, Vector2.Zero, new Vector2(520, 260));
        card.BorderColor = new Rgba(60, 52, 70);
        card.BorderWidth = 3f;
        popup.title = Widgets.Text(card, "Title", "", 40f);
        popup.title.Bold = true;
        popup.title.AutoShrink = true;
        popup.title.Place(UiAnchor.Top, new Vector2(0, -36), new Vector2(440, 60));
        Widgets.Text(card, "Note", "Upgrades for this place are on their way.", 24f).Place(UiAnchor.Center, new Vector2(0, -4), new Vector2(440, 40));
        var close = Widgets.Button(card, "CloseButton", "OK").Place(UiAnchor.Bottom, new Vector2(0, 28), new Vector2(180, 64));
        close.OnClick.AddListener(popup.Close);
        var cross = Widgets.Button(card, "CloseCross", sprite: atlas.getAtlas("CloseButton")).Place(UiAnchor.TopRight, new Vector2(18, 18), new Vector2(56, 56));
        cross.OnClick.AddListener(popup.Close);
        popup.root = overlay.GameObject;
        overlay.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Shows the card with <paramref name="name"/> as its title.</summary>
    public void Show(string name)
    {
        if (title is not null)
        {
            title.Text = name;
        }

        root?.SetActive(true);
        PopupStack.For(Scene).Opened(this);
    }

    public void Close()
    {
        root?.SetActive(false);
        PopupStack.For(Scene).Closed(this);
    }
}
