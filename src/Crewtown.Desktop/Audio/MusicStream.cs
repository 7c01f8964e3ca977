using Raylib_cs;

namespace Crewtown.Desktop.Audio;

/// <summary>
/// Streams <see cref="MusicScore"/> through one raylib audio stream, looping, with a fade-in over its first
/// <see cref="FadeInSeconds"/> after each start. The piece is rendered on the thread pool at <see cref="Render"/>;
/// until it is ready the stream plays silence. <see cref="Update"/> refills the stream once a frame (a refill holds
/// <see cref="BufferFrames"/> samples, about 0.37 s, so a background window's few frames a second keep it fed).
/// </summary>
internal sealed unsafe class MusicStream : IDisposable
{
    public const int BufferFrames = 8192;

    public const float FadeInSeconds = 4f;

    private readonly short[] chunk = new short[BufferFrames];
    private Task<short[]>? rendering;
    private AudioStream stream;
    private bool opened;
    private bool playing;
    private int position;
    private long played;
    private float volume = -1f;

    public bool IsPlaying => playing;

    /// <summary>Starts rendering the piece in the background.</summary>
    public void Render() => rendering ??= Task.Run(MusicScore.Render);

    /// <summary>Opens the stream on the audio device (call once the device is open).</summary>
    public void Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        opened = Raylib.IsAudioStreamValid(stream);
    }

    /// <summary>Plays from the start at <paramref name="gain"/>, fading in.</summary>
    public void Play(float gain)
    {
        position = 0;
        played = 0;
        playing = true;
        if (!opened)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        SetVolume(gain);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop()
    {
        playing = false;
        if (opened)
        {
            Raylib.StopAudioStream(stream);
        }
    }

    public void Pause()
    {
        if (opened)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    public void Resume()
    {
        if (opened)
        {
            Raylib.ResumeAudioStream(stream);
        }
    }

    public void SetVolume(float gain)
    {
        if (opened && gain != volume)
        {
            volume = gain;
            Raylib.SetAudioStreamVolume(stream, gain);
        }
    }

    /// <summary>Refills what the device has played.</summary>
    public void Update()
    {
        if (playing && opened)
        {
            Feed();
        }
    }

    /// <summary>The fade-in's gain <paramref name="samples"/> samples after a start: 0 rising smoothly to 1.</summary>
    public static float FadeIn(long samples)
    {
        var u = Math.Min(1f, samples / (FadeInSeconds * SoundSynth.SampleRate));
        return u * u * (3f - (2f * u));
    }

    public void Dispose()
    {
        if (opened)
        {
            Raylib.UnloadAudioStream(stream);
            opened = false;
        }

        playing = false;
    }

    private void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            Fill();
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }
    }

    private void Fill()
    {
        if (rendering is not { IsCompletedSuccessfully: true } done)
        {
            Array.Clear(chunk);
            return;
        }

        var piece = done.Result;
        for (var i = 0; i < chunk.Length; i++)
        {
            var gain = played < FadeInSeconds * SoundSynth.SampleRate ? FadeIn(played) : 1f;
            chunk[i] = (short)(piece[position] * gain);
            position = position + 1 == piece.Length ? 0 : position + 1;
            played++;
        }
    }
}
