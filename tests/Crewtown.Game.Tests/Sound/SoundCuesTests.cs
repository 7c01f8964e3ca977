/*
 * Checks which sounds a played town asks for, how often and how loudly, and how the mixer spaces
 * out repeats of one clip. Play runs a headless game with the bot, empties the audio request queue
 * after each frame and returns counts and volumes. The first test compares a presented run with
 * one that is not drawn, and the second calls the mixer directly with made-up times.
 */
using Crewtown.Engine.Effects;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Hosting;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Tests.Sound;

public sealed class SoundCuesTests
{
    /// <summary>The effects the bot's play raises in 400 game seconds, by clip, the volumes of the buys and that of a repeated buy.</summary>
    private static (Dictionary<string, int> Counts, List<float> BuyVolumes, float? RepeatVolume) Play(bool presented)
    {
        // The fixed seed and frame time give both runs the same starting conditions, so being
        // presented is the only setting that differs.
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 3, frameTime: 1f / 30f) { PlaysWithBot = true };
        host.Runtime.IsPresented = presented;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var buys = new List<float>();
        for (var frame = host.FramesFor(400); frame > 0; frame--)
        {
            host.Step();
            // Emptied each frame, so nothing is left over when the repeated buy is read from the
            // same queue after the loop.
            while (host.Runtime.Audio.TryDequeue(out var request))
            {
                if (request.Kind == AudioRequestKind.PlayOneShot)
                {
                    counts[request.Clip] = counts.GetValueOrDefault(request.Clip) + 1;
                    if (request.Clip == AudioClipNames.Buy)
                    {
                        buys.Add(request.Volume);
                    }
                }
            }
        }

        // A buy made by a held button's repeat, as LongPress makes it.
        SoundCues.BuyRepeating = true;
        SoundCues.Bought();
        // The flag is static and outlives this host, so it is cleared again; otherwise later buys
        // would count as repeats.
        SoundCues.BuyRepeating = false;
        // Null means that no request was queued, which is what the undrawn run expects.
        float? repeat = host.Runtime.Audio.TryDequeue(out var repeated) ? repeated.Volume : null;
        host.Finish();
        return (counts, buys, repeat);
    }

    [Fact]
    public void APlayedTownSoundsItsBuysJobsBusOpeningAndBoostsSparinglyARepeatedBuyGentlyAndAnUndrawnOneIsSilent()
    {
        var (counts, buys, repeat) = Play(presented: true);

        // The clip name is passed as the message, so a failure says which sound was missing.
        Assert.All([AudioClipNames.Buy, AudioClipNames.JobDone, AudioClipNames.Bus, AudioClipNames.Opened, AudioClipNames.Boost], clip => Assert.True(counts.GetValueOrDefault(clip) > 0, clip));
        // A sound that waits its gap fits at most once per gap, plus the one at the very start: a
        // gap of 2 seconds would allow 201 in 400 seconds.
        Assert.InRange(counts[AudioClipNames.JobDone], 1, (400 / SoundCues.JobDoneGapSeconds) + 1);
        Assert.InRange(counts[AudioClipNames.Bus], 1, (400 / SoundCues.BusGapSeconds) + 1);
        // The bot's own buys must all be strictly louder than a repeated one.
        Assert.All(buys, v => Assert.True(v > SoundCues.RepeatedBuyVolume));
        Assert.Equal(SoundCues.RepeatedBuyVolume, repeat);

        var undrawn = Play(presented: false);
        Assert.Empty(undrawn.Counts);
        Assert.Null(undrawn.RepeatVolume);
    }

    [Fact]
    public void ASpacedSoundWaitsItsGapPerClipAndAClockSetBackPlaysAgain()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.PlayOneShotSpaced("job", 1f, now: 10, gapSeconds: 1));
        Assert.False(mixer.PlayOneShotSpaced("job", 1f, now: 10.5, gapSeconds: 1));
        Assert.True(mixer.PlayOneShotSpaced("bus", 1f, now: 10.5, gapSeconds: 1));
        // Exactly one gap after the sound at 10 is enough. The refused try at 10.5 did not start
        // the wait again, or this would fail.
        Assert.True(mixer.PlayOneShotSpaced("job", 1f, now: 11, gapSeconds: 1));
        // The time now lies before the last play at 11. A plain difference of -9 would keep the
        // clip silent until 12, so an earlier clock has to play.
        Assert.True(mixer.PlayOneShotSpaced("job", 1f, now: 2, gapSeconds: 1));
        // Four calls were accepted; the refused one left nothing in the queue.
        Assert.Equal(4, mixer.PendingCount);
    }
}
