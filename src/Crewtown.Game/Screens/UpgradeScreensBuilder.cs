using System.Numerics;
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
        director.availableArrow = BossFigureBuilder.Build(scene);

        var upgrades = RoundButton(canvas, "BigUpgradesButton", sprites.getAtlas("GemIcon"), "Upgrades", new Vector2(-140, 24));
        if (globals is not null)
        {
            upgrades.OnClick.AddListener(globals.OnClick);
        }
    }

    private static Button RoundButton(Canvas canvas, string name, Sprite? icon, string caption, Vector2 at)
    {
        var back = Widgets.Panel(canvas, name + "Back", PopupStyle.CardColor, 24f).Place(UiAnchor.BottomRight, at, new Vector2(100, 118));
        back.BorderColor = PopupStyle.CardBorder;
        back.BorderWidth = 3f;
        var button = Widgets.Button(back, name, sprite: icon).Place(UiAnchor.Top, new Vector2(0, -8), new Vector2(80, 80));
        button.GetComponent<Image>()!.PreserveAspect = true;
        var label = PopupStyle.Label(back, name + "Caption", caption, 20f, PopupStyle.Ink, TextAlignment.Center, bold: true);
        label.Place(UiAnchor.Bottom, new Vector2(0, 4), new Vector2(96, 28));
        return button;
    }
}
