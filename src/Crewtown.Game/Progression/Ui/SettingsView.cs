using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// The gear on the HUD and the settings' switches. The settings have no card of their own: the gear opens the one
/// settings screen (<see cref="OptionsPopup"/>, sound, haptics and support beside the options), whose sound and
/// haptics switches show the <see cref="SettingsManager"/>'s state; closing it closes the manager's popup too.
/// </summary>
public sealed class SettingsView : Component, IUpdatable
{
    public OnOffSwitch? soundSwitch;
    public OnOffSwitch? hapticSwitch;

    /// <summary>The settings screen, built with the comforts before the progression screens.</summary>
    public OptionsPopup? options;

    private SettingsManager? settings;

    public static SettingsView Build(Canvas hud, Canvas popups, AtlasLoader atlas)
    {
        var view = popups.GameObject.AddComponent<SettingsView>();
        view.options = hud.Scene.FindObjectOfType<OptionsPopup>(includeInactive: true);
        view.soundSwitch = view.options?.soundSwitch;
        view.hapticSwitch = view.options?.hapticSwitch;
        HudButtons.Icon(hud, "SettingsButton", "SettingsIcon", 0, atlas, view.Open);
        return view;
    }

    /// <summary>The gear: the settings manager's popup opens, shown as the settings screen.</summary>
    public void Open()
    {
        settings?.OnSettings();
        if (options is { IsOpen: false })
        {
            options.Open();
        }
    }

    protected override void Start()
    {
        settings = SettingsManager.Instance;
        soundSwitch?.Initialize();
        hapticSwitch?.Initialize();
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        if (settings is null)
        {
            return;
        }

        if (settings.isShowingUpPopUp && options is { IsOpen: false })
        {
            options.Open();
        }

        soundSwitch?.HandleButton(settings.IsSoundsOn);
        hapticSwitch?.HandleButton(settings.IsHapticOn);
    }
}
