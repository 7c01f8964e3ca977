namespace Crewtown.Game.Screens;

/// <summary>What one frame of a popup's slide started.</summary>
public enum SlideStep
{
    None,

    /// <summary>The first frame of opening: the popup was activated and wants its contents filled.</summary>
    Opened,

    /// <summary>The first frame of closing: the popup no longer holds the screen, the town may take taps again.</summary>
    Released,
}
