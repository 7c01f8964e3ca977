namespace Crewtown.Game.Comforts;

/// <summary>The hotkeys, shown over the town (H or F1 opens and closes it).</summary>
public sealed class HelpOverlay : ComfortPopup
{
    /// <summary>The keys and what they do, as the overlay lists them.</summary>
    public static readonly (string Keys, string Action)[] Lines =
    [
        ("H or F1", "show or hide this help"),
        ("Esc", "close the window on top"),
        ("Left / Right", "previous / next workplace in its popup"),
        ("Space", "take the boost on offer"),
        ("F11", "fullscreen on or off"),
    ];

    public override void Refresh()
    {
    }
}
