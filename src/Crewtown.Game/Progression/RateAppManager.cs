using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Progression;

/// <summary>
/// Asks the player once to rate the game: shown when asked unless "RatedApp" is saved; accepting saves it and
/// opens the store page of this build, but only when that is an http(s) address.
/// </summary>
public sealed class RateAppManager : Component, IUpdatable
{
    /// <summary>The store of the game this component plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    public const string RatedAppKey = "RatedApp";

    /// <summary>The prompt is (sliding) in.</summary>
    public bool isShowingRateApp;

    /// <summary>Seconds since the prompt started to slide.</summary>
    public float _animationTimePosition = 5f;

    /// <summary>The addresses of this build.</summary>
    public ProgressionSettings settings = ProgressionSettings.Default;

    public static RateAppManager? Instance => InstanceRegistry.Current.Get<RateAppManager>();

    /// <summary>Shows the prompt, unless the player has rated already.</summary>
    public void TryToRateApp()
    {
        if (Store.HasKey(RatedAppKey))
        {
            return;
        }

        isShowingRateApp = true;
        _animationTimePosition = 0f;
    }

    /// <summary>The player accepts: never asked again, and the store page opens.</summary>
    public void OnRateApp()
    {
        Store.SetString(RatedAppKey, "true");
        OnCloseRateApp();
        var address = settings.StorePageAddress;
        if (address is null)
        {
            Log.Error($"Store page \"{settings.StorePagePrefix}{settings.AppIdentifier}\" is not a web address; not opened");
            return;
        }

        Scene.Runtime.Platform.Browser.Open(address);
    }

    public void OnCloseRateApp()
    {
        isShowingRateApp = false;
        _animationTimePosition = 0f;
    }

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            LevelEvents.For(Scene).RatingDue += TryToRateApp;
        }
    }

    protected override void Update() => _animationTimePosition += Time.DeltaTime;

    protected override void OnDestroy()
    {
        LevelEvents.For(Scene).RatingDue -= TryToRateApp;
        InstanceRegistry.Current.Unregister(this);
    }
}
