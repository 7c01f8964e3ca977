namespace Crewtown.Game.Comforts;

/// <summary>How to play: what the game is about, the pointer's gestures and the hotkeys, shown over the town (H or F1 opens and closes it).</summary>
public sealed class HelpOverlay : ComfortPopup
{
    public const string Title = "How to play";

    /// <summary>What the game is about, above the controls.</summary>
    public const string About =
        "Your crew arrives by bus, checks in at the reception and works at your workplaces for money. Spend it on " +
        "upgrades and new workplaces; crew who worked enough graduate as veterans and pay a bonus.";

    /// <summary>The gestures and keys and what they do, as the overlay lists them.</summary>
    public static readonly (string Keys, string Action)[] Lines =
    [
        ("Tap / click", "open a place and buy its upgrades"),
        ("Drag", "move over the town"),
        ("Mouse wheel", "zoom in and out"),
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
