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

    /// <summary>A soft wooden knock for a job finished (played sparingly: jobs end many times a second in a grown town).</summary>
    public const string JobDone = "job";

    /// <summary>Two soft horn notes for the bus arriving with its riders.</summary>
    public const string Bus = "bus";

    /// <summary>A short fanfare for a workplace opened.</summary>
    public const string Opened = "opened";

    /// <summary>A bell chime for an achievement collected.</summary>
    public const string Achievement = "achievement";

    /// <summary>A rising sparkle for a boost taken.</summary>
    public const string Boost = "boost";

    /// <summary>The light background music: several minutes of sections over one key and tempo, looping.</summary>
    public const string Music = "music";

    /// <summary>Every clip played once (the effects), for the player and the tests.</summary>
    public static IReadOnlyList<string> Effects { get; } = [Click, Coin, Buy, Cheer, Whoosh, JobDone, Bus, Opened, Achievement, Boost];
}
