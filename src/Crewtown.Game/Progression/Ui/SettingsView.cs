using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>The settings popup: the sound and haptics switches, both prepared the same way, and the support page.</summary>
public sealed class SettingsView : Component, IUpdatable
{
    public OnOffSwitch? soundSwitch;
    public OnOffSwitch? hapticSwitch;

    private SettingsManager? settings;

    public static SettingsView Build(Canvas hud, Canvas popups, AtlasLoader atlas)
    {
        var view = popups.GameObject.AddComponent<SettingsView>();
        HudButtons.Icon(hud, "SettingsButton", "SettingsIcon", 0, atlas, () => view.settings?.OnSettings());
        var card = PopupCards.Card(popups, "SettingPopUp", "Settings", new Vector2(540, 440), () => view.settings?.isShowingUpPopUp == true, () => view.settings?.onClosePopUp(), atlas);
        view.soundSwitch = Row(card, "Sound", -110, atlas, "SoundOn", "SoundOff", () => view.settings?.OnSound());
        view.hapticSwitch = Row(card, "Haptics", -210, atlas, "HapticOn", "HapticOff", () => view.settings?.OnHaptic());
        PopupCards.Action(card, "SupportButton", "Support", ProgressionStyle.Gold, UiAnchor.Bottom, new Vector2(0, 34), new Vector2(240, 68), () => view.settings?.OnSupport());
        return view;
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

        soundSwitch?.HandleButton(settings.IsSoundsOn);
        hapticSwitch?.HandleButton(settings.IsHapticOn);
    }

    /// <summary>A labelled row with a switch button whose first child shows "on" and second "off".</summary>
    private static OnOffSwitch Row(Panel card, string name, float y, AtlasLoader atlas, string onSprite, string offSprite, Action toggle)
    {
        var label = Widgets.Text(card, name + "Label", name, 32f, ProgressionStyle.Ink, TextAlignment.Left);
        label.Bold = true;
        label.Place(UiAnchor.Top, new Vector2(-90, y), new Vector2(240, 80));
        var button = Widgets.Button(card, name + "Switch", color: ProgressionStyle.Trough).Place(UiAnchor.Top, new Vector2(140, y), new Vector2(96, 80));
        button.GetComponent<Image>()!.CornerRadius = 20f;
        foreach (var sprite in new[] { onSprite, offSprite })
        {
            var image = Widgets.Image(button, sprite, atlas.getAtlas(sprite)).Stretch(10, 6, 10, 6);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }

        button.OnClick.AddListener(toggle);
        return button.GameObject.AddComponent<OnOffSwitch>();
    }
}
