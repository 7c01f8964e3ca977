namespace Crewtown.Engine.Effects;

/// <summary>The clips the desktop's audio player makes at start; an <see cref="AudioSource.Clip"/> names one of them.</summary>
public static class AudioClipNames
{
    /// <summary>A short tick for buttons.</summary>
    public const string Click = "click";

    /// <summary>A two-note coin chime for money earned or bought with.</summary>
    public const string Coin = "coin";

    /// <summary>A rising blip for an upgrade bought.</summary>
    public const string Buy = "buy";

    /// <summary>A bright arpeggio for an opening, an achievement, a graduation.</summary>
    public const string Cheer = "cheer";

    /// <summary>A soft air sweep for popups sliding in.</summary>
    public const string Whoosh = "whoosh";

    /// <summary>The light background loop.</summary>
    public const string Music = "music";
}
