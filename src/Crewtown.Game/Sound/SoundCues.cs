using Crewtown.Engine.Effects;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Sound;

/// <summary>
/// The effects of what the player does or earns, played through the running game's <see cref="AudioMixer"/>: a buy
/// (gentler for the repeats of a held buy button), a job done, the bus arriving, a workplace opened, an achievement
/// collected, a boost taken. A button's tap plays its own click. Only a presented game plays them; they change
/// nothing the game plays by.
/// </summary>
public static class SoundCues
{
    /// <summary>The volume of a buy repeated by a held button: well under a tapped one, so a long hold stays pleasant.</summary>
    public const float RepeatedBuyVolume = 0.35f;

    /// <summary>Seconds of real time between two job sounds at least.</summary>
    public const double JobDoneGapSeconds = 0.9;

    /// <summary>Seconds of real time between two bus horns at least (a grown town's bus comes every few seconds).</summary>
    public const double BusGapSeconds = 8;

    [ThreadStatic]
    private static bool buyRepeating;

    /// <summary>True while a held buy button repeats its click: the buys it makes sound gently.</summary>
    public static bool BuyRepeating
    {
        get => buyRepeating;
        set => buyRepeating = value;
    }

    public static void Bought() => Play(AudioClipNames.Buy, buyRepeating ? RepeatedBuyVolume : 0.8f);

    public static void JobDone() => PlaySpaced(AudioClipNames.JobDone, 0.35f, JobDoneGapSeconds);

    public static void BusArrived() => PlaySpaced(AudioClipNames.Bus, 0.45f, BusGapSeconds);

    public static void WorkplaceOpened() => Play(AudioClipNames.Opened, 1f);

    public static void AchievementCollected() => Play(AudioClipNames.Achievement, 0.9f);

    public static void BoostTaken() => Play(AudioClipNames.Boost, 0.9f);

    private static void Play(string clip, float volume) => Mixer()?.PlayOneShot(clip, volume);

    private static void PlaySpaced(string clip, float volume, double gapSeconds)
    {
        if (Mixer() is { } mixer)
        {
            mixer.PlayOneShotSpaced(clip, volume, Scene.Current!.Clock.UnscaledTime, gapSeconds);
        }
    }

    private static AudioMixer? Mixer() => Scene.Current is { Runtime: { IsPresented: true } runtime } ? runtime.Audio : null;
}
