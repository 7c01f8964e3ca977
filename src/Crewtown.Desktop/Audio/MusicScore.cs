namespace Crewtown.Desktop.Audio;

/// <summary>
/// The background music, written out in code: eleven sections of eight bars at 104 beats a minute in C major, each
/// its own chord progression, arrangement and melody (drawn from a fixed seed), about three and a half minutes before
/// it comes round again. Rendered once into 16-bit mono samples (about 9 MB) that the player streams.
/// </summary>
internal static class MusicScore
{
    public const float BeatsPerMinute = 104f;

    public const int BeatsPerBar = 4;

    public const int BarsPerSection = 8;

    private const float Beat = 60f / BeatsPerMinute;

    /// <summary>Chords as semitones above C of their three notes (root first).</summary>
    private static readonly int[][] Chords =
    [
        [0, 4, 7], // C
        [9, 12, 16], // A minor
        [5, 9, 12], // F
        [7, 11, 14], // G
        [4, 7, 11], // E minor
        [2, 5, 9], // D minor
    ];

    private const int C = 0, Am = 1, F = 2, G = 3, Em = 4, Dm = 5;

    /// <summary>What plays in a section: its four chords (one a bar, twice over), its parts and its melody's seed.</summary>
    private readonly record struct Section(int[] Progression, bool Bass, bool Drums, bool Arp, bool Lead, bool Bell, int Seed);

    private static readonly Section[] Sections =
    [
        new([C, Am, F, G], Bass: true, Drums: false, Arp: false, Lead: false, Bell: false, Seed: 1),
        new([C, Am, F, G], Bass: true, Drums: true, Arp: false, Lead: true, Bell: false, Seed: 2),
        new([C, Am, F, G], Bass: true, Drums: true, Arp: true, Lead: true, Bell: false, Seed: 3),
        new([Am, F, C, G], Bass: true, Drums: true, Arp: false, Lead: true, Bell: false, Seed: 4),
        new([F, G, Em, Am], Bass: true, Drums: false, Arp: true, Lead: false, Bell: true, Seed: 5),
        new([C, Am, F, G], Bass: true, Drums: true, Arp: true, Lead: true, Bell: false, Seed: 6),
        new([Dm, G, C, Am], Bass: true, Drums: true, Arp: false, Lead: true, Bell: true, Seed: 7),
        new([F, C, G, Am], Bass: false, Drums: false, Arp: true, Lead: false, Bell: true, Seed: 8),
        new([C, Em, F, G], Bass: true, Drums: true, Arp: true, Lead: true, Bell: false, Seed: 9),
        new([Am, F, C, G], Bass: true, Drums: true, Arp: true, Lead: true, Bell: false, Seed: 10),
        new([C, Am, F, G], Bass: true, Drums: true, Arp: false, Lead: false, Bell: true, Seed: 11),
    ];

    /// <summary>The major scale's semitones, for the melodies.</summary>
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    public static int SectionCount => Sections.Length;

    public static int SamplesPerBar => (int)(Beat * BeatsPerBar * SoundSynth.SampleRate);

    public static int SamplesPerSection => SamplesPerBar * BarsPerSection;

    public static int TotalSamples => SamplesPerSection * Sections.Length;

    public static float Seconds => TotalSamples / (float)SoundSynth.SampleRate;

    /// <summary>
    /// Renders the whole piece bar by bar through a window of three bars (notes ring into the next ones); what rings
    /// past the end is laid over the start, so the loop has no seam. Peaks are held under 0.9 by a soft limiter.
    /// </summary>
    public static short[] Render()
    {
        var bar = SamplesPerBar;
        var output = new short[TotalSamples];
        var window = new float[bar * 3];
        var bars = Sections.Length * BarsPerSection;
        var noise = new Noise(11);
        for (var b = 0; b < bars; b++)
        {
            var section = Sections[b / BarsPerSection];
            var inSection = b % BarsPerSection;
            var chord = Chords[section.Progression[inSection % section.Progression.Length]];
            RenderBar(window, section, chord, inSection, noise);
            Flush(window.AsSpan(0, bar), output.AsSpan(b * bar, bar), add: false);
            Array.Copy(window, bar, window, 0, bar * 2);
            Array.Clear(window, bar * 2, bar);
        }

        Flush(window.AsSpan(0, bar * 2), output.AsSpan(0, bar * 2), add: true);
        return output;
    }

    private static void Flush(Span<float> mix, Span<short> into, bool add)
    {
        for (var i = 0; i < mix.Length; i++)
        {
            var x = mix[i] + (add ? into[i] / (float)short.MaxValue : 0f);
            into[i] = (short)MathF.Round(Limit(x) * short.MaxValue);
        }
    }

    /// <summary>Leaves quiet samples as they are and bends loud ones softly toward 0.9, never past it.</summary>
    internal static float Limit(float x)
    {
        var a = MathF.Abs(x);
        return a <= 0.5f ? x : MathF.CopySign(0.5f + (0.4f * MathF.Tanh((a - 0.5f) / 0.4f)), x);
    }

    private static void RenderBar(float[] window, Section section, int[] chord, int inSection, Noise noise)
    {
        var beat = (int)(Beat * SoundSynth.SampleRate);
        var barLength = SamplesPerBar;

        // Pad: the chord's three notes, swelling over the bar and fading into the next.
        var padLevel = section.Drums ? 0.05f : 0.065f;
        foreach (var semitone in chord)
        {
            AddTone(window, 0, barLength + (beat / 2), Note(semitone, 4), padLevel, Voice.Pad);
        }

        if (section.Bass)
        {
            var root = Note(chord[0] % 12, 2);
            for (var b = 0; b < BeatsPerBar; b++)
            {
                // Roots on the beats; the fuller sections push the fifth on the off-beat of beats two and four.
                AddTone(window, b * beat, (beat * 9) / 10, root, 0.2f, Voice.Bass);
                if (section.Drums && b % 2 == 1)
                {
                    AddTone(window, (b * beat) + (beat / 2), beat / 2, Note((chord[0] + 7) % 12, 2), 0.12f, Voice.Bass);
                }
            }
        }

        if (section.Drums)
        {
            for (var b = 0; b < BeatsPerBar; b++)
            {
                if (b % 2 == 0)
                {
                    AddKick(window, b * beat);
                }

                AddHat(window, (b * beat) + (beat / 2), noise, 0.05f);
                if (inSection % 4 == 3 && b == 3)
                {
                    AddHat(window, (b * beat) + (beat / 4), noise, 0.035f);
                }
            }
        }

        if (section.Arp)
        {
            // Sixteenths up and down the chord an octave above the pad.
            int[] order = [0, 1, 2, 1];
            var step = beat / 4;
            for (var s = 0; s < BeatsPerBar * 4; s++)
            {
                var semitone = chord[order[s % order.Length]] + (s % 8 >= 4 ? 12 : 0);
                AddTone(window, s * step, step * 2, Note(semitone, 5), 0.035f, Voice.Pluck);
            }
        }

        if (section.Lead || section.Bell)
        {
            AddMelody(window, section, chord, inSection, beat);
        }
    }

    /// <summary>Eighth notes on the scale around the chord: a walk from a seed per section and bar, mostly on chord tones, with rests and held notes.</summary>
    private static void AddMelody(float[] window, Section section, int[] chord, int inSection, int beat)
    {
        // The second half of a section answers the first: the same seed a step higher in the scale for its last bars.
        var random = new Noise((uint)((section.Seed * 97) + (inSection % 4 * 13) + 1));
        var lift = inSection >= 4 ? (inSection == 7 ? 0 : 1) : 0;
        var eighth = beat / 2;
        var degree = DegreeOf(chord[0]) + 2 + lift;
        var slot = 0;
        while (slot < 8)
        {
            var roll = random.Unit();
            var length = roll < 0.55f ? 1 : roll < 0.85f ? 2 : 3;
            length = Math.Min(length, 8 - slot);
            if (random.Unit() < 0.2f && slot > 0)
            {
                slot += length;
                continue;
            }

            var move = random.Unit();
            degree += move < 0.3f ? -1 : move < 0.6f ? 1 : move < 0.75f ? -2 : move < 0.9f ? 2 : 0;
            degree = Math.Clamp(degree, 2, 11);
            var semitone = SemitoneOf(degree);

            // On the strong slots the tune lands on a chord tone.
            if (slot % 4 == 0)
            {
                semitone = Nearest(chord, semitone);
            }

            var start = slot * eighth;
            var frequency = Note(semitone, 5);
            if (section.Lead)
            {
                AddTone(window, start, (length * eighth) - (eighth / 6), frequency, 0.11f, Voice.Lead);
            }

            if (section.Bell && (slot % 2 == 0 || !section.Lead))
            {
                AddTone(window, start, beat * 2, frequency * 2f, section.Lead ? 0.035f : 0.07f, Voice.Bell);
            }

            slot += length;
        }

    }

    private static int DegreeOf(int semitone)
    {
        var s = semitone % 12;
        for (var d = 0; d < Scale.Length; d++)
        {
            if (Scale[d] >= s)
            {
                return d;
            }
        }

        return 0;
    }

    private static int SemitoneOf(int degree) => Scale[degree % 7] + (12 * (degree / 7));

    private static int Nearest(int[] chord, int semitone)
    {
        var best = semitone;
        var bestDistance = int.MaxValue;
        foreach (var tone in chord)
        {
            for (var octave = -12; octave <= 24; octave += 12)
            {
                var candidate = (tone % 12) + octave;
                var distance = Math.Abs(candidate - semitone);
                if (distance < bestDistance)
                {
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>The frequency of <paramref name="semitone"/> above C in octave <paramref name="octave"/> (C4 = 261.63 Hz).</summary>
    private static float Note(int semitone, int octave) => 261.6256f * MathF.Pow(2f, (semitone / 12f) + (octave - 4));

    private enum Voice
    {
        Pad,
        Bass,
        Pluck,
        Lead,
        Bell,
    }

    private static void AddTone(float[] window, int start, int length, float frequency, float level, Voice voice)
    {
        var end = Math.Min(window.Length, start + length + (voice == Voice.Bell ? length : 0));
        var rate = (float)SoundSynth.SampleRate;
        var phase = 0f;
        var step = frequency / rate;
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / rate;
            var u = (i - start) / (float)length;
            float sample;
            switch (voice)
            {
                case Voice.Pad:
                    var swell = u < 0.35f ? u / 0.35f : MathF.Max(0f, 1f - ((u - 0.35f) / 0.65f));
                    sample = (MathF.Sin(MathF.Tau * phase) + (0.5f * MathF.Sin(MathF.Tau * phase * 1.003f))) * 0.67f * swell;
                    break;
                case Voice.Bass:
                    var release = MathF.Min(1f, (length - (i - start)) / (0.02f * rate));
                    sample = SoundSynth.Triangle(phase) * MathF.Exp(-t * 2.5f) * Attack(t, 0.008f) * MathF.Max(0f, release);
                    break;
                case Voice.Pluck:
                    sample = (MathF.Sin(MathF.Tau * phase) + (0.3f * MathF.Sin(MathF.Tau * phase * 2f))) * MathF.Exp(-t * 18f) * Attack(t, 0.002f);
                    break;
                case Voice.Lead:
                    var vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 4f));
                    var ending = MathF.Min(1f, (length - (i - start)) / (0.03f * rate));
                    sample = (MathF.Sin(MathF.Tau * phase * vibrato) + (0.25f * MathF.Sin(MathF.Tau * phase * 2f * vibrato)) + (0.1f * MathF.Sin(MathF.Tau * phase * 3f)))
                        * Attack(t, 0.015f) * (0.75f + (0.25f * MathF.Exp(-t * 4f))) * MathF.Max(0f, ending);
                    break;
                default:
                    sample = (MathF.Sin(MathF.Tau * phase) + (0.4f * MathF.Sin(MathF.Tau * phase * 2.76f) * MathF.Exp(-t * 6f))) * MathF.Exp(-t * 3.5f) * Attack(t, 0.002f);
                    break;
            }

            window[i] += level * sample;
            phase += step;
            if (phase >= 1000f)
            {
                phase -= 1000f;
            }
        }
    }

    private static void AddKick(float[] window, int start)
    {
        var rate = (float)SoundSynth.SampleRate;
        var end = Math.Min(window.Length, start + (int)(0.25f * rate));
        var phase = 0f;
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / rate;
            phase += (50f + (90f * MathF.Exp(-t * 30f))) / rate;
            window[i] += 0.28f * MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 14f) * Attack(t, 0.002f);
        }
    }

    private static void AddHat(float[] window, int start, Noise noise, float level)
    {
        var rate = (float)SoundSynth.SampleRate;
        var end = Math.Min(window.Length, start + (int)(0.06f * rate));
        var previous = 0f;
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / rate;
            var white = noise.Next();

            // The difference of two samples keeps the hiss and drops the rumble.
            window[i] += level * (white - previous) * 0.5f * MathF.Exp(-t * 70f);
            previous = white;
        }
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;
}
