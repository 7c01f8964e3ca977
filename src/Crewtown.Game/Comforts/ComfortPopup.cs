using Crewtown.Engine.Scenes;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// A window of the comforts shown over the town: <see cref="Open"/> shows <see cref="panel"/> and puts it on the
/// scene's <see cref="PopupStack"/> (so Esc closes it and the town takes no taps), <see cref="Close"/> hides it. The
/// component sits on an object that stays active; only the panel is shown and hidden.
/// </summary>
public abstract class ComfortPopup : Component, IPopup
{
    /// <summary>The object shown while open; set by the builder.</summary>
    public GameObject? panel;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        PopupStack.For(Scene).Opened(this);
        Opened();
        Refresh();
    }

    public void Close()
    {
        PopupStack.For(Scene).Closed(this);
        panel?.SetActive(false);
        Closed();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Brings the shown texts up to date; called on opening and by the popup itself while open.</summary>
    public abstract void Refresh();

    /// <summary>Called after the panel showed, before its first refresh.</summary>
    protected virtual void Opened()
    {
    }

    /// <summary>Called after the panel hid.</summary>
    protected virtual void Closed()
    {
    }

    protected override void Start() => panel?.SetActive(false);
}
