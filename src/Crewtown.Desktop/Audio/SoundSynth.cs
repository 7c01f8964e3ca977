/*
 * Builds each effect as an array of floats, computing every sample from its time since the note
 * began, then scales all arrays to one loudness. MakeEffects runs the recipe methods and passes
 * each result through ToLoudness, so a level inside a recipe sets only the balance between its own
 * parts. ToWav is a separate step that packs finished samples into bytes. There is no shared
 * mutable state, and noise comes from generators created with fixed seeds on each call, so
 * repeated calls give equal samples. The music code borrows SampleRate and Triangle from here.
 */
using System.Buffers.Binary;
using Crewtown.Engine.Effects;

namespace Crewtown.Desktop.Audio;

/// <summary>
/// Makes the game's effects in code (mono 16-bit PCM WAV in memory): blips, chimes, a knock, a horn, a fanfare and a
/// sparkle from sine, triangle and square tones and noise with short envelopes, each brought to the same loudness
/// (<see cref="EffectRms"/>) so none stands out. The music is <see cref="MusicScore"/>'s.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// MusicScore sizes its bars by this rate and MusicStream opens its stream with it, so all
    /// three change together. Sine partials must stay below half of it, 11025 Hz, or they fold back
    /// as false pitches.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>The root mean square every effect is brought to (about −19 dB below full scale).</summary>
    public const float EffectRms = 0.11f;

    /// <summary>Every effect by name, as the samples of one channel (−1 to 1), all at <see cref="EffectRms"/>.</summary>
    public static IReadOnlyDictionary<string, float[]> MakeEffects()
    {
        // The indexer form overwrites silently if two names are equal, where Add would throw.
        var effects = new Dictionary<string, float[]>(StringComparer.Ordinal)
        {
            [AudioClipNames.Click] = Click(),
            [AudioClipNames.Coin] = Coin(),
            [AudioClipNames.Buy] = Buy(),
            [AudioClipNames.Cheer] = Cheer(),
            [AudioClipNames.Whoosh] = Whoosh(),
            [AudioClipNames.JobDone] = JobDone(),
            [AudioClipNames.Bus] = Bus(),
            [AudioClipNames.Opened] = Opened(),
            [AudioClipNames.Achievement] = Achievement(),
            [AudioClipNames.Boost] = Boost(),
        };
        // Scaling works in place on the arrays the dictionary already holds, so no entry is
        // reassigned during the enumeration.
        foreach (var samples in effects.Values)
        {
            ToLoudness(samples, EffectRms);
        }

        return effects;
    }

    public static float[] Click()
    {
        var samples = new float[Samples(0.045f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The sine starts at zero and so needs no attack ramp; by 0.045 s the decay is down to
            // exp(-5.4), about 0.005, so it needs no release either.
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
            // Time restarts at the second note so that its attack and decay begin afresh; at 0.10
            // s, local is 0.03.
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
            // A gliding pitch has to be summed step by step, in cycles. Multiplying the current
            // frequency by t instead would glide twice as fast: to 1352 Hz at 0.16 s rather than
            // the intended 936 Hz.
            phase += (520f + (2600f * t)) / SampleRate;
            samples[i] = 0.4f * Triangle(phase) * MathF.Exp(-t * 14f) * Attack(t, 0.004f);
        }

        return samples;
    }

    public static float[] Cheer()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.09f;
        // Four steps plus 0.45 s make 0.81 s; the last note starts at 0.27 s and so rings for 0.54
        // s.
        var samples = new float[Samples((step * notes.Length) + 0.45f)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Samples(step * n);
            // The last note decays more slowly: after 0.1 s it still has 0.61 of its level, the
            // others 0.25.
            var ring = n == notes.Length - 1 ? 5f : 14f;
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 6f * t));
                samples[i] += 0.22f * (MathF.Sin(MathF.Tau * notes[n] * vibrato * t) + (0.3f * Square(notes[n] * t, 0.5f))) * MathF.Exp(-t * ring) * Attack(t, 0.003f);
            }
        }

        // This peak matters only to a direct caller, since MakeEffects rescales the result to
        // EffectRms.
        return Normalise(samples, 0.8f);
    }

    public static float[] Whoosh()
    {
        var samples = new float[Samples(0.28f)];
        var noise = new Noise(7);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // Here t is the position from 0 to 1, not seconds; dividing by the length less one
            // brings the last sample to exactly 1, where the envelope closes.
            var t = i / (float)(samples.Length - 1);
            var cutoff = 0.03f + (0.25f * MathF.Sin(MathF.PI * t));
            // A one-pole low-pass: low moves a fraction of the way to each new noise value. The
            // fraction goes from 0.03 up to 0.28 midway and back, so the hiss brightens and then
            // dulls.
            low += (noise.Next() - low) * cutoff;
            samples[i] = 1.6f * low * MathF.Sin(MathF.PI * t);
        }

        return Normalise(samples, 0.35f);
    }

    /// <summary>A soft wooden knock: two damped partials and a click of noise.</summary>
    public static float[] JobDone()
    {
        var samples = new float[Samples(0.12f)];
        var noise = new Noise(5);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var body = (MathF.Sin(MathF.Tau * 620f * t) + (0.5f * MathF.Sin(MathF.Tau * 1480f * t) * MathF.Exp(-t * 30f))) * MathF.Exp(-t * 38f);
            // The tick falls to about 2% within 10 ms, leaving only the two partials.
            var tick = 0.3f * noise.Next() * MathF.Exp(-t * 400f);
            samples[i] = (body + tick) * Attack(t, 0.001f);
        }

        return samples;
    }

    /// <summary>Two soft horn notes, a major third down, from a few harmonics that open up with the attack.</summary>
    public static float[] Bus()
    {
        var samples = new float[Samples(0.62f)];
        float[] notes = [440f, 349.23f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Samples(n * 0.26f);
            var length = Samples(n == 0 ? 0.24f : 0.36f);
            // The second note ends at 0.26 + 0.36 = 0.62 s, right at the array's end, so the
            // second condition guards against the separate roundings to whole samples.
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var bright = MathF.Min(1f, t * 20f);
                var tone = MathF.Sin(MathF.Tau * notes[n] * t) + (0.45f * bright * MathF.Sin(MathF.Tau * notes[n] * 2f * t)) + (0.2f * bright * MathF.Sin(MathF.Tau * notes[n] * 3f * t));
                var release = MathF.Min(1f, (length - i) / (0.05f * SampleRate));
                samples[start + i] += tone * Attack(t, 0.02f) * release;
            }
        }

        return samples;
    }

    /// <summary>A short fanfare: G, C, E, then a held C chord with a gentle swell.</summary>
    public static float[] Opened()
    {
        (float Start, float Length, float[] Notes)[] parts =
        [
            (0f, 0.12f, [392f]),
            (0.12f, 0.12f, [523.25f]),
            (0.24f, 0.12f, [659.25f]),
            (0.36f, 0.8f, [523.25f, 659.25f, 783.99f, 1046.5f]),
        ];
        // The chord ends at 1.16 s, so the last 0.09 s is silent, yet it still counts in the
        // loudness average.
        var samples = new float[Samples(1.25f)];
        foreach (var (startSeconds, seconds, notes) in parts)
        {
            var start = Samples(startSeconds);
            var length = Samples(seconds);
            foreach (var frequency in notes)
            {
                for (var i = 0; i < length && start + i < samples.Length; i++)
                {
                    var t = i / (float)SampleRate;
                    var release = MathF.Min(1f, (length - i) / (0.08f * SampleRate));
                    var tone = (0.7f * Square(frequency * t, 0.5f) * MathF.Exp(-t * 6f)) + MathF.Sin(MathF.Tau * frequency * t);
                    // Dividing by the note count keeps the four-note chord from towering over the
                    // single notes before it.
                    samples[start + i] += tone * Attack(t, 0.006f) * release / notes.Length;
                }
            }
        }

        return samples;
    }

    /// <summary>Two bell strikes a fifth apart, with the bell's out-of-tune partials ringing off.</summary>
    public static float[] Achievement()
    {
        var samples = new float[Samples(1.1f)];
        float[] notes = [1046.5f, 1567.98f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Samples(n * 0.14f);
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var f = notes[n];
                // The higher partials die sooner. The highest is 1567.98 × 5.4, about 8467 Hz,
                // which leaves limited room below half the sample rate for raising the notes.
                var bell = MathF.Sin(MathF.Tau * f * t) + (0.5f * MathF.Sin(MathF.Tau * f * 2.76f * t) * MathF.Exp(-t * 8f)) + (0.25f * MathF.Sin(MathF.Tau * f * 5.4f * t) * MathF.Exp(-t * 16f));
                samples[i] += bell * MathF.Exp(-t * 4.5f) * Attack(t, 0.002f);
            }
        }

        return samples;
    }

    /// <summary>A rising sweep with sparkling notes over it.</summary>
    public static float[] Boost()
    {
        var samples = new float[Samples(0.7f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += (300f + (1500f * t * t)) / SampleRate;
            // The 0.7 here must match the array's length in seconds, or the half-sine swell would
            // not close at the end.
            samples[i] = 0.6f * Triangle(phase) * MathF.Sin(MathF.PI * t / 0.7f);
        }

        float[] sparkles = [1318.51f, 1567.98f, 2093f, 2637f];
        for (var n = 0; n < sparkles.Length; n++)
        {
            var start = Samples(0.18f + (n * 0.09f));
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                samples[i] += 0.35f * MathF.Sin(MathF.Tau * sparkles[n] * t) * MathF.Exp(-t * 12f) * Attack(t, 0.002f);
            }
        }

        return samples;
    }

    /// <summary>A RIFF/WAVE file of the samples as mono 16-bit PCM.</summary>
    public static byte[] ToWav(float[] samples)
    {
        // Two bytes a sample after a 44-byte header: 1000 samples give 2000 bytes of data, a RIFF
        // size of 2036 and 2044 bytes in all. An empty array gives just the header.
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The format chunk: 16 bytes long, format 1 (PCM), one channel, then the sample rate,
        // bytes per second, bytes per frame and bits per sample. The last three must agree with
        // the 16-bit samples written below.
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
            // Clamping happens while the value is still an int: 1.2 becomes 39320 and is held at
            // 32767, where a bare cast to short would wrap it to a negative value.
            var value = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }

        return bytes;
    }

    public static float Seconds(float[] samples) => samples.Length / (float)SampleRate;

    /// <summary>
    /// Truncates to whole samples: 0.045 s is 992.25 and gives 992.
    /// </summary>
    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// A linear rise from 0 that avoids a click when a wave starts away from zero; a zero length
    /// returns 1 before any division.
    /// </summary>
    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>
    /// Takes cycles, not radians. The fraction of the cycle below duty is high, so 0.25 gives +1
    /// for a quarter and -1 for the rest.
    /// </summary>
    private static float Square(float cycles, float duty) => cycles - MathF.Floor(cycles) < duty ? 1f : -1f;

    internal static float Triangle(float cycles)
    {
        // Only the fraction of the cycle counts: 0 gives -1, 0.25 gives 0, 0.5 gives 1, and then
        // it falls back.
        var x = cycles - MathF.Floor(cycles);
        return x < 0.5f ? (4f * x) - 1f : 3f - (4f * x);
    }

    /// <summary>Root mean square of the samples.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        // An empty span returns 0 rather than dividing by zero, which ToLoudness then treats like
        // silence.
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the samples to <paramref name="rms"/>.</summary>
    private static void ToLoudness(float[] samples, float rms)
    {
        var now = Rms(samples);
        // Silence has no gain that could reach the target, so it stays as it is. Otherwise a level
        // of 0.22 brought to 0.11 halves every sample; peaks are not limited here.
        if (now > 0f)
        {
            var gain = rms / now;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }
    }

    /// <summary>
    /// Scales in place by the largest absolute sample and returns the same array, so a recipe can
    /// end with this call; silent input is left unchanged.
    /// </summary>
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
}
