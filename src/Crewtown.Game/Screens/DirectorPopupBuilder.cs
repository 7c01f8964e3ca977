/*
 * Lays out the boss popup once and leaves it hidden, with its texts empty and a single row
 * template. Build stores the card, backdrop and grid measures in the manager, whose Start reads
 * them, so Build has to run before it. Start then finds the children by name, fills in the texts
 * and clones the template for each workplace, so renaming an object here breaks its lookup there.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the boss popup and hands it to the <see cref="DirectorManager"/>: the boss's picture ("InfoImage") and
/// name ("SpawnerTitle"), "DirectorDescriptionLabel", the workplace-row template "TableCellPanel" (cloned once per
/// workplace, three to a line) and the close button.
/// </summary>
public static class DirectorPopupBuilder
{
    public static readonly Vector2 CardSize = new(980, 676);
    public static readonly Vector2 CellSize = new(300, 96);

    public static void Build(DirectorManager manager, Canvas canvas, AtlasLoader sprites)
    {
        var layer = PopupStyle.Layer(canvas, "DirectorPopUpLayer");
        manager.backdrop = PopupStyle.Backdrop(layer);
        var card = PopupStyle.Card(layer, "DirectorPopUp", CardSize);
        manager.directorPopUp = card;

        var frame = Widgets.Panel(card, "InfoImageFrame", PopupStyle.Chip, 16f).Place(UiAnchor.TopLeft, new Vector2(24, -16), new Vector2(144, 108));
        frame.RaycastTarget = false;
        Widgets.Image(frame, "InfoImage").Stretch(3, 2, 3, 2).PreserveAspect = true;
        PopupStyle.Label(card, "SpawnerTitle", "", 40f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(190, -22), new Vector2(520, 52));
        PopupStyle.Label(card, "DirectorDescriptionLabel", "", 22f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(190, -76), new Vector2(600, 32));

        var rows = Widgets.Group(card, "TableView");
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 1f);
        rows.AnchoredPosition = new Vector2(0, -138);
        // Room for three columns and five lines with their gaps: 924 by 520. Hung 138 below the
        // top of the 676-high card, the grid ends 18 above its bottom edge.
        rows.SizeDelta = new Vector2((CellSize.X * 3) + (12 * 2), (CellSize.Y * 5) + (10 * 4));
        // The column count and gaps repeat the numbers in the size above; change them together, or
        // the grid no longer fits its group.
        manager.columns = 3;
        manager.cellSize = CellSize;
        manager.cellSpacing = new Vector2(12, 10);
        CellTemplate(rows, sprites);
        PopupStyle.CloseButton(card, sprites);
        card.GameObject.SetActive(false);
    }

    /// <summary>One workplace: "Thumbnail", "Title", "ActionButton", "Checkmark", and for a locked one "PreviousArea" over it with its "Lock".</summary>
    private static void CellTemplate(RectTransform rows, AtlasLoader sprites)
    {
        var cell = PopupStyle.RowPanel(rows, "TableCellPanel").Place(UiAnchor.TopLeft, Vector2.Zero, CellSize);
        var thumbnail = Widgets.Image(cell, "Thumbnail").Place(UiAnchor.Left, new Vector2(8, 0), new Vector2(104, 78));
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        PopupStyle.Label(cell, "Title", "", 22f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(120, -8), new Vector2(172, 30));
        // Shares the bottom right corner with the checkmark; ResetQueueCells shows the button only
        // on the next workplace and the checkmark only on open ones, so they don't overlap.
        PopupStyle.BuyButton(cell, "ActionButton", sprites.getAtlas("MoneyIcon")).Place(UiAnchor.BottomRight, new Vector2(-10, 10), new Vector2(170, 46));
        PopupStyle.Checkmark(cell, sprites).Place(UiAnchor.BottomRight, new Vector2(-64, 6), new Vector2(52, 52));
        var previous = Widgets.Panel(cell, "PreviousArea", new Rgba(236, 230, 218, 200), 18f).Stretch();
        previous.RaycastTarget = false;
        var locked = PopupStyle.Label(previous, "PreviousAreaLabel", "Open the areas before it first", 20f, PopupStyle.Muted, TextAlignment.Center);
        locked.Wrap = true;
        locked.Place(UiAnchor.BottomRight, new Vector2(-8, 4), new Vector2(176, 50));
        // A child of the cell rather than of "PreviousArea", because ResetQueueCells looks up both
        // on the row and switches each itself.
        var padlock = PopupStyle.Checkmark(cell, sprites, "Lock").Place(UiAnchor.TopRight, new Vector2(-78, -6), new Vector2(36, 36));
        padlock.Sprite = sprites.getAtlas("Lock");
        // The template stays inactive; CreateRows activates each clone.
        cell.GameObject.SetActive(false);
    }
}
