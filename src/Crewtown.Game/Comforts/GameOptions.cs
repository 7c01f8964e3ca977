using System.Globalization;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The player's options beside the game's settings, kept in the preference store under the "opt_" keys: the money
/// notation, offline earnings on or off, the UI scale, fullscreen, and the music and effects volumes.
/// <see cref="Load"/> reads them (a missing or unreadable entry reads as its default), <see cref="Save"/> writes
/// them, <see cref="ApplyTo"/> hands them to the running game (formatter, canvases, mixer); the window reads
/// <see cref="Fullscreen"/> itself each frame. Once applied, the volumes and the UI scale are the runtime's own
/// settings (<see cref="AudioMixer.MusicVolumeSetting"/>, <see cref="UiSettings.ScaleSetting"/>): one value each,
/// which the options, the mixer and the canvases all read.
/// </summary>
public sealed class GameOptions
{
    public const string KeyPrefix = "opt_";
    public const string NotationKey = "opt_notation";
    public const string OfflineEarningsKey = "opt_offlineEarnings";
    public const string UiScaleKey = "opt_uiScale";
    public const string FullscreenKey = "opt_fullscreen";
    public const string MusicVolumeKey = "opt_musicVolume";
    public const string EffectsVolumeKey = "opt_effectsVolume";

    /// <summary>The UI scale moves in steps of this much (5 %).</summary>
    public const float UiScaleStep = 0.05f;

    private Bindable<float> uiScale = new(1f, UiSettings.ScaleRule);
    private Bindable<float> musicVolume = new(1f, AudioMixer.UnitVolume);
    private Bindable<float> effectsVolume = new(1f, AudioMixer.UnitVolume);

    public MoneyNotation Notation { get; set; } = MoneyNotation.Suffixes;

    /// <summary>Whether time away from the game earns money. The offline earnings read it through <see cref="OfflineEarningsEnabledIn"/>.</summary>
    public bool OfflineEarnings { get; set; } = true;

    /// <summary>The UI scale, <see cref="UiSettings.MinScale"/> to <see cref="UiSettings.MaxScale"/> (75-200 %), in steps of 5 %.</summary>
    public float UiScale
    {
        get => uiScale.Value;
        set => uiScale.Value = float.IsFinite(value)
            ? Math.Clamp(MathF.Round(value / UiScaleStep) * UiScaleStep, UiSettings.MinScale, UiSettings.MaxScale)
            : uiScale.Value;
    }

    public bool Fullscreen { get; set; }

    /// <summary>0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume.Value;
        set => musicVolume.Value = value;
    }

    /// <summary>0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume.Value;
        set => effectsVolume.Value = value;
    }

    /// <summary>Whether the game of <paramref name="prefs"/> pays for time away (true unless the player turned it off).</summary>
    public static bool OfflineEarningsEnabledIn(IPreferenceStore prefs) => prefs.GetInt(OfflineEarningsKey, 1) != 0;

    /// <summary>Whether the player asked for fullscreen, read from <paramref name="prefs"/>.</summary>
    public static bool FullscreenIn(IPreferenceStore prefs) => prefs.GetInt(FullscreenKey, 0) != 0;

    public static GameOptions Load(IPreferenceStore prefs)
    {
        var notation = prefs.ReadInt(NotationKey, (int)MoneyNotation.Suffixes);
        return new GameOptions
        {
            Notation = Enum.IsDefined((MoneyNotation)notation) ? (MoneyNotation)notation : MoneyNotation.Suffixes,
            OfflineEarnings = prefs.GetInt(OfflineEarningsKey, 1) != 0,
            UiScale = prefs.ReadFloat(UiScaleKey, 1f),
            Fullscreen = prefs.GetInt(FullscreenKey, 0) != 0,
            MusicVolume = prefs.ReadFloat(MusicVolumeKey, 1f),
            EffectsVolume = prefs.ReadFloat(EffectsVolumeKey, 1f),
        };
    }

    /// <summary>Writes every option into <paramref name="prefs"/> (on the disk at the next save of the store).</summary>
    public void Save(IPreferenceStore prefs)
    {
        prefs.SetInt(NotationKey, (int)Notation);
        prefs.SetInt(OfflineEarningsKey, OfflineEarnings ? 1 : 0);
        prefs.SetFloat(UiScaleKey, UiScale);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        prefs.SetFloat(MusicVolumeKey, MusicVolume);
        prefs.SetFloat(EffectsVolumeKey, EffectsVolume);
    }

    /// <summary>
    /// Hands the options to the running game: the money notation, and the canvases' scale and the mixer's volumes,
    /// which from then on are the options' own values (a change on either side is seen by both).
    /// </summary>
    public void ApplyTo(GameRuntime runtime)
    {
        Formatter.Notation = Notation;
        Share(ref uiScale, runtime.Ui.ScaleSetting);
        Share(ref musicVolume, runtime.Audio.MusicVolumeSetting);
        Share(ref effectsVolume, runtime.Audio.EffectsVolumeSetting);
    }

    /// <summary>Gives <paramref name="shared"/> the option's value and keeps <paramref name="shared"/> as the option from then on.</summary>
    private static void Share(ref Bindable<float> option, Bindable<float> shared)
    {
        if (!ReferenceEquals(option, shared))
        {
            shared.Value = option.Value;
            option = shared;
        }
    }

    /// <summary>"125 %".</summary>
    public static string PercentText(float fraction) => MathF.Round(fraction * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
