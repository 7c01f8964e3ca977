using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the workplace popup on the popups' canvas and hands its parts to the <see cref="PopUpManager"/>: the
/// information block (thumbnail, title, description, the four current values, the job-value level bar), the row
/// template "TableCellPanel" the manager clones into the four upgrade rows, the arrows and the close button.
/// </summary>
public static class WorkplacePopupBuilder
{
    public static readonly Vector2 CardSize = new(820, 664);
    public static readonly Vector2 RowSize = new(780, 84);

    /// <summary>The navigation arrows' discs: their size and how far their outer edge lies past the card's side.</summary>
    public const float ArrowSize = 72f;
    public const float ArrowReach = 78f;

    public static void Build(PopUpManager manager, Canvas canvas, AtlasLoader sprites)
    {
        var layer = PopupStyle.Layer(canvas, "ScenarioPopUpLayer");
        manager.scenarioBackdrop = PopupStyle.Backdrop(layer);
        var card = PopupStyle.Card(layer, "ScenarioPopUp", CardSize);
        manager.scenarioPopUp = card;

        var info = Widgets.Panel(card, "InfoPanel", Rgba.Clear, 0f).Place(UiAnchor.Top, new Vector2(0, -14), new Vector2(780, 250));
        info.RaycastTarget = false;
        manager.infoPanel = info;
        var frame = Widgets.Panel(info, "ThumbnailFrame", PopupStyle.Chip, 18f).Place(UiAnchor.TopLeft, new Vector2(6, -4), new Vector2(264, 198));
        frame.RaycastTarget = false;
        manager.scenarioThumbnailImage = Widgets.Image(frame, "ScenarioThumbnail").Stretch(4, 3, 4, 3);
        manager.scenarioThumbnailImage.PreserveAspect = true;
        manager.scenarioTitleLabel = PopupStyle.Label(info, "ScenarioTitleLabel", "", 40f, PopupStyle.Ink, bold: true)
            .Place(UiAnchor.TopLeft, new Vector2(290, -2), new Vector2(420, 54));
        PopupStyle.Label(info, "ScenarioDescriptionLabel", "", 22f, PopupStyle.Muted)
            .Place(UiAnchor.TopLeft, new Vector2(290, -56), new Vector2(470, 32));

        manager.priceInfoLabel = Chip(info, "PriceInfo", sprites.getAtlas("ScenarioEarnings"), new Vector2(290, -96), out manager.priceInfoThumbnail);
        manager.speedInfoLabel = Chip(info, "SpeedInfo", sprites.getAtlas("ScenarioFrequency"), new Vector2(528, -96), out manager.speedInfoThumbnail);
        manager.capacityInfoLabel = Chip(info, "CapacityInfo", sprites.getAtlas("ScenarioCapacity"), new Vector2(290, -150), out manager.capacityInfoThumbnail);
        manager.queueInfoLabel = Chip(info, "QueueInfo", sprites.getAtlas("ScenarioQueue"), new Vector2(528, -150), out manager.queueInfoThumbnail);

        manager.leftLevelLabel = PopupStyle.Label(info, "LeftLevelLabel", "LVL 1", 20f, PopupStyle.Muted, bold: true)
            .Place(UiAnchor.BottomLeft, new Vector2(10, 4), new Vector2(110, 30));
        manager.levelProgressSlider = PopupStyle.Bar(info, "LevelProgressSlider", PopupStyle.Accent)
            .Place(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(520, 18));
        manager.rightLevelLabel = PopupStyle.Label(info, "RightLevelLabel", "LVL 25", 20f, PopupStyle.Muted, TextAlignment.Right, bold: true)
            .Place(UiAnchor.BottomRight, new Vector2(-10, 4), new Vector2(110, 30));

        var rows = Widgets.Group(card, "TableView");
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 0f);
        rows.AnchoredPosition = new Vector2(0, 16);
        rows.SizeDelta = new Vector2(RowSize.X, (RowSize.Y * 4) + (8 * 3));
        RowTemplate(rows, sprites);

        var left = Arrow(card, "LeftButton", sprites.getAtlas("ArrowLeft"), UiAnchor.Left, new Vector2(-ArrowReach, 40));
        left.OnClick.AddListener(manager.OnLeftScenario);
        manager.leftBtnImage = left.GetComponent<Image>();
        var right = Arrow(card, "RightButton", sprites.getAtlas("ArrowRight"), UiAnchor.Right, new Vector2(ArrowReach, 40));
        right.OnClick.AddListener(manager.OnRightScenario);
        manager.rightBtnImage = right.GetComponent<Image>();
        PopupStyle.CloseButton(card, sprites);

        card.GameObject.SetActive(false);
    }

    private static TextLabel Chip(Panel info, string name, Sprite? icon, Vector2 at, out Image? thumbnail)
    {
        var label = PopupStyle.InfoChip(info, name, icon, out var image);
        label.GameObject.Parent!.GetComponent<Panel>()!.Place(UiAnchor.TopLeft, at, new Vector2(226, 46));
        thumbnail = image;
        return label;
    }

    /// <summary>
    /// A navigation arrow on a white disc with the card's outline, just outside the card's side (never out as far
    /// as the HUD's boost column). The popups tint the arrow; a faint one still shows its shape on the disc.
    /// </summary>
    private static Button Arrow(Panel card, string name, Sprite? sprite, UiAnchor side, Vector2 offset)
    {
        var disc = Widgets.Panel(card, name + "Disc", Rgba.White, ArrowSize / 2f).Place(side, offset, new Vector2(ArrowSize, ArrowSize));
        disc.BorderColor = PopupStyle.CardBorder;
        disc.BorderWidth = 3f;
        disc.RaycastTarget = false;
        var arrow = Widgets.Button(disc, name, sprite: sprite).Stretch(10, 10, 10, 10);
        arrow.GetComponent<Image>()!.PreserveAspect = true;
        return arrow;
    }

    /// <summary>The upgrade row the manager clones four times: "Title", "Thumbnail", "ActionButton" (price in its first child), "Subtitle", "Checkmark", "DescriptionOfSection".</summary>
    private static void RowTemplate(RectTransform rows, AtlasLoader sprites)
    {
        var row = PopupStyle.RowPanel(rows, "TableCellPanel").Place(UiAnchor.Top, Vector2.Zero, RowSize);
        PopupStyle.Label(row, "Title", "", 28f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(90, -8), new Vector2(250, 36));
        var thumbnail = Widgets.Image(row, "Thumbnail").Place(UiAnchor.Left, new Vector2(14, 0), new Vector2(62, 62));
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        PopupStyle.BuyButton(row, "ActionButton", sprites.getAtlas("MoneyIcon"), hold: true).Place(UiAnchor.Right, new Vector2(-14, 0), new Vector2(210, 60));
        var level = Widgets.Panel(row, "Subtitle", PopupStyle.Chip, 14f).Place(UiAnchor.Right, new Vector2(-244, 0), new Vector2(150, 40));
        level.RaycastTarget = false;
        var levelText = level.GameObject.AddComponent<TextLabel>();
        levelText.FontSize = 22f;
        levelText.Bold = true;
        levelText.AutoShrink = true;
        levelText.Color = PopupStyle.Accent;
        PopupStyle.Checkmark(row, sprites).Place(UiAnchor.Right, new Vector2(-80, 0), new Vector2(60, 60)).Active(false);
        PopupStyle.Label(row, "DescriptionOfSection", "", 20f, PopupStyle.Muted).Place(UiAnchor.BottomLeft, new Vector2(90, 8), new Vector2(250, 28));
        row.GameObject.SetActive(false);
    }
}
