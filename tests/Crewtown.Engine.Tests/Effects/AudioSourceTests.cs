/*
 * Checks that audio sources turn calls and property changes into requests on the runtime's mixer,
 * where a player would pick them up. The tests act as that player: they drive a source, then empty
 * the queue with Drain or look at the mixer's state. Playback itself is only timed by stepping
 * frames, using clip lengths given to the mixer.
 */
using Crewtown.Engine.Effects;

namespace Crewtown.Engine.Tests.Effects;

public sealed class AudioSourceTests
{
    private readonly EngineFixture fixture = new();

    private AudioMixer Mixer => fixture.Runtime.Audio;

    /// <summary>
    /// Takes requests until the queue is empty, oldest first, so a second call returns only what
    /// was queued since.
    /// </summary>
    private List<AudioRequest> Drain()
    {
        var requests = new List<AudioRequest>();
        while (Mixer.TryDequeue(out var request))
        {
            requests.Add(request);
        }

        return requests;
    }

    [Fact]
    public void SourcesQueueTheirRequestsInOrderForThePlayer()
    {
        var music = fixture.Scene.Create("Settings").AddComponent<AudioSource>();
        music.Clip = "music";
        music.Loop = true;
        var effects = fixture.Scene.Create("Ui").AddComponent<AudioSource>();
        fixture.Step();

        music.Play();
        effects.PlayOneShot("coin");
        music.Pause();
        // The second pause changes nothing and must queue nothing, which is why the expected list
        // holds a single Pause.
        music.Pause();
        music.UnPause();
        music.Volume = 0.5f;
        music.Mute = true;
        music.GameObject.SetActive(false);

        var requests = Drain();
        Assert.Equal(
            [AudioRequestKind.Play, AudioRequestKind.PlayOneShot, AudioRequestKind.Pause, AudioRequestKind.Resume, AudioRequestKind.Update, AudioRequestKind.Update, AudioRequestKind.Stop],
            requests.Select(r => r.Kind));
        Assert.True(requests[0].Loop);
        Assert.Equal("coin", requests[1].Clip);
        Assert.NotEqual(requests[0].SourceId, requests[1].SourceId);
        // Each property change sends one update with the resulting volume: 0.5 after the volume
        // change, then 0 once muted, although Volume itself is still 0.5.
        Assert.Equal([0.5f, 0f], requests.Where(r => r.Kind == AudioRequestKind.Update).Select(r => r.Volume));
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void AClipPlayedOnceEndsAfterItsLengthInRealTime()
    {
        var source = fixture.Scene.Create("Button").AddComponent<AudioSource>();
        source.Clip = "cheer";
        // The mixer is told the clip's length, since this is what lets the source work out when a
        // single play is over.
        Mixer.SetClipLength("cheer", 0.5f);
        fixture.Step();
        fixture.Runtime.Clock.TimeScale = 0f;

        source.Play();
        // 0.4 seconds is 24 frames, short of the clip's 0.5; the next 12 frames bring the total to
        // 0.6. Game time is stopped throughout, so only real time can end it.
        fixture.RunSeconds(0.4f);
        Assert.True(source.IsPlaying);
        fixture.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AnUndrainedQueueKeepsOnlyTheLatestRequestsAndMuteSilencesEverything()
    {
        var source = fixture.Scene.Create("Spam").AddComponent<AudioSource>();
        fixture.Step();
        for (var i = 0; i < AudioMixer.Capacity + 10; i++)
        {
            source.PlayOneShot("click" + i);
        }

        Assert.Equal(AudioMixer.Capacity, Mixer.PendingCount);
        // Ten requests more than the capacity push out the ten oldest, click0 to click9, so
        // click10 is now first.
        Assert.Equal("click10", Drain()[0].Clip);

        Mixer.Volume = 0.8f;
        Mixer.Muted = true;
        Assert.Equal(0f, Mixer.EffectiveVolume);
        Mixer.Muted = false;
        // Muting does not overwrite the stored volume, so 0.8 is back after unmuting.
        Assert.Equal(0.8f, Mixer.EffectiveVolume);
    }
}
