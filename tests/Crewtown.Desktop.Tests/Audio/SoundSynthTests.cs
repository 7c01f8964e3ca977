/*
 * Measures the rendered effects and music as numbers: peak, RMS loudness, length, and how far one
 * stretch of samples differs from another. The two music tests share one lazily rendered array, so
 * the score is rendered once, and they only read it.
 */
using Crewtown.Desktop.Audio;
using Crewtown.Engine.Effects;

namespace Crewtown.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    private static readonly Lazy<short[]> Music = new(MusicScore.Render);

    [Fact]
    public void EveryEffectIsMadeUnclippedAndAsLoudAsTheOthers()
    {
        var effects = SoundSynth.MakeEffects();
        // Both sides are sorted, so only the sets of names are compared; a missing clip fails as
        // surely as an extra one.
        Assert.Equal(AudioClipNames.Effects.Order(StringComparer.Ordinal), effects.Keys.Order(StringComparer.Ordinal));

        var loudness = new Dictionary<string, double>();
        foreach (var (name, samples) in effects)
        {
            Assert.True(samples.Length > SoundSynth.SampleRate / 50, name);
            var peak = samples.Max(MathF.Abs);
            Assert.True(peak < 0.98f, $"{name} peaks at {peak}");
            loudness[name] = 20 * Math.Log10(SoundSynth.Rms(samples));
        }

        // RMS is in decibels here, so a spread of 3 lets the loudest effect have about 1.41 times
        // the RMS of the quietest.
        var spread = loudness.Values.Max() - loudness.Values.Min();
        Assert.True(spread <= 3, "effects from " + string.Join(", ", loudness.Select(l => $"{l.Key} {l.Value:F1} dB")));
    }

    [Fact]
    public void TheMusicLastsMinutesUnclippedAndNoSectionRepeatsAnother()
    {
        var music = Music.Value;
        Assert.True(MusicScore.Seconds >= 180, $"{MusicScore.Seconds} s");
        Assert.Equal(MusicScore.TotalSamples, music.Length);
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart.
        Assert.True(music.Max(s => Math.Abs((int)s)) < short.MaxValue * 0.95, "the music clips");

        var length = MusicScore.SamplesPerSection;
        // With a negative b this is the RMS of section a alone; otherwise it is that of the
        // sample-by-sample difference, which is 0 for two identical sections.
        double Rms(int a, int b)
        {
            var sum = 0.0;
            for (var i = 0; i < length; i++)
            {
                var d = music[(a * length) + i] - (b < 0 ? 0 : music[(b * length) + i]);
                // Widened before multiplying, since a difference of up to 65535 squared overflows
                // an int.
                sum += (double)d * d;
            }

            return Math.Sqrt(sum / length);
        }

        for (var a = 0; a < MusicScore.SectionCount; a++)
        {
            Assert.True(Rms(a, -1) > 1000, $"section {a} is nearly silent");
            for (var b = a + 1; b < MusicScore.SectionCount; b++)
            {
                Assert.True(Rms(a, b) > 0.3 * Rms(a, -1), $"section {b} sounds like section {a}");
            }
        }
    }

    [Fact]
    public void TheMusicLoopsWithoutAJumpAndFadesInAtStart()
    {
        var music = Music.Value;
        Assert.True(Math.Abs(music[^1] - music[0]) < 2000, $"the loop jumps from {music[^1]} to {music[0]}");

        Assert.Equal(0f, MusicStream.FadeIn(0));
        Assert.Equal(1f, MusicStream.FadeIn((long)(MusicStream.FadeInSeconds * SoundSynth.SampleRate)));
        var previous = -1f;
        for (var s = 0; s <= MusicStream.FadeInSeconds * SoundSynth.SampleRate; s += 441)
        {
            Assert.True(MusicStream.FadeIn(s) >= previous);
            previous = MusicStream.FadeIn(s);
        }
    }
}
