using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// The dimmed screen behind an open popup. It takes every tap outside the popup (a tap there closes it), so the
/// town takes no taps and no wheel zoom while the popup is open. It shows while the popup is opening or open and
/// fades in as the popup arrives; a closing popup leaves the town free at once.
/// </summary>
public sealed class PopupBackdrop
{
    public const byte Dim = 150;

    public PopupBackdrop(Image image, Button button)
    {
        Image = image;
        Button = button;
    }

    public Image Image { get; }

    /// <summary>Tapped outside the popup.</summary>
    public Button Button { get; }

    /// <summary>Follows the popup: shown while <paramref name="showing"/>, dimmer the closer the popup is to the centre.</summary>
    public void Follow(bool showing, RectTransform? popup)
    {
        var gameObject = Image.GameObject;
        if (!showing || popup is null)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        var screen = popup.Scene.Runtime.Input.ScreenSize;
        var shown = PopupSlide.Shown(screen);
        var way = Math.Max(1f, (PopupSlide.Hidden(screen) - shown).Length());
        var arrived = 1f - Math.Clamp((popup.Position - shown).Length() / way, 0f, 1f);
        Image.Color = new Rgba(10, 12, 20, (byte)(Dim * arrived));
    }
}
