/*
 * Renders the synthesised effects and the music to WAV files in the folder given as the only
 * argument, and prints a line of measurements for each. Existing files of the same names are
 * overwritten.
 */
using System.Globalization;
using Crewtown.Desktop.Audio;

namespace Crewtown.Bench.Sound;

/// <summary>Writes every effect and the music as WAV files into a folder, with each one's length, peak and loudness, to listen to them.</summary>
internal static class SoundFiles
{
    public static int Write(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Crewtown.Bench sounds FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[0]);
        var inv = CultureInfo.InvariantCulture;
        foreach (var (name, samples) in SoundSynth.MakeEffects())
        {
            File.WriteAllBytes(Path.Combine(args[0], name + ".wav"), SoundSynth.ToWav(samples));
            var peak = samples.Max(MathF.Abs);
            // Levels are relative to full scale: a peak of 1.0 prints 0.0 dB, 0.5 prints -6.0 dB.
            Console.WriteLine(string.Create(inv, $"{name,-12} {SoundSynth.Seconds(samples):F2} s, peak {20 * Math.Log10(peak):F1} dB, rms {20 * Math.Log10(SoundSynth.Rms(samples)):F1} dB"));
        }

        var music = MusicScore.Render();
        // The score comes as 16-bit samples, while ToWav and Rms are used with floats here, so
        // 32767 becomes 1.0.
        var floats = Array.ConvertAll(music, s => s / (float)short.MaxValue);
        File.WriteAllBytes(Path.Combine(args[0], "music.wav"), SoundSynth.ToWav(floats));
        Console.WriteLine(string.Create(inv, $"music        {MusicScore.Seconds:F1} s, peak {20 * Math.Log10(floats.Max(MathF.Abs)):F1} dB, rms {20 * Math.Log10(SoundSynth.Rms(floats)):F1} dB"));
        return 0;
    }
}
