/*
 * Shows the offline earnings popup from values held by OfflineViewManager and MoneyManager, and
 * passes its buttons' taps to the former. Build creates the card and Start fetches both managers;
 * until then the popup stays hidden and the buttons do nothing. Update then reports back to the
 * manager whether the popup is closed and, while it is open, rewrites the amount, slider and hours
 * every frame, so the effect of a tap appears without any event.
 */
using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>The offline earnings popup: the amount on offer, the offline capacity, and the take, triple and extend buttons.</summary>
public sealed class OfflineView : Component, IUpdatable
{
    public TextLabel? moneyLabel;
    public Slider? offlineSlider;
    public TextLabel? hoursLabel;

    private OfflineViewManager? offline;
    private MoneyManager? wallet;

    public static OfflineView Build(Canvas popups, AtlasLoader atlas)
    {
        var view = popups.GameObject.AddComponent<OfflineView>();
        // The cross and a tap beside the card call the same onClosePopUp as the take button, so
        // every way of closing has the same effect on the earnings.
        var card = PopupCards.Card(popups, "OfflinePopUp", "Welcome back!", new Vector2(640, 500), () => view.offline?.isShowingUpPopUp == true, () => view.offline?.onClosePopUp(), atlas);
        PopupCards.Paragraph(card, "Subtitle", "While you were away, your crew earned", 28f, UiAnchor.Top, new Vector2(0, -92), new Vector2(560, 40));
        var money = Widgets.Panel(card, "MoneyPanel", ProgressionStyle.HudPill, 34f).Place(UiAnchor.Top, new Vector2(0, -142), new Vector2(360, 72));
        Widgets.Image(money, "MoneyIcon", atlas.getAtlas("MoneyIcon")).Place(UiAnchor.Left, new Vector2(10, 0), new Vector2(56, 56)).PreserveAspect = true;
        view.moneyLabel = Widgets.Text(money, "MoneyLabel", "", 40f, ProgressionStyle.HudText, TextAlignment.Left);
        view.moneyLabel.Bold = true;
        view.moneyLabel.Stretch(78, 4, 14, 4);

        Widgets.Image(card, "OfflineIcon", atlas.getAtlas(Customization.GetThumbnailFor(BoostType.OfflineEarnings))).Place(UiAnchor.Top, new Vector2(-250, -238), new Vector2(52, 52)).PreserveAspect = true;
        view.offlineSlider = Widgets.Slider(card, "OfflineSlider", 0f, interactable: false).Place(UiAnchor.Top, new Vector2(20, -250), new Vector2(440, 26));
        view.offlineSlider.FillColor = ProgressionStyle.Gold;
        view.offlineSlider.Color = ProgressionStyle.Trough;
        view.hoursLabel = Widgets.Text(card, "OfflineHours", "", 24f, ProgressionStyle.SoftInk).Place(UiAnchor.Top, new Vector2(20, -282), new Vector2(440, 30));

        var buttons = new (string Name, string Caption, Action Click, Engine.Rendering.Rgba Color)[]
        {
            ("ExtendButton", "+1 offline hour", () => view.offline?.OnExtendTime(), ProgressionStyle.Gold),
            ("GetTripleButton", "Three times", () => view.offline?.OnGetTriple(), ProgressionStyle.Accept),
            ("TakeButton", "Take it", () => view.offline?.onClosePopUp(), ProgressionStyle.Trough),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row on the middle button: x is -196, 0 and 196. Buttons 176 wide leave
            // gaps of 20, their captions 184 wide gaps of 12. The offset of 1 fits three entries
            // only.
            var x = (i - 1) * 196f;
            Widgets.Text(card, buttons[i].Name + "Caption", buttons[i].Caption, 22f, ProgressionStyle.SoftInk).Place(UiAnchor.Bottom, new Vector2(x, 106), new Vector2(184, 30));
            PopupCards.Action(card, buttons[i].Name, "Get", buttons[i].Color, UiAnchor.Bottom, new Vector2(x, 30), new Vector2(176, 70), buttons[i].Click);
        }

        return view;
    }

    protected override void Start()
    {
        offline = OfflineViewManager.Instance;
        wallet = MoneyManager.Instance;
    }

    protected override void Update()
    {
        if (offline is null)
        {
            return;
        }

        // Set before the early return, so it also becomes true once the popup is closed. As this
        // is state and not just drawing, it must be kept up to date even when nothing is drawn.
        offline.isFinished = !offline.isShowingUpPopUp;
        if (!offline.isShowingUpPopUp)
        {
            return;
        }

        if (moneyLabel is not null)
        {
            moneyLabel.Text = Formatter.StringFormat(offline.moneyToMake);
        }

        // Without a wallet the popup still works and shows 0 hours.
        var hours = wallet?.numberOfOfflineHours ?? 0;
        // Sets the bar without raising its change event, as this is display and not input.
        offlineSlider?.SetValueWithoutNotify(OfflineViewManager.SliderValueFor(hours));
        if (hoursLabel is not null)
        {
            hoursLabel.Text = "Offline earnings for up to " + hours + " of " + MoneyManager.MaxOfflineHours + " hours";
        }
    }
}
