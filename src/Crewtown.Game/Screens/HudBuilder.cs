using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the level's HUD: the money and gems displays, the tap dispatcher for the town, the placeholder card for
/// places whose popups are still to come, Esc for the popups, the developer toggle with its panel (only when the run
/// asked for the developer tools), and the drawn look of the characters' overhead displays (so build it after the
/// character templates).
/// </summary>
public static class HudBuilder
{
    public const string AtlasFolder = "Images/SpriteAtlas";
    public const int HudSortOrder = 10;
    public const int DeveloperSortOrder = 40;
    public const int PlaceholderSortOrder = 50;

    /// <summary>
    /// The smallest screen, in canvas units, that holds the HUD's top row (money, gems, the comforts' buttons and the
    /// round icons) and its bottom row (the challenge between DEV and the Build and Upgrades buttons) side by side:
    /// every HUD canvas caps its scale to it, so a large UI scale never lays one part of the HUD over another.
    /// </summary>
    public static readonly Vector2 FitSize = new(1010, 568);

    private static readonly Rgba PillColor = new(24, 26, 38, 200);
    private static readonly Rgba HudText = new(255, 255, 255);
    private static readonly Rgba TextShadow = new(0, 0, 0, 160);
    private static readonly Rgba DeveloperColor = new(214, 60, 160);

    /// <summary>Adds the HUD objects to a level scene being built; returns the HUD's controller.</summary>
    public static UIController Build(Scene scene)
    {
        var atlas = new AtlasLoader(AtlasFolder, scene.Runtime.Sprites);
        scene.Create("ClickManager").AddComponent<ClickManager>();

        var canvas = Widgets.Canvas(scene, "HUD", HudSortOrder);
        canvas.FitSize = FitSize;
        var hud = canvas.GameObject.AddComponent<UIController>();
        canvas.GameObject.AddComponent<EscapeKey>();
        hud.totalAmountLabel = Pill(canvas, "Money", atlas.getAtlas("MoneyIcon"), new Vector2(20, -18), 250);
        hud.totalGemsLabel = Pill(canvas, "Gems", atlas.getAtlas("GemIcon"), new Vector2(284, -18), 170);

        if (RunState.For(scene.Runtime).DeveloperTools)
        {
            var developer = Widgets.Canvas(scene, "DeveloperCanvas", DeveloperSortOrder);
            developer.FitSize = FitSize;
            hud.debugButtons = BuildDeveloperPanel(developer, hud).GameObject;
            var toggle = Widgets.Button(developer, "DeveloperToggle", "DEV", DeveloperColor).Place(UiAnchor.BottomLeft, new Vector2(16, 16), new Vector2(92, 44));
            toggle.OnClick.AddListener(hud.OnAdditionalUI);
        }

        PlaceholderPopup.Build(scene, atlas, PlaceholderSortOrder);
        OverheadDisplayBuilder.DressAll(scene, atlas);
        return hud;
    }

    /// <summary>A rounded dark pill with an icon and a label; returns the label.</summary>
    private static TextLabel Pill(Canvas canvas, string name, Sprite? icon, Vector2 offset, float width)
    {
        var pill = Widgets.Panel(canvas, name + "Display", PillColor, 30f).Place(UiAnchor.TopLeft, offset, new Vector2(width, 60));
        var image = Widgets.Image(pill, name + "Icon", icon).Place(UiAnchor.Left, new Vector2(8, 0), new Vector2(50, 50));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var label = Widgets.Text(pill, name + "Label", "", 32f, HudText, TextAlignment.Left);
        label.Bold = true;
        label.AutoShrink = true;
        label.ShadowColor = TextShadow;
        label.Stretch(66, 4, 14, 4);
        return label;
    }

    private static DeveloperPanel BuildDeveloperPanel(Canvas canvas, UIController hud)
    {
        var frame = Widgets.Panel(canvas, "DebugButtons", new Rgba(30, 24, 40, 225), 18f).Place(UiAnchor.BottomLeft, new Vector2(16, 70), new Vector2(330, 420));
        frame.BorderColor = DeveloperColor;
        frame.BorderWidth = 3f;
        var panel = frame.GameObject.AddComponent<DeveloperPanel>();
        panel.hud = hud;
        var title = Widgets.Text(frame, "Title", "Developer tools", 28f, DeveloperColor);
        title.Bold = true;
        title.Place(UiAnchor.Top, new Vector2(0, -12), new Vector2(300, 36));
        panel.speedLabel = Widgets.Text(frame, "Speed", DeveloperPanel.SpeedText(1f), 22f, HudText);
        panel.speedLabel.Place(UiAnchor.Top, new Vector2(0, -50), new Vector2(300, 28));

        var y = -88f;
        Button Row(string name, string text, Action action)
        {
            var button = Widgets.Button(frame, name, text).Place(UiAnchor.Top, new Vector2(0, y), new Vector2(298, 52));
            button.OnClick.AddListener(action);
            y -= 62f;
            return button;
        }

        var reset = Row("ResetButton", DeveloperPanel.ResetText, panel.OnReset);
        panel.resetLabel = reset.GameObject.Find("Text")?.GetComponent<TextLabel>();
        Row("FiveTimesButton", "Five-times training", panel.OnFiveTimesSpeed);
        Row("FasterButton", "Faster game  [+]", panel.OnIncreaseTimeScale);
        Row("NormalSpeedButton", "Normal speed  [-]", panel.OnResetTimescale);
        Row("HideHudButton", "Hide / show HUD", panel.OnShowHideUI);
        frame.GameObject.SetActive(false);
        return panel;
    }
}
