using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the upgrade screens of the level: the <see cref="PopUpManager"/> with the workplace, arrival-point and
/// reception popups, the <see cref="DirectorManager"/> with the boss popup, the global upgrades popup of the
/// level's <see cref="BigUpgradesManager"/>, the boss in the town, and the two buttons that open the last two (the
/// build button, tinted while a new workplace is affordable, and the global upgrades button). The popups share one
/// canvas above the HUD.
/// </summary>
public static class UpgradeScreensBuilder
{
    public static void Build(Scene scene)
    {
        var sprites = new AtlasLoader(PopUpManager.SpritesFolder, scene.Runtime.Sprites);
        var canvas = Widgets.Canvas(scene, "UpgradePopupsCanvas", PopupStyle.CanvasSortOrder);
        canvas.FitSize = PopupStyle.CanvasFitSize;

        var popups = scene.Create("PopUpManager").AddComponent<PopUpManager>();
        popups.showUpCurve = PopupStyle.ShowUpCurve();
        popups.animationSpeed = PopupStyle.AnimationSpeed;
        popups.tableViewsCurve = PopupStyle.TableViewsCurve();
        popups.tableViewCellTime = PopupStyle.TableViewCellTime;
        WorkplacePopupBuilder.Build(popups, canvas, sprites);
        ArrivalPopupBuilder.Build(popups, canvas, sprites);
        ReceptionPopupBuilder.Build(popups, canvas, sprites);

        var director = scene.Create("DirectorManager").AddComponent<DirectorManager>();
        director.showUpCurve = PopupStyle.ShowUpCurve();
        director.animationSpeed = PopupStyle.AnimationSpeed;
        DirectorPopupBuilder.Build(director, canvas, sprites);

        var globals = scene.FindObjectOfType<BigUpgradesManager>(includeInactive: true);
        if (globals is null)
        {
            Log.Error("The level has no global upgrades");
        }
        else
        {
            GlobalUpgradesPopupBuilder.Build(globals, canvas, sprites);
        }

        BuildButtons(scene, sprites, director, globals);
        if (scene.FindObjectOfType<ClickManager>(includeInactive: true) is { } picking)
        {
            // Every tappable place now has its own popup.
            picking.showPlaceholders = false;
        }
    }

    /// <summary>Width of the build and global upgrades buttons' cards.</summary>
    public const float RoundButtonWidth = 108f;

    /// <summary>The build and global-upgrade buttons at the bottom right of the screen, under the popups.</summary>
    private static void BuildButtons(Scene scene, AtlasLoader sprites, DirectorManager director, BigUpgradesManager? globals)
    {
        var canvas = Widgets.Canvas(scene, "UpgradeButtonsCanvas", PopupStyle.ButtonsSortOrder);
        canvas.FitSize = HudBuilder.FitSize;
        var build = RoundButton(canvas, "BuildButton", sprites.getAtlas("BuildButton"), "Build", new Vector2(-24, 24));
        build.OnClick.AddListener(director.OnClick);
        director.buildButton = build.GetComponent<Image>();
        var badge = Widgets.Panel(build, "AvailableArrow", new Rgba(232, 62, 48), 17f).Place(UiAnchor.TopRight, new Vector2(8, 8), new Vector2(34, 34));
        badge.BorderColor = Rgba.White;
        badge.BorderWidth = 3f;
        badge.RaycastTarget = false;
        var mark = Widgets.Text(badge, "Mark", "!", 24f, Rgba.White);
        mark.Bold = true;
        mark.Stretch();
        director.availableBadge = badge.GameObject;

        // A breathing ring round the build button while a workplace is affordable: the button's animation, kept
        // running or stopped by its ButtonAnimationTest.
        var back = build.GameObject.Parent!.GetComponent<Panel>()!;
        var glow = Widgets.Panel(back, "BuildGlow", new Rgba(0, 0, 0, 0), 30f).Stretch(-7, -7, -7, -7);
        glow.BorderWidth = 5f;
        glow.RaycastTarget = false;
        build.GameObject.AddComponent<Animator>();
        director.buildAnimation = build.GameObject.AddComponent<ButtonAnimationTest>();
        build.GameObject.AddComponent<ButtonPulse>().glow = glow;
        director.availableArrow = BossFigureBuilder.Build(scene);

        var upgrades = RoundButton(canvas, "BigUpgradesButton", sprites.getAtlas("GemIcon"), "Upgrades", new Vector2(-(24 + RoundButtonWidth + 18), 24));
        if (globals is not null)
        {
            upgrades.OnClick.AddListener(globals.OnClick);

            // The gems' pill opens where the gems are spent.
            if (scene.Find("GemsDisplay")?.GetComponent<Panel>() is { } gems)
            {
                ForwardTaps(gems, upgrades);
            }
        }
    }

    /// <summary>
    /// A tap anywhere on <paramref name="area"/> (a caption, a card's edge) does what a tap on <paramref name="button"/>
    /// does; a press tints the area. The button's own rect still takes its taps first.
    /// </summary>
    public static Button ForwardTaps(UiElement area, Button button)
    {
        var forward = area.GameObject.AddComponent<Button>();
        forward.ClickSound = button.ClickSound;
        forward.OnClick.AddListener(() =>
        {
            if (button.Interactable && button.IsActiveAndEnabled)
            {
                button.Click();
            }
        });
        return forward;
    }

    private static Button RoundButton(Canvas canvas, string name, Sprite? icon, string caption, Vector2 at)
    {
        var back = Widgets.Panel(canvas, name + "Back", PopupStyle.CardColor, 24f).Place(UiAnchor.BottomRight, at, new Vector2(RoundButtonWidth, 118));
        back.BorderColor = PopupStyle.CardBorder;
        back.BorderWidth = 3f;
        var button = Widgets.Button(back, name, sprite: icon).Place(UiAnchor.Top, new Vector2(0, -8), new Vector2(80, 80));
        button.GetComponent<Image>()!.PreserveAspect = true;
        // The caption keeps clear of the card's rounded edge: it shrinks to fit at any window size and UI scale.
        var label = PopupStyle.Label(back, name + "Caption", caption, 19f, PopupStyle.Ink, TextAlignment.Center, bold: true);
        label.MinFontSize = 9f;
        label.Place(UiAnchor.Bottom, new Vector2(0, 6), new Vector2(RoundButtonWidth - 20, 26));
        ForwardTaps(back, button);
        return button;
    }
}
