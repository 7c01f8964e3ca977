using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Effects;

/// <summary>
/// Plays a named clip (the desktop player knows the clips: "click", "coin", "cheer", "music", ...). The calls only
/// queue requests in the runtime's <see cref="AudioMixer"/>; the host plays them. Audio runs in real time, not game
/// time. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component, IUpdatable
{
    private float volume = 1f;
    private bool mute;
    private bool loop;
    private float playedSeconds;
    private int id;

    public string Clip = "";

    /// <summary>Plays when the source becomes enabled.</summary>
    public bool PlayOnAwake;

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop != value)
            {
                loop = value;
                SendUpdate();
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute != value)
            {
                mute = value;
                SendUpdate();
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (clamped != volume)
            {
                volume = clamped;
                SendUpdate();
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a clip played once ends (when the player told its length).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The id the player keys this source's sound by.</summary>
    public int SourceId => id == 0 ? id = Mixer.NewSourceId() : id;

    private AudioMixer Mixer => Scene.Runtime.Audio;

    private float OutVolume => mute ? 0f : volume;

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (string.IsNullOrEmpty(Clip))
        {
            return;
        }

        IsPlaying = true;
        IsPaused = false;
        playedSeconds = 0f;
        Mixer.Enqueue(new AudioRequest(AudioRequestKind.Play, SourceId, Clip, loop, OutVolume));
    }

    public void PlayOneShot(string clip)
    {
        if (!string.IsNullOrEmpty(clip))
        {
            Mixer.Enqueue(new AudioRequest(AudioRequestKind.PlayOneShot, SourceId, clip, false, OutVolume));
        }
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Mixer.Enqueue(new AudioRequest(AudioRequestKind.Stop, SourceId, Clip, loop, OutVolume));
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        Mixer.Enqueue(new AudioRequest(AudioRequestKind.Pause, SourceId, Clip, loop, OutVolume));
    }

    /// <summary>Continues a paused clip from where it was paused.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        Mixer.Enqueue(new AudioRequest(AudioRequestKind.Resume, SourceId, Clip, loop, OutVolume));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCopied()
    {
        id = 0;
        IsPlaying = false;
        IsPaused = false;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || loop || Mixer.ClipLength(Clip) is not { } length)
        {
            return;
        }

        playedSeconds += Time.UnscaledDeltaTime;
        if (playedSeconds >= length)
        {
            IsPlaying = false;
        }
    }

    private void SendUpdate()
    {
        if ((IsPlaying || IsPaused) && GameObject is not null)
        {
            Mixer.Enqueue(new AudioRequest(AudioRequestKind.Update, SourceId, Clip, loop, OutVolume));
        }
    }
}
