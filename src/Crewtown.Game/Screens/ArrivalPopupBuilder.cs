/*
 * Lays out one card with the picture, title and current values at the top and two upgrade rows
 * below. Build stores the backdrop, the card, the two value labels and the two rows in the
 * manager's fields; the other parts are reachable only through the card's hierarchy, so their
 * object names matter. Chip and Row each make one repeated block and return the part the manager
 * keeps. The card is switched off once it is complete.
 */
using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// Builds the arrival point's popup and hands its parts to the <see cref="PopUpManager"/>: the picture
/// ("SpawnerImage"), "SpawnerTitle", "ScenarioDescriptionLabel", the two current values and the two upgrade rows
/// (bus frequency and bus seats, each with its "Checkmark" for its last level).
/// </summary>
public static class ArrivalPopupBuilder
{
    public static readonly Vector2 CardSize = new(780, 434);
    /// <summary>
    /// 740 wide on a 780 card leaves 20 units on either side of a centred row.
    /// </summary>
    public static readonly Vector2 RowSize = new(740, 84);

    public static void Build(PopUpManager manager, Canvas canvas, AtlasLoader sprites)
    {
        var layer = PopupStyle.Layer(canvas, "SpawnerPopUpLayer");
        manager.spawnerBackdrop = PopupStyle.Backdrop(layer);
        var card = PopupStyle.Card(layer, "SpawnerPopUp", CardSize);
        manager.spawnerPopUp = card;

        var frame = Widgets.Panel(card, "SpawnerImageFrame", PopupStyle.Chip, 18f).Place(UiAnchor.TopLeft, new Vector2(20, -20), new Vector2(264, 198));
        frame.RaycastTarget = false;
        Widgets.Image(frame, "SpawnerImage").Stretch(4, 3, 4, 3).PreserveAspect = true;
        // Title and description start empty and are not stored in a manager field, so the code
        // that fills them has to reach them through the card.
        PopupStyle.Label(card, "SpawnerTitle", "", 40f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(306, -22), new Vector2(380, 54));
        PopupStyle.Label(card, "ScenarioDescriptionLabel", "", 22f, PopupStyle.Muted).Place(UiAnchor.TopLeft, new Vector2(306, -76), new Vector2(440, 32));
        manager.frequencyInfoSpawnerLabel = Chip(card, "FrequencyInfo", sprites.getAtlas("BusFrequency"), new Vector2(306, -122));
        manager.capacityInfoSpawnerLabel = Chip(card, "CapacityInfo", sprites.getAtlas("BusCapacity"), new Vector2(540, -122));

        // Rows are 84 high: this one covers 112 to 196 from the card's bottom and the next 20 to
        // 104, leaving a gap of 8.
        manager.frequencySpawnerCell = Row(card, "FrequencyCell", "Bus Frequency", "Seconds between two buses", sprites.getAtlas("BusFrequency"), sprites, new Vector2(0, 112));
        manager.capacitySpawnerCell = Row(card, "CapacityCell", "Bus Seats", "Gang members on every bus", sprites.getAtlas("BusCapacity"), sprites, new Vector2(0, 20));
        PopupStyle.CloseButton(card, sprites);
        card.GameObject.SetActive(false);
    }

    private static TextLabel Chip(Panel card, string name, Sprite? icon, Vector2 at)
    {
        var label = PopupStyle.InfoChip(card, name, icon, out _);
        // The returned label sits inside the chip's panel, so the parent is what gets placed. Both
        // null-forgiving marks rely on InfoChip giving the label a parent that has a Panel.
        label.GameObject.Parent!.GetComponent<Panel>()!.Place(UiAnchor.TopLeft, at, new Vector2(218, 48));
        return label;
    }

    private static Panel Row(Panel card, string name, string title, string description, Sprite? icon, AtlasLoader sprites, Vector2 at)
    {
        var row = PopupStyle.RowPanel(card, name).Place(UiAnchor.Bottom, at, RowSize);
        row.GameObject.AddComponent<RowPop>();
        var thumbnail = Widgets.Image(row, "Thumbnail", icon).Place(UiAnchor.Left, new Vector2(14, 0), new Vector2(62, 62));
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        PopupStyle.Label(row, "Title", title, 28f, PopupStyle.Ink, bold: true).Place(UiAnchor.TopLeft, new Vector2(90, -8), new Vector2(250, 36));
        PopupStyle.Label(row, "DescriptionOfSection", description, 20f, PopupStyle.Muted).Place(UiAnchor.BottomLeft, new Vector2(90, 8), new Vector2(260, 28));
        // Measured from the row's right edge, the button takes 14 to 224 and the level chip 244 to
        // 374, which leaves 366 units on the left for the texts, whose widest ends at 350.
        PopupStyle.BuyButton(row, "ActionButton", sprites.getAtlas("MoneyIcon"), hold: true).Place(UiAnchor.Right, new Vector2(-14, 0), new Vector2(210, 60));
        var level = Widgets.Panel(row, "Subtitle", PopupStyle.Chip, 14f).Place(UiAnchor.Right, new Vector2(-244, 0), new Vector2(130, 40));
        level.RaycastTarget = false;
        // The text goes on the panel's own object, so "Subtitle" leads to both the background and
        // the label.
        var text = level.GameObject.AddComponent<TextLabel>();
        text.FontSize = 22f;
        text.Bold = true;
        text.AutoShrink = true;
        text.Color = PopupStyle.Accent;
        // Lies over the buy button's area, 80 to 140 from the right edge, and starts hidden so the
        // two do not overlap on a row that can still be bought.
        PopupStyle.Checkmark(row, sprites).Place(UiAnchor.Right, new Vector2(-80, 0), new Vector2(60, 60)).Active(false);

        return row;
    }
}
