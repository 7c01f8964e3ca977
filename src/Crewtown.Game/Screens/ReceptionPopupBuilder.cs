/*
 * Lays out the reception popup as a tree of named widgets under one full-screen layer. Build makes
 * the backdrop, the card, its header and an empty rows group, has CellTemplate add one hidden gate
 * row, and leaves the backdrop, card and grid measures on the manager. Names are lookup keys:
 * PopupRows finds a row's parts by them and yields null for a missing one, so a renamed part drops
 * out without an error.
 */
using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the reception's popup and hands it to the <see cref="PopUpManager"/>: "InfoTitle", "InfoSubtitle", the
/// gate-row template "TableCellPanel" (cloned twenty times by the manager and laid out three to a line) and the
/// close button.
/// </summary>
public static class ReceptionPopupBuilder
{
    /// <summary>
    /// On a 720-high canvas a centred card of 672 leaves 24 units above it, just enough for the
    /// close button's 22-unit overhang.
    /// </summary>
    public static readonly Vector2 CardSize = new(840, 672);
    /// <summary>
    /// The height holds the thumbnail (8 + 46) above the buy button (52 + 10): 116 of 118 units.
    /// </summary>
    public static readonly Vector2 CellSize = new(254, 118);

    public static void Build(PopUpManager manager, Canvas canvas, AtlasLoader sprites)
    {
        var layer = PopupStyle.Layer(canvas, "QueuePopUpLayer");
        manager.queueBackdrop = PopupStyle.Backdrop(layer);
        var card = PopupStyle.Card(layer, "QueuePopUp", CardSize);
        manager.queuePopUp = card;

        var frame = Widgets.Panel(card, "InfoImageFrame", PopupStyle.Chip, 16f).Place(UiAnchor.TopLeft, new Vector2(24, -18), new Vector2(144, 108));
        frame.RaycastTarget = false;
        Widgets.Image(frame, "InfoImage", sprites.getAtlas("Meeting Area_thumb")).Stretch(3, 2, 3, 2).PreserveAspect = true;
        PopupStyle.Label(card, "InfoTitle", "", 40f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(190, -22), new Vector2(520, 52));
        PopupStyle.Label(card, "InfoSubtitle", "", 22f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(190, -76), new Vector2(560, 32));

        var rows = Widgets.Group(card, "TableView");
        // Hung by its top centre, the group keeps its distance from the card's top whatever its
        // height.
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 1f);
        rows.AnchoredPosition = new Vector2(0, -140);
        // Room for three by four cells: 786 by 502 units. The gaps of 12 and 10 recur in
        // queueCellSpacing below and must change with it.
        rows.SizeDelta = new Vector2((CellSize.X * 3) + (12 * 2), (CellSize.Y * 4) + (10 * 3));
        manager.queueColumns = 3;
        manager.queueCellSize = CellSize;
        manager.queueCellSpacing = new Vector2(12, 10);
        manager.queueCardMargins = new Vector2(140, 26);
        CellTemplate(rows, sprites);
        PopupStyle.CloseButton(card, sprites);
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// One gate: "Thumbnail", "Title", the "QueueSpeedPanel" with the meeting time ("Subtitle") and the level
    /// ("LevelLabel"), the "AddLabel" of the row that opens the next gate, "ActionButton" and "Checkmark".
    /// </summary>
    private static void CellTemplate(RectTransform rows, AtlasLoader sprites)
    {
        var cell = PopupStyle.RowPanel(rows, "TableCellPanel").Place(UiAnchor.TopLeft, Vector2.Zero, CellSize);
        var thumbnail = Widgets.Image(cell, "Thumbnail").Place(UiAnchor.TopLeft, new Vector2(10, -8), new Vector2(46, 46));
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        PopupStyle.Label(cell, "Title", "", 22f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(64, -6), new Vector2(180, 28));
        var speed = Widgets.Group(cell, "QueueSpeedPanel");
        speed.AnchorMin = speed.AnchorMax = speed.Pivot = new Vector2(0f, 1f);
        speed.AnchoredPosition = new Vector2(64, -34);
        speed.SizeDelta = new Vector2(180, 24);
        PopupStyle.Label(speed, "Subtitle", "", 19f, PopupStyle.Muted).Stretch(0, 0, 90, 0);
        // The two labels' boxes overlap between 80 and 90 units; opposite alignments keep their
        // texts apart.
        PopupStyle.Label(speed, "LevelLabel", "", 19f, PopupStyle.Accent, TextAlignment.Right, bold: true).Stretch(80, 0, 0, 0);
        // Shares the speed panel's place, so only one of the two should show; this one starts
        // hidden.
        PopupStyle.Label(cell, "AddLabel", "Open a new gate", 19f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(64, -34), new Vector2(180, 24)).Active(false);
        PopupStyle.BuyButton(cell, "ActionButton", sprites.getAtlas("MoneyIcon"), hold: true).Place(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(234, 52));
        // Overlaps the buy button; PopupRows.ShowMaxed shows one and hides the other.
        PopupStyle.Checkmark(cell, sprites).Place(UiAnchor.Bottom, new Vector2(0, 8), new Vector2(56, 56)).Active(false);
        // RowLayout.Grid skips inactive children, so the hidden template takes no cell.
        cell.GameObject.SetActive(false);
    }
}
