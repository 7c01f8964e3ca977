using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Progression.Platform;

namespace Crewtown.Game.Progression;

/// <summary>
/// Starts the social and analytics services once per run of the game (a level loaded again starts nothing) and
/// stops the game while the social service covers it. Absent or failing services are logged; the game runs on.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance => InstanceRegistry.Current.Get<AdManager>();

    /// <summary>The social service finished starting.</summary>
    public void InitCallback()
    {
        var social = Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            Log.Info("Failed to initialize the social SDK");
        }
    }

    /// <summary>The social service covers (false) or uncovers (true) the game: game speed 0 or 1.</summary>
    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        var run = RunState.For(Scene.Runtime);
        if (run.SdksStarted)
        {
            return;
        }

        run.SdksStarted = true;
        Guard("social", () =>
        {
            if (Services.Social.IsInitialized)
            {
                Services.Social.ActivateApp();
            }
            else
            {
                Services.Social.Initialize(InitCallback, OnHideGame);
            }
        });
    }

    protected override void Start()
    {
        var run = RunState.For(Scene.Runtime);
        if (run.AnalyticsStarted)
        {
            return;
        }

        run.AnalyticsStarted = true;
        Guard("analytics", Services.Analytics.Initialize);
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private ProgressionServices Services => RunState.For(Scene.Runtime).Services;

    /// <summary>A service that throws is logged and left alone.</summary>
    private static void Guard(string service, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"The {service} SDK failed to start: {e.Message}");
        }
    }
}
