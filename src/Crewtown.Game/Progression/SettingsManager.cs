using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>
/// The player's sound and haptics switches, saved under "kIsSoundOn" and "kIsHapticOn" (only a stored 1 reads as
/// on), the background music on the manager's own object and the support page. Sound off mutes every effect too.
/// </summary>
public sealed class SettingsManager : Component, IUpdatable
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const string MusicClip = "music";

    public string _isHapticOnKey = "kIsHapticOn";

    public string _isSoundOnKey = "kIsSoundOn";

    public bool IsHapticOn = true;

    public bool IsSoundsOn = true;

    /// <summary>The settings popup is (sliding) in.</summary>
    public bool isShowingUpPopUp;

    /// <summary>Seconds since the popup started to slide.</summary>
    public float _animationTimePosition = 5f;

    /// <summary>The background music; the audio source on the manager's own object.</summary>
    public AudioSource? audioData;

    /// <summary>The addresses of this build.</summary>
    public ProgressionSettings settings = ProgressionSettings.Default;

    public static SettingsManager? Instance => InstanceRegistry.Current.Get<SettingsManager>();

    public void OnSettings()
    {
        isShowingUpPopUp = true;
        _animationTimePosition = 0f;
    }

    public void onClosePopUp()
    {
        isShowingUpPopUp = false;
        _animationTimePosition = 0f;
    }

    /// <summary>Switches sound: on plays the music from its start, off pauses it; both keys are written.</summary>
    public void OnSound()
    {
        Log.Info("OnSound");
        IsSoundsOn = !IsSoundsOn;
        ApplySound();
        if (IsSoundsOn)
        {
            audioData?.Play();
        }
        else
        {
            audioData?.Pause();
        }

        Save();
    }

    /// <summary>Switches haptics; both keys are written.</summary>
    public void OnHaptic()
    {
        Log.Info("OnHaptic" + IsHapticOn);
        IsHapticOn = !IsHapticOn;
        Save();
    }

    /// <summary>Opens the support page of this build when it is a web address.</summary>
    public void OnSupport()
    {
        if (!Scene.Runtime.Platform.Browser.Open(settings.SupportPageAddress))
        {
            Log.Error($"Support page \"{settings.SupportPageAddress}\" was not opened");
        }
    }

    /// <summary>A short vibration, when haptics are on.</summary>
    public void Vibrate()
    {
        if (IsHapticOn)
        {
            Scene.Runtime.Platform.Haptics.Vibrate();
        }
    }

    public void PauseMusic()
    {
        if (IsSoundsOn)
        {
            audioData?.Pause();
        }
    }

    public void ContinueMusic()
    {
        if (IsSoundsOn)
        {
            audioData?.UnPause();
        }
    }

    public void Save()
    {
        Store.SetInt(_isHapticOnKey, IsHapticOn ? 1 : 0);
        Store.SetInt(_isSoundOnKey, IsSoundsOn ? 1 : 0);
    }

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        IsHapticOn = Store.GetInt(_isHapticOnKey, 1) == 1;
        IsSoundsOn = Store.GetInt(_isSoundOnKey, 1) == 1;
        ApplySound();
    }

    protected override void Start()
    {
        audioData ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        if (string.IsNullOrEmpty(audioData.Clip))
        {
            audioData.Clip = MusicClip;
        }

        audioData.Loop = true;
        if (IsSoundsOn)
        {
            audioData.Play();
        }
        else
        {
            audioData.Stop();
        }
    }

    protected override void Update() => _animationTimePosition += Time.DeltaTime;

    protected override void OnApplicationFocus(bool hasFocus) => SaveUnlessStopped();

    protected override void OnApplicationQuit() => SaveUnlessStopped();

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private void SaveUnlessStopped()
    {
        if (Scene.Instances.Find<GameItemsDataManager>()?.dontSave != true)
        {
            Save();
        }
    }

    /// <summary>Sound off mutes the whole game, effects included.</summary>
    private void ApplySound() => Scene.Runtime.Audio.Muted = !IsSoundsOn;
}
