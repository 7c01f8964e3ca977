using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the global upgrades popup and hands it to the <see cref="BigUpgradesManager"/>: a heading, the
/// upgrade-row template "TableCellPanel" (cloned nine times, three to a line) and the close button.
/// </summary>
public static class GlobalUpgradesPopupBuilder
{
    public static readonly Vector2 CardSize = new(1080, 680);
    public static readonly Vector2 CellSize = new(330, 176);

    public static void Build(BigUpgradesManager manager, Canvas canvas, AtlasLoader sprites)
    {
        var layer = PopupStyle.Layer(canvas, "BigUpgradesPopUpLayer");
        manager.backdrop = PopupStyle.Backdrop(layer);
        var card = PopupStyle.Card(layer, "BigUpgradesPopUp", CardSize);
        manager.bigUpgradesPopUp = card;
        manager.showUpCurve = PopupStyle.ShowUpCurve();
        manager.animationSpeed = PopupStyle.AnimationSpeed;

        var gem = Widgets.Image(card, "HeaderIcon", sprites.getAtlas("GemIcon")).Place(UiAnchor.TopLeft, new Vector2(28, -20), new Vector2(56, 56));
        gem.PreserveAspect = true;
        gem.RaycastTarget = false;
        PopupStyle.Label(card, "HeaderTitle", "Global Upgrades", 40f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(96, -20), new Vector2(520, 56));
        PopupStyle.Label(card, "HeaderSubtitle", "Bought with gems, they raise the whole town", 21f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(98, -70), new Vector2(620, 28));

        // The gems the player holds, in view while spending them (the HUD's gem display lies under the backdrop).
        var balance = Widgets.Panel(card, "GemBalance", PopupStyle.Chip, 20f).Place(UiAnchor.TopRight, new Vector2(-72, -26), new Vector2(200, 56));
        balance.BorderColor = PopupStyle.RowBorder;
        balance.BorderWidth = 2f;
        balance.RaycastTarget = false;
        var balanceIcon = Widgets.Image(balance, "GemBalanceIcon", sprites.getAtlas("GemIcon")).Place(UiAnchor.Left, new Vector2(10, 0), new Vector2(40, 40));
        balanceIcon.PreserveAspect = true;
        balanceIcon.RaycastTarget = false;
        manager.gemsBalanceLabel = PopupStyle.Label(balance, "GemBalanceLabel", "0", 30f, PopupStyle.GemBuy, TextAlignment.Left, bold: true);
        manager.gemsBalanceLabel.Stretch(60, 4, 12, 4);

        var rows = Widgets.Group(card, "TableView");
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 1f);
        rows.AnchoredPosition = new Vector2(0, -112);
        rows.SizeDelta = new Vector2((CellSize.X * 3) + (12 * 2), (CellSize.Y * 3) + (12 * 2));
        manager.columns = 3;
        manager.cellSize = CellSize;
        manager.cellSpacing = new Vector2(12, 12);
        CellTemplate(rows, sprites);
        PopupStyle.CloseButton(card, sprites);
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// One global upgrade: "UpgradeImage", "Title", "Subtitle", "Slider", "UpgradeLevel" and "ActionButton" holding "UpgradePrice".
    /// The title has two lines' room beside the picture, so a long one wraps at the size of the others; the subtitle
    /// runs one line across the cell below them.
    /// </summary>
    private static void CellTemplate(RectTransform rows, AtlasLoader sprites)
    {
        var cell = PopupStyle.RowPanel(rows, "TableCellPanel").Place(UiAnchor.TopLeft, Vector2.Zero, CellSize);
        var icon = Widgets.Image(cell, "UpgradeImage").Place(UiAnchor.TopLeft, new Vector2(12, -10), new Vector2(60, 60));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = PopupStyle.Label(cell, "Title", "", 25f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(82, -6), new Vector2(238, 64));
        title.Wrap = true;
        PopupStyle.Label(cell, "Subtitle", "", 17f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(14, -72), new Vector2(304, 22));
        PopupStyle.Bar(cell, "Slider", PopupStyle.GemBuy).Place(UiAnchor.BottomLeft, new Vector2(14, 64), new Vector2(220, 10));
        PopupStyle.Label(cell, "UpgradeLevel", "", 22f, PopupStyle.GemBuy, TextAlignment.Right, bold: true).Place(UiAnchor.BottomRight, new Vector2(-12, 56), new Vector2(80, 32));
        PopupStyle.BuyButton(cell, "ActionButton", sprites.getAtlas("GemIcon"), gems: true, priceName: "UpgradePrice").Place(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(300, 46));
        cell.GameObject.SetActive(false);
    }
}
