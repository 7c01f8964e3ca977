/*
 * Turns the sound requests queued in a scene's mixer into raylib calls. Load synthesises the
 * clips, opens the device and uploads them; Update then drains the queue through Apply and looks
 * after the sounds that are playing. Three kinds of playback are kept apart: the music stream, one
 * voice per source for started clips, and short one-shots that rotate through each clip's aliases.
 * Volumes are the request's own times the mixer's, so both are remembered and multiplied again
 * when the mixer's settings change.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Scenes;
using Raylib_cs;

namespace Crewtown.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources ask for through raylib's audio. <see cref="Load"/> once after the window
/// opens (it opens the audio device and makes the clips), <see cref="Update"/> once a frame after the game's frame,
/// <see cref="Unload"/> before the window closes. Without an audio device the requests are taken and dropped: the
/// game runs silent, and the sources still learn how long each clip lasts.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>
    /// Overlapping one-shots allowed per clip; a fifth one started while four are sounding takes
    /// over the oldest alias.
    /// </summary>
    private const int OneShotVoices = 4;

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Clip lengths in seconds. They stay filled when there is no device and the clips are dropped,
    /// because the mixer needs them either way.
    /// </summary>
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by source id, at most one voice per source. One-shots and the music are not in here.
    /// </summary>
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Ids whose sound ended during the walk over the voices, to be stopped after it. Empty between
    /// frames and reused to avoid a new list each time.
    /// </summary>
    private readonly List<int> finished = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly MusicStream music = new();
    /// <summary>
    /// Id of the source that started the music, or 0 when none holds it.
    /// </summary>
    private int musicSource;
    private float musicVolume = 1f;
    private AudioMixer? mixer;
    /// <summary>
    /// The mixer volumes last passed on to raylib. The starting value of -1 lies below any normal
    /// volume, so the first Update applies them all.
    /// </summary>
    private float appliedVolume = -1f;
    private float appliedMusic = -1f;
    private float appliedEffects = -1f;
    private bool deviceOpened;

    /// <summary>True when an audio device is open and the clips are loaded.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Paused voices count too; one-shots and the music do not.
    /// </summary>
    public int PlayingVoices => voices.Count;

    /// <summary>
    /// The lengths are taken before the device is tried, so they exist on a silent machine.
    /// Uploading clips comes after, since raylib needs an open device for it.
    /// </summary>
    public void Load()
    {
        foreach (var (name, samples) in SoundSynth.MakeEffects())
        {
            lengths[name] = SoundSynth.Seconds(samples);
            clips[name] = new Clip(samples);
        }

        lengths[AudioClipNames.Music] = MusicScore.Seconds;

        // Without a sound device the sound library and raylib each explain it at length; one line of ours says it.
        AlsaErrorHandler.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        deviceOpened = Raylib.IsAudioDeviceReady();
        if (!deviceOpened)
        {
            Log.Info("No sound device: the game runs without sound");
            // These clips were never uploaded, so dropping them frees the samples and leaves
            // Unload nothing to release.
            clips.Clear();
            return;
        }

        foreach (var clip in clips.Values)
        {
            clip.Load();
        }

        music.Render();
        music.Open();
        // One clip that fails makes the whole player silent. The device remains open in that case,
        // and Unload still closes it.
        IsReady = clips.Values.All(c => c.IsValid);
        if (!IsReady)
        {
            Log.Error("The game's sounds could not be loaded: the game runs without sound");
        }
    }

    /// <summary>Takes this frame's requests of the scene's runtime and keeps looping voices going.</summary>
    public void Update(Scene scene)
    {
        var audio = scene.Runtime.Audio;
        // A different mixer, for example from a new runtime, has not been told the clip lengths
        // yet, so they are sent once for each change of mixer.
        if (!ReferenceEquals(audio, mixer))
        {
            mixer = audio;
            foreach (var (name, seconds) in lengths)
            {
                audio.SetClipLength(name, seconds);
            }
        }

        // The queue is emptied even when nothing can play, otherwise requests would pile up for as
        // long as the game runs silent.
        while (audio.TryDequeue(out var request))
        {
            if (IsReady)
            {
                Apply(request, audio.VolumeFor(request.Loop));
            }
        }

        if (!IsReady)
        {
            return;
        }

        var volume = audio.EffectiveVolume;
        // Compared with exact equality on purpose of detecting any change; with none, the raylib
        // volume calls are skipped for this frame.
        var volumeChanged = volume != appliedVolume || audio.MusicVolume != appliedMusic || audio.EffectsVolume != appliedEffects;
        appliedVolume = volume;
        appliedMusic = audio.MusicVolume;
        appliedEffects = audio.EffectsVolume;
        if (volumeChanged)
        {
            music.SetVolume(musicVolume * audio.VolumeFor(true));
        }

        music.Update();
        foreach (var (id, voice) in voices)
        {
            if (volumeChanged)
            {
                Raylib.SetSoundVolume(voice.Sound, voice.Volume * audio.VolumeFor(voice.Loop));
            }

            // A paused sound also reports that it is not playing, so without the Paused check it
            // would be restarted or thrown away. Looping is done here by starting the ended sound
            // again, which happens at the next Update.
            if (!voice.Paused && !Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.Loop)
                {
                    Raylib.PlaySound(voice.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }

        foreach (var id in finished)
        {
            StopVoice(id);
        }

        finished.Clear();
    }

    /// <summary>
    /// Order matters: voices are aliases of the clips' sounds and go before them, and the device
    /// closes last because the unload calls belong to it.
    /// </summary>
    public void Unload()
    {
        music.Dispose();
        foreach (var id in voices.Keys.ToArray())
        {
            StopVoice(id);
        }

        foreach (var clip in clips.Values)
        {
            clip.Unload();
        }

        clips.Clear();
        IsReady = false;
        if (deviceOpened)
        {
            Raylib.CloseAudioDevice();
            deviceOpened = false;
        }
    }

    public void Dispose() => Unload();

    /// <summary>
    /// The volume passed in is the mixer's share for this request; a source at 0.5 under a mixer
    /// volume of 0.8 plays at 0.4. Music is handled first, since it is streamed and has no voice.
    /// </summary>
    private void Apply(AudioRequest request, float masterVolume)
    {
        if (request.Clip == AudioClipNames.Music && request.Kind == AudioRequestKind.Play)
        {
            // The same source may still be playing an ordinary clip, which the music replaces.
            StopVoice(request.SourceId);
            musicSource = request.SourceId;
            musicVolume = request.Volume;
            music.Play(request.Volume * masterVolume);
            return;
        }

        // Id 0 means that no source holds the music, so it must not match. ApplyToMusic declines
        // requests that start a clip, and those go on to the switch.
        if (request.SourceId != 0 && request.SourceId == musicSource && ApplyToMusic(request, masterVolume))
        {
            return;
        }

        switch (request.Kind)
        {
            case AudioRequestKind.Play:
                // Frees the source's previous alias before its entry is overwritten; otherwise
                // that sound would play on with nothing left to stop it. It happens even if the
                // new clip turns out to be unknown.
                StopVoice(request.SourceId);
                if (clips.TryGetValue(request.Clip, out var clip))
                {
                    // An alias shares the clip's samples but has its own playback state, so
                    // several sources can play one clip at different positions.
                    var sound = Raylib.LoadSoundAlias(clip.Sound);
                    var voice = new Voice(sound, request.Loop, request.Volume);
                    voices[request.SourceId] = voice;
                    Raylib.SetSoundVolume(sound, request.Volume * masterVolume);
                    Raylib.PlaySound(sound);
                }
                else
                {
                    ReportUnknown(request.Clip);
                }

                break;
            case AudioRequestKind.PlayOneShot:
                if (clips.TryGetValue(request.Clip, out var shot))
                {
                    // Not entered in the voices, so a later stop, pause or volume change does not
                    // reach a one-shot: it plays to its end.
                    var sound = shot.NextOneShot();
                    Raylib.SetSoundVolume(sound, request.Volume * masterVolume);
                    Raylib.PlaySound(sound);
                }
                else
                {
                    ReportUnknown(request.Clip);
                }

                break;
            case AudioRequestKind.Stop:
                StopVoice(request.SourceId);
                break;
            // The condition in the case makes a request for a source without a voice, such as one
            // that has already finished, fall through without effect.
            case AudioRequestKind.Pause when voices.TryGetValue(request.SourceId, out var paused):
                paused.Paused = true;
                Raylib.PauseSound(paused.Sound);
                break;
            case AudioRequestKind.Resume when voices.TryGetValue(request.SourceId, out var resumed):
                resumed.Paused = false;
                Raylib.ResumeSound(resumed.Sound);
                break;
            case AudioRequestKind.Update when voices.TryGetValue(request.SourceId, out var changed):
                // Takes effect when the sound ends: a voice whose loop was switched off plays out
                // and is then removed by Update.
                changed.Loop = request.Loop;
                changed.Volume = request.Volume;
                Raylib.SetSoundVolume(changed.Sound, request.Volume * masterVolume);
                break;
        }
    }

    /// <summary>Stops, pauses, resumes or changes the music for its source's request; false when the request is not about the music.</summary>
    private bool ApplyToMusic(AudioRequest request, float masterVolume)
    {
        switch (request.Kind)
        {
            case AudioRequestKind.Stop:
                music.Stop();
                // Releases the music, so the source's later requests are treated as ordinary
                // voices again.
                musicSource = 0;
                return true;
            case AudioRequestKind.Pause:
                music.Pause();
                return true;
            case AudioRequestKind.Resume:
                music.Resume();
                return true;
            case AudioRequestKind.Update:
                musicVolume = request.Volume;
                music.SetVolume(request.Volume * masterVolume);
                return true;
            default:
                return false;
        }
    }

    private void StopVoice(int sourceId)
    {
        // Does nothing for a source without a voice, so callers need not check first.
        if (voices.Remove(sourceId, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    private void ReportUnknown(string clip)
    {
        // Add returns false for a name already in the set, so a missing clip requested every frame
        // is logged once.
        if (reported.Add(clip))
        {
            Log.Error($"Audio clip \"{clip}\" does not exist");
        }
    }

    private sealed class Voice(Sound sound, bool loop, float volume)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; set; } = loop;

        public float Volume { get; set; } = volume;

        public bool Paused { get; set; }
    }

    /// <summary>A clip's sound with a few aliases so that one-shots of it can overlap.</summary>
    private sealed class Clip(float[] samples)
    {
        private readonly Sound[] oneShots = new Sound[OneShotVoices];
        /// <summary>
        /// Index of the alias to hand out next, always from 0 to 3.
        /// </summary>
        private int next;

        public Sound Sound { get; private set; }

        public bool IsValid { get; private set; }

        public void Load()
        {
            var wav = SoundSynth.ToWav(samples);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            Sound = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples, so the decoded wave can be released at
            // once.
            Raylib.UnloadWave(wave);
            IsValid = Raylib.IsSoundValid(Sound);
            if (IsValid)
            {
                // Aliases are made only from a valid sound; IsValid therefore also tells Unload
                // whether there are any to release.
                for (var i = 0; i < oneShots.Length; i++)
                {
                    oneShots[i] = Raylib.LoadSoundAlias(Sound);
                }
            }
        }

        public Sound NextOneShot()
        {
            var sound = oneShots[next];
            // Goes 0, 1, 2, 3 and back to 0, so the alias reused is the one started longest ago.
            next = (next + 1) % oneShots.Length;
            return sound;
        }

        public void Unload()
        {
            if (!IsValid)
            {
                return;
            }

            // Aliases point into the sound's sample data and have to go before it.
            foreach (var alias in oneShots)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(Sound);
            IsValid = false;
        }
    }
}
