/*
 * Covers the sound, music and haptics switches, how they are stored, and the support page. The
 * tests flip a switch through the manager and then look at its flags, the store, the platform's
 * counters or the queue of audio requests. Reload reads the stored values again within one run,
 * while Restart quits and opens a new run over the same store.
 */
using Crewtown.Engine.Effects;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class SettingsManagerTests
{
    /// <summary>
    /// Not readonly, because Restart returns a new fixture that has to replace this one; Settings
    /// then resolves to the manager in the new scene.
    /// </summary>
    private ProgressionFixture game = new ProgressionFixture().Open(o => o.AddComponent<SettingsManager>());

    private SettingsManager Settings => game.Get<SettingsManager>();

    [Fact]
    public void AFirstRunHasSoundAndHapticsOnWithMusicPlaying()
    {
        Assert.True(Settings.IsSoundsOn);
        Assert.True(Settings.IsHapticOn);
        Assert.True(Settings.audioData!.IsPlaying);
        Assert.True(Settings.audioData.Loop);
        Assert.False(game.Runtime.Audio.Muted);
    }

    [Fact]
    public void SoundOffIsKeptAcrossARestartAndSilencesEverything()
    {
        Settings.OnSound();
        Assert.True(Settings.audioData!.IsPaused);
        game = game.Restart();

        Assert.False(Settings.IsSoundsOn);
        Assert.False(Settings.audioData!.IsPlaying);
        Assert.True(game.Runtime.Audio.Muted);
        // With the sound off, ContinueMusic must not bring the music back.
        Settings.ContinueMusic();
        Assert.False(Settings.audioData.IsPlaying);
    }

    [Fact]
    public void SoundOnPlaysTheMusicFromItsStart()
    {
        Settings.OnSound();
        // Empties the queue of earlier requests, so the Play request found below can only come
        // from the second OnSound.
        Drain();

        Settings.OnSound();

        Assert.Contains(Drain(), r => r.Kind == AudioRequestKind.Play && r.Clip == SettingsManager.MusicClip);
        Assert.False(game.Runtime.Audio.Muted);
        Settings.PauseMusic();
        Assert.True(Settings.audioData!.IsPaused);
        Settings.ContinueMusic();
        Assert.Contains(Drain(), r => r.Kind == AudioRequestKind.Resume);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void OnlyAStoredOneReadsAsOn(int stored, bool on)
    {
        // The values are written before the reload, since the manager has to pick them up as the
        // level starts. A 2 reads as off, so the test is for exactly one and not for nonzero.
        game.Store.SetInt("kIsSoundOn", stored);
        game.Store.SetInt("kIsHapticOn", stored);
        game = game.Reload();

        Assert.Equal(on, Settings.IsSoundsOn);
        Assert.Equal(on, Settings.IsHapticOn);
    }

    [Fact]
    public void HapticsSwitchLikeSoundAndGateTheVibration()
    {
        Settings.OnHaptic();
        Settings.Vibrate();
        Assert.Equal(0, game.Platform.Vibrations);
        // The fallbacks are the opposite of the expected values, so a missing key would fail here.
        // This also shows that flipping haptics writes the sound key.
        Assert.Equal(0, game.Store.GetInt("kIsHapticOn", 1));
        Assert.Equal(1, game.Store.GetInt("kIsSoundOn", 0));

        Settings.OnHaptic();
        Settings.Vibrate();
        Assert.Equal(1, game.Platform.Vibrations);
        game = game.Restart();
        Assert.True(Settings.IsHapticOn);
    }

    [Fact]
    public void PausingWritesNothingWhileSavingIsStoppedButTheSwitchesStillDo()
    {
        // The level has already been opened, so the store is cleared to make any later write
        // visible.
        game.Store.DeleteAll();
        game.Catalogue.dontSave = true;

        game.Runtime.SetFocus(false);
        Assert.False(game.Store.HasKey("kIsSoundOn"));

        // Flipping one switch writes both keys even while dontSave is set.
        Settings.OnHaptic();
        Assert.True(game.Store.HasKey("kIsSoundOn"));
        Assert.True(game.Store.HasKey("kIsHapticOn"));
    }

    [Theory]
    [InlineData("https://help.example.org/crewtown", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void TheSupportPageOpensOnlyAsAWebAddress(string address, bool opened)
    {
        Settings.settings = ProgressionSettings.Default with { SupportPageAddress = address };

        Settings.OnSupport();

        Assert.Equal(opened, game.Platform.OpenedAddresses.Contains(address));
    }

    private List<AudioRequest> Drain()
    {
        var requests = new List<AudioRequest>();
        while (game.Runtime.Audio.TryDequeue(out var request))
        {
            requests.Add(request);
        }

        return requests;
    }
}
