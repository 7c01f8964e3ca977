/*
 * Tests the player's options: their range and rounding, their storage under prefixed keys, their
 * link to the running game, and their handling by the settings popup and the keyboard. Some tests
 * use the options or the mixer directly; the others start a ComfortsLevel, tap buttons by name or
 * press keys, then read the popup, the runtime and the preferences. Options applied to a runtime
 * share its volumes and UI scale, so a change on either side shows on the other.
 * Formatter.Notation is static, so a test that changes it has to put it back.
 */
using Crewtown.Engine.Input;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Comforts;

public sealed class OptionsTests
{
    /// <summary>
    /// A scale is rounded to the nearest 0.05 and kept in range: 1.234 lies between 1.20 and 1.25
    /// and becomes 1.25, 0.5 rises to 0.75 and 2.5 falls to 2. NaN and infinity have no nearest
    /// step and give 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(2.5f, 2f)]
    [InlineData(1.234f, 1.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheUiScaleStaysBetween75And200PercentInStepsOfFive(float asked, float kept)
    {
        var options = new GameOptions { UiScale = asked };

        Assert.Equal(kept, options.UiScale, 4);
    }

    [Fact]
    public void OptionsReadBackFromTheirKeysAndUnreadableEntriesReadAsDefaults()
    {
        var prefs = new MemoryPreferenceStore();
        new GameOptions
        {
            Notation = MoneyNotation.Scientific, OfflineEarnings = false, UiScale = 1.5f, Fullscreen = true, MusicVolume = 0.25f, EffectsVolume = 0.5f,
        }.Save(prefs);

        var back = GameOptions.Load(prefs);

        // The shared prefix tells options apart from the game's own entries in the same store.
        Assert.All(prefs.Values.Keys, key => Assert.StartsWith(GameOptions.KeyPrefix, key, StringComparison.Ordinal));
        Assert.Equal((MoneyNotation.Scientific, false, 1.5f, true, 0.25f, 0.5f), (back.Notation, back.OfflineEarnings, back.UiScale, back.Fullscreen, back.MusicVolume, back.EffectsVolume));

        // Three kinds of bad entry: a number that is no notation, text where a number belongs, and
        // a volume above 1. Loading has to give usable values for them instead of throwing.
        prefs.SetInt(GameOptions.NotationKey, 7);
        prefs.SetString(GameOptions.UiScaleKey, "big");
        prefs.SetFloat(GameOptions.MusicVolumeKey, 9f);
        var odd = GameOptions.Load(prefs);
        Assert.Equal((MoneyNotation.Suffixes, 1f, 1f), (odd.Notation, odd.UiScale, odd.MusicVolume));
    }

    [Fact]
    public void AppliedOptionsAndTheRunningGameShareOneVolumeAndOneUiScale()
    {
        var runtime = new Engine.GameRuntime();
        var options = new GameOptions { MusicVolume = 0.25f, EffectsVolume = 0.5f, UiScale = 1.5f };
        var heard = new List<float>();
        // Subscribed before ApplyTo, so the volume set by applying the options is the first one
        // recorded.
        runtime.Audio.MusicVolumeSetting.Changed += heard.Add;

        options.ApplyTo(runtime);
        Assert.Equal((0.25f, 0.5f, 1.5f), (runtime.Audio.MusicVolume, runtime.Audio.EffectsVolume, runtime.Ui.Scale));

        options.MusicVolume = 0.75f;
        options.UiScale = 1.234f;
        Assert.Equal((0.75f, 1.25f), (runtime.Audio.MusicVolume, runtime.Ui.Scale));

        // Writing through the mixer shows that the link runs both ways. It touches the effects
        // volume, so the list of music volumes stays at two entries.
        runtime.Audio.EffectsVolume = 0.125f;
        Assert.Equal(0.125f, options.EffectsVolume);
        Assert.Equal([0.25f, 0.75f], heard);

        var prefs = new MemoryPreferenceStore();
        // Saving takes the live values: 0.125 was set through the mixer, and 1.25 is the rounded
        // 1.234.
        options.Save(prefs);
        Assert.Equal((0.75f, 0.125f, 1.25f), (prefs.GetFloat(GameOptions.MusicVolumeKey), prefs.GetFloat(GameOptions.EffectsVolumeKey), prefs.GetFloat(GameOptions.UiScaleKey)));
    }

    [Fact]
    public void ThePopupChangesTheRunningGameAndTheChoicesOutliveTheRun()
    {
        // Both levels open this folder, so the second one reads what the first one saved. The
        // random name keeps separate runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var level = new ComfortsLevel(folder))
            {
                level.Tap("SettingsButton");
                Assert.True(level.Options.IsOpen);
                Assert.Equal(1, PopupStack.For(level.Scene).Count);

                level.Tap("ScientificButton");
                level.Tap("OfflineButton");
                // Two steps of 0.05 from 1 give the 1.1 and the "110 %" expected below.
                level.Tap("ScaleUpButton");
                level.Tap("ScaleUpButton");
                level.Tap("FullscreenButton");
                level.Find<OptionsPopup>().musicSlider!.Value = 0.4f;

                // A value of 1.5 at power 2 is 1.5 × 1000² = 1,500,000, hence 1.5e6.
                Assert.Equal("1.5e6", Formatter.StringFormat(MoneyUnit.Init(1.5, 2)));
                Assert.Equal(1.1f, level.Runtime.Ui.Scale, 4);
                Assert.Equal(0.4f, level.Runtime.Audio.MusicVolume, 4);
                // Read while the popup is still open: a choice reaches the preferences when it is
                // made, not when the popup closes.
                Assert.False(GameOptions.OfflineEarningsEnabledIn(level.Runtime.Prefs));
                Assert.True(GameOptions.FullscreenIn(level.Runtime.Prefs));
                Assert.Equal("110 %", level.Options.scaleLabel!.Text);

                // F11 turns fullscreen off again; Esc closes the popup.
                level.Press(InputKey.F11);
                Assert.False(GameOptions.FullscreenIn(level.Runtime.Prefs));
                level.Press(InputKey.Escape);
                Assert.False(level.Options.IsOpen);
                Assert.Equal(0, PopupStack.For(level.Scene).Count);
            }

            // The static notation is still scientific from the first level. Resetting it makes
            // sure that the second level sets it from the saved option.
            Formatter.Notation = MoneyNotation.Suffixes;
            using (var again = new ComfortsLevel(folder))
            {
                Assert.Equal(MoneyNotation.Scientific, again.Controller.options.Notation);
                Assert.Equal(MoneyNotation.Scientific, Formatter.Notation);
                Assert.Equal(1.1f, again.Runtime.Ui.Scale, 4);
                Assert.Equal(0.4f, again.Runtime.Audio.MusicVolume, 4);
                Assert.False(GameOptions.OfflineEarningsEnabledIn(again.Runtime.Prefs));
            }
        }
        finally
        {
            // In the finally block, so that later tests format with suffixes even when an
            // assertion above fails.
            Formatter.Notation = MoneyNotation.Suffixes;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>At either end of the UI scale's range its button there looks disabled, and a tap on it changes nothing.</summary>
    [Fact]
    public void TheScaleButtonsLookDisabledAtTheEndsOfTheRange()
    {
        using var level = new ComfortsLevel();
        level.Tap("SettingsButton");
        var down = level.Options.scaleDownButton!;
        var up = level.Options.scaleUpButton!;
        Assert.True(down.Interactable && up.Interactable);

        // Set through the controller while the popup is open, so the buttons have to follow a
        // change they did not make.
        level.Controller.SetUiScale(UiSettings.MaxScale);
        level.Tap("ScaleUpButton");
        Assert.Equal(UiSettings.MaxScale, level.Controller.options.UiScale, 4);
        Assert.False(up.Interactable);
        Assert.True(down.Interactable);
        // One step down from 2 gives 1.95, and the next tap 1.9, where the up button has room
        // again.
        level.Tap("ScaleDownButton");
        Assert.Equal(UiSettings.MaxScale - GameOptions.UiScaleStep, level.Controller.options.UiScale, 4);
        level.Tap("ScaleDownButton");
        Assert.True(up.Interactable);

        level.Controller.SetUiScale(UiSettings.MinScale);
        level.Tap("ScaleDownButton");
        Assert.False(down.Interactable);
        Assert.True(up.Interactable);
    }

    /// <summary>Closed on one of its inner pages (Esc, the close button or a tap beside), the settings open again on the options.</summary>
    [Theory]
    [InlineData("ExportButton")]
    [InlineData("ImportButton")]
    [InlineData("NewGameButton")]
    public void TheSettingsOpenAgainOnTheOptionsWhicheverPageTheyClosedOn(string pageButton)
    {
        using var level = new ComfortsLevel();
        var options = level.Options;
        level.Tap("SettingsButton");
        level.Tap(pageButton);
        Assert.False(options.mainPage!.ActiveSelf);

        // Esc on an inner page closes the whole popup instead of going back to the options page.
        level.Press(InputKey.Escape);
        level.Host.RunSeconds(1);
        Assert.False(options.IsOpen);
        level.Tap("SettingsButton");
        Assert.True(options.mainPage.ActiveSelf);
        Assert.False(options.exportPage!.ActiveSelf || options.importPage!.ActiveSelf || options.newGamePage!.ActiveSelf);
    }

    [Fact]
    public void TheMixerGivesMusicAndEffectsTheirOwnVolumeUnderTheMute()
    {
        var mixer = new Crewtown.Engine.Effects.AudioMixer { Volume = 0.5f, MusicVolume = 0.2f, EffectsVolume = 0.8f };

        // The overall volume multiplies the volume of the kind: 0.5 × 0.2 = 0.1 for looping sounds
        // (music), 0.5 × 0.8 = 0.4 for the others (effects).
        Assert.Equal(0.1f, mixer.VolumeFor(loop: true), 5);
        Assert.Equal(0.4f, mixer.VolumeFor(loop: false), 5);
        mixer.Muted = true;
        Assert.Equal(0f, mixer.VolumeFor(loop: false));
    }

    [Fact]
    public void TheHelpOpensWithHOrF1AndHIsALetterWhileANameIsTyped()
    {
        using var level = new ComfortsLevel();

        level.Press(InputKey.H);
        Assert.True(level.Help.IsOpen);
        // H and F1 toggle the same help, so the key that did not open it can close it.
        level.Press(InputKey.F1);
        Assert.False(level.Help.IsOpen);

        level.Tap("SettingsButton");
        level.Tap("ExportButton");
        // The export page takes typing without a tap on its name field. While it does, H must not
        // reach the help shortcut.
        level.Type("Hh");
        level.Press(InputKey.H);
        Assert.False(level.Help.IsOpen);
        Assert.Equal("Hh", level.Options.exportName!.Text);
        level.Press(InputKey.Backspace);
        Assert.Equal("H", level.Options.exportName.Text);
    }

    [Fact]
    public void SpaceTakesTheBoostOnOfferAndDoesNothingWithoutOne()
    {
        using var level = new ComfortsLevel();
        var boosts = level.Find<Crewtown.Game.Progression.BoostsController>();

        // Without an offer Space must not start a boost, so this comes before OnBoost puts one up.
        level.Press(InputKey.Space);
        Assert.False(boosts.IsDoubleTraining());

        boosts.OnBoost((int)Crewtown.Game.Progression.BoostType.TrainingDouble);
        level.Press(InputKey.Space);

        Assert.True(boosts.IsDoubleTraining());
        Assert.False(boosts.isShowingUpPopUp);
    }
}
