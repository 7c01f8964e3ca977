using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Screens;

/// <summary>
/// The popups shown over the town, in the order they opened; one per scene. Popups report themselves when they
/// open and when they have closed. Esc closes the topmost, and the town takes no taps while any is open.
/// </summary>
public sealed class PopupStack
{
    private readonly List<IPopup> open = [];

    /// <summary>How many popups are open.</summary>
    public int Count => open.Count;

    public bool IsAnyOpen => open.Count > 0;

    /// <summary>The popup opened last among those still open, or null.</summary>
    public IPopup? Top => open.Count == 0 ? null : open[^1];

    /// <summary>Counts every <see cref="Opened"/> call, so a caller can tell whether an action opened a popup.</summary>
    public int OpenCount { get; private set; }

    /// <summary>The stack of <paramref name="scene"/>, made the first time it is asked for.</summary>
    public static PopupStack For(Scene scene)
    {
        var stack = scene.Services.Get<PopupStack>();
        if (stack is null)
        {
            stack = new PopupStack();
            scene.Services.Set(stack);
        }

        return stack;
    }

    /// <summary>A popup began to show; shown again, it moves to the top.</summary>
    public void Opened(IPopup popup)
    {
        open.Remove(popup);
        open.Add(popup);
        OpenCount++;
    }

    /// <summary>A popup is closed (or closing: it takes no more keys).</summary>
    public void Closed(IPopup popup) => open.Remove(popup);

    /// <summary>Closes the topmost popup; false when none is open.</summary>
    public bool CloseTop()
    {
        var top = Top;
        if (top is null)
        {
            return false;
        }

        open.Remove(top);
        top.Close();
        return true;
    }
}
