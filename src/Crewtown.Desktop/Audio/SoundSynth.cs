using System.Buffers.Binary;
using Crewtown.Engine.Effects;

namespace Crewtown.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code (mono 16-bit PCM WAV in memory): a few blips and chimes from sine and triangle
/// tones with short envelopes, and a four-bar loop of bass, chords and a hi-hat that ends where it begins.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Every clip by name, as the samples of one channel (−1 to 1).</summary>
    public static IReadOnlyDictionary<string, float[]> MakeAll() => new Dictionary<string, float[]>(StringComparer.Ordinal)
    {
        [AudioClipNames.Click] = Click(),
        [AudioClipNames.Coin] = Coin(),
        [AudioClipNames.Buy] = Buy(),
        [AudioClipNames.Cheer] = Cheer(),
        [AudioClipNames.Whoosh] = Whoosh(),
        [AudioClipNames.Music] = Music(),
    };

    public static float[] Click()
    {
        var samples = new float[Samples(0.045f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.5f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f);
        }

        return samples;
    }

    public static float[] Coin()
    {
        var samples = new float[Samples(0.32f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var frequency = t < 0.07f ? 987.77f : 1318.51f;
            var local = t < 0.07f ? t : t - 0.07f;
            samples[i] = 0.35f * Square(frequency * t, 0.25f) * MathF.Exp(-local * (t < 0.07f ? 8f : 11f)) * Attack(local, 0.002f);
        }

        return samples;
    }

    public static float[] Buy()
    {
        var samples = new float[Samples(0.16f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += (520f + (2600f * t)) / SampleRate;
            samples[i] = 0.4f * Triangle(phase) * MathF.Exp(-t * 14f) * Attack(t, 0.004f);
        }

        return samples;
    }

    public static float[] Cheer()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.09f;
        var samples = new float[Samples((step * notes.Length) + 0.45f)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Samples(step * n);
            var ring = n == notes.Length - 1 ? 5f : 14f;
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 6f * t));
                samples[i] += 0.22f * (MathF.Sin(MathF.Tau * notes[n] * vibrato * t) + (0.3f * Square(notes[n] * t, 0.5f))) * MathF.Exp(-t * ring) * Attack(t, 0.003f);
            }
        }

        return Normalise(samples, 0.8f);
    }

    public static float[] Whoosh()
    {
        var samples = new float[Samples(0.28f)];
        var noise = new Noise(7);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)(samples.Length - 1);
            var cutoff = 0.03f + (0.25f * MathF.Sin(MathF.PI * t));
            low += (noise.Next() - low) * cutoff;
            samples[i] = 1.6f * low * MathF.Sin(MathF.PI * t);
        }

        return Normalise(samples, 0.35f);
    }

    /// <summary>Four bars at 104 beats a minute: C, A minor, F, G, bass on the beats, soft chords, an off-beat hi-hat.</summary>
    public static float[] Music()
    {
        const float beat = 60f / 104f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [196.00f, 246.94f, 293.66f],
        ];
        var samples = new float[Samples(beat * 16)];
        var noise = new Noise(3);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var b = 0; b < 4; b++)
            {
                var start = Samples(((bar * 4) + b) * beat);
                var length = Samples(beat);
                for (var i = 0; i < length && start + i < samples.Length; i++)
                {
                    var t = i / (float)SampleRate;
                    var release = MathF.Min(1f, (length - i) / (0.03f * SampleRate));
                    var bass = 0.30f * Triangle(chord[0] * 0.5f * t) * MathF.Exp(-t * 3f) * Attack(t, 0.01f) * release;
                    var pad = 0f;
                    foreach (var note in chord)
                    {
                        pad += MathF.Sin(MathF.Tau * note * t);
                    }

                    var swell = MathF.Sin(MathF.PI * i / length);
                    var offbeat = t - (beat * 0.5f);
                    var hat = offbeat > 0f ? 0.05f * noise.Next() * MathF.Exp(-offbeat * 60f) : 0f;
                    samples[start + i] += bass + (0.045f * pad * swell) + hat;
                }
            }
        }

        return Normalise(samples, 0.5f);
    }

    /// <summary>A RIFF/WAVE file of the samples as mono 16-bit PCM.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }

        return bytes;
    }

    public static float Seconds(float[] samples) => samples.Length / (float)SampleRate;

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static float Square(float cycles, float duty) => cycles - MathF.Floor(cycles) < duty ? 1f : -1f;

    private static float Triangle(float cycles)
    {
        var x = cycles - MathF.Floor(cycles);
        return x < 0.5f ? (4f * x) - 1f : 3f - (4f * x);
    }

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }

    /// <summary>A small fixed-seed white noise, so the sounds are the same on every start.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed * 747796405u + 2891336453u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
