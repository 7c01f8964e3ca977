using Crewtown.Engine.Core;

namespace Crewtown.Engine.Effects;

/// <summary>
/// The sound of a running game: the global mute and volume (the player's sound setting) and the queue of requests
/// that <see cref="AudioSource"/>s make. The host's audio player drains the queue once a frame; a host without
/// audio never drains it, so the queue keeps only the latest <see cref="Capacity"/> requests.
/// </summary>
public sealed class AudioMixer
{
    public const int Capacity = 256;

    private readonly Queue<AudioRequest> requests = new();
    private readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> lastSpaced = new(StringComparer.Ordinal);
    private float volume = 1f;
    private int nextSourceId = 1;

    /// <summary>Silences everything while true; the sources keep their state.</summary>
    public bool Muted { get; set; }

    /// <summary>The global volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>The factor every source's volume is multiplied by: 0 when muted, else <see cref="Volume"/>.</summary>
    public float EffectiveVolume => Muted ? 0f : volume;

    /// <summary>The player's music volume, 0 to 1, as the one value the options and the player share.</summary>
    public Bindable<float> MusicVolumeSetting { get; } = new(1f, UnitVolume);

    /// <summary>The player's effects volume, 0 to 1, as the one value the options and the player share.</summary>
    public Bindable<float> EffectsVolumeSetting { get; } = new(1f, UnitVolume);

    /// <summary>The player's music volume, 0 to 1: the volume of looping sounds (the music and the ambience).</summary>
    public float MusicVolume
    {
        get => MusicVolumeSetting.Value;
        set => MusicVolumeSetting.Value = value;
    }

    /// <summary>The player's effects volume, 0 to 1: the volume of sounds played once.</summary>
    public float EffectsVolume
    {
        get => EffectsVolumeSetting.Value;
        set => EffectsVolumeSetting.Value = value;
    }

    /// <summary>The factor of a looping (music) or a played-once (effect) sound: <see cref="EffectiveVolume"/> times the player's volume of its kind.</summary>
    public float VolumeFor(bool loop) => EffectiveVolume * (loop ? MusicVolume : EffectsVolume);

    /// <summary>A volume from 0 to 1: clamped; one that is not a number is refused.</summary>
    public static float UnitVolume(float proposed, float current) => float.IsFinite(proposed) ? Math.Clamp(proposed, 0f, 1f) : current;

    public int PendingCount => requests.Count;

    /// <summary>Takes the oldest request; false when none is waiting.</summary>
    public bool TryDequeue(out AudioRequest request) => requests.TryDequeue(out request);

    /// <summary>The player tells how long a clip lasts, so a source knows when a clip played once has ended.</summary>
    public void SetClipLength(string clip, float seconds) => clipLengths[clip] = seconds;

    public float? ClipLength(string clip) => clipLengths.TryGetValue(clip, out var seconds) ? seconds : null;

    /// <summary>Plays a clip once, not tied to any source (a button's click).</summary>
    public void PlayOneShot(string clip, float volume = 1f)
    {
        if (!string.IsNullOrEmpty(clip))
        {
            Enqueue(new AudioRequest(AudioRequestKind.PlayOneShot, 0, clip, false, Math.Clamp(volume, 0f, 1f)));
        }
    }

    /// <summary>
    /// Plays a clip once unless the same clip was played this way less than <paramref name="gapSeconds"/> before
    /// <paramref name="now"/> (real seconds of the caller's clock), so a sound the game raises many times a second
    /// stays a sound and not a drone. True when it was played.
    /// </summary>
    public bool PlayOneShotSpaced(string clip, float volume, double now, double gapSeconds)
    {
        if (lastSpaced.TryGetValue(clip, out var last) && now - last < gapSeconds && now >= last)
        {
            return false;
        }

        lastSpaced[clip] = now;
        PlayOneShot(clip, volume);
        return true;
    }

    internal int NewSourceId() => nextSourceId++;

    internal void Enqueue(AudioRequest request)
    {
        if (requests.Count >= Capacity)
        {
            requests.Dequeue();
        }

        requests.Enqueue(request);
    }
}
