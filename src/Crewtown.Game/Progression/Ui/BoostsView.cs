/*
 * Shows the boosts' state by polling rather than through events. Build creates the widgets on two
 * canvases, Start looks up the controller and the wallet, and Update copies their state into the
 * widgets on each drawn frame. Taps go the other way, through OnPanel and the popups' button
 * handlers to the controller, and their effect is seen when Update next reads it. The fields whose
 * names start with "shown" remember what was last written, so those texts are rewritten only when
 * their source changes.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// Draws the boosts: the column of offered panels (slot k at k × <see cref="SlotHeight"/>), the column of running
/// timers, the boost popup and the offline-hours popup, all read from the <see cref="BoostsController"/> each frame.
/// Panels slide to their slot by the fraction clamp01(dt × 3.1) of the way.
/// </summary>
public sealed class BoostsView : Component, IUpdatable
{
    /// <summary>
    /// The pitch of the column: buttons 88 high leave a gap of 10, as do the timers, 56 high at a
    /// pitch of 66.
    /// </summary>
    public const float SlotHeight = 98f;
    public const float TimerSlotHeight = 66f;
    public const float SlotSpeed = 3.1f;

    private static readonly Vector2 BoostCardSize = new(600, 440);

    /// <summary>The money panel's height and the room above it, taken off the boost card while the panel hides.</summary>
    private const float MoneyRowHeight = 88f;

    /// <summary>
    /// This array and the two timer arrays are indexed by the BoostType value, not by slot. The
    /// slot is the boost's position in the controller's current list.
    /// </summary>
    public readonly RectTransform?[] panels = new RectTransform?[BoostsController.BoostCount];
    public readonly RectTransform?[] timerPanels = new RectTransform?[BoostsController.BoostCount];
    public readonly TextLabel?[] timerLabels = new TextLabel?[BoostsController.BoostCount];

    /// <summary>The boost popup's card: shorter while it offers no money (<see cref="moneyPanel"/> hidden).</summary>
    public RectTransform? boostCard;

    public TextLabel? titleLbl;
    public TextLabel? subtitleLbl;
    public Image? thumbnail;
    public GameObject? moneyPanel;
    public TextLabel? moneyLbl;
    public Slider? offlineSlider;
    public TextLabel? offlineHoursLbl;
    public AtlasLoader? atlas;

    /// <summary>The one overlay behind the boost popup and the offline-hours popup.</summary>
    public GameObject? overlayUp;

    /// <summary>
    /// The value last written to each timer label. It changes only together with the label's text,
    /// so the two still agree when a hidden timer is shown again.
    /// </summary>
    private readonly float[] shownSeconds = new float[BoostsController.BoostCount];
    /// <summary>
    /// Null until Start. The lambdas made in Build read the field when they run and treat null as a
    /// closed popup or an ignored tap.
    /// </summary>
    private BoostsController? boosts;
    private MoneyManager? wallet;
    /// <summary>
    /// The boost whose content fills the popup, or -1 when the next selection must be drawn afresh.
    /// </summary>
    private int shownType = -1;
    /// <summary>
    /// Starts at a value that no hour count of 0 or more equals, so the first pass writes the label
    /// even for 0 hours.
    /// </summary>
    private int shownHours = -1;

    /// <summary>Builds the two columns and the two popups on <paramref name="canvas"/> (popups on <paramref name="popups"/>).</summary>
    public static BoostsView Build(Canvas canvas, Canvas popups, AtlasLoader atlas)
    {
        var view = canvas.GameObject.AddComponent<BoostsView>();
        view.atlas = atlas;
        // The groups have room for six slots, 98 × 6 = 588 here and 66 × 6 = 396 for the timers.
        // Arrange works from the list position alone and does not check this height.
        var column = PopupCards.Group(canvas, "BoostsPanel", UiAnchor.TopRight, new Vector2(-18, -96), new Vector2(92, SlotHeight * 6));
        var timers = PopupCards.Group(canvas, "TimersPanel", UiAnchor.TopLeft, new Vector2(20, -92), new Vector2(196, TimerSlotHeight * 6));
        for (var i = 0; i < BoostsController.BoostCount; i++)
        {
            var type = (BoostType)i;
            var color = Customization.GetColorFor(type).ToRgba();
            var button = Widgets.Button(column, i.ToString(System.Globalization.CultureInfo.InvariantCulture), color: color).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(88, 88));
            button.GetComponent<Image>()!.CornerRadius = 22f;
            var icon = Widgets.Image(button, "Image", atlas.getAtlas(Customization.GetThumbnailFor(type))).Stretch(10, 10, 10, 10);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // A for loop has one variable for all its passes, so a lambda capturing i would see
            // its final value, BoostCount, at each tap. The copy keeps this panel's own number.
            var index = i;
            button.OnClick.AddListener(() => view.OnPanel(index));
            button.GameObject.SetActive(false);
            view.panels[i] = button.Rect;

            var timer = Widgets.Panel(timers, i.ToString(System.Globalization.CultureInfo.InvariantCulture), color, 26f).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(190, 56));
            timer.BorderColor = ProgressionStyle.HudPill;
            timer.BorderWidth = 2f;
            var timerIcon = Widgets.Image(timer, "Image", atlas.getAtlas(Customization.GetThumbnailFor(type))).Place(UiAnchor.Left, new Vector2(6, 0), new Vector2(46, 46));
            timerIcon.PreserveAspect = true;
            timerIcon.RaycastTarget = false;
            var label = Widgets.Text(timer, "Time", "00:00", 30f, ProgressionStyle.Ink, TextAlignment.Left);
            label.Bold = true;
            label.Stretch(60, 4, 8, 4);
            timer.GameObject.SetActive(false);
            view.timerPanels[i] = timer.Rect;
            view.timerLabels[i] = label;
        }

        // Serves both popups, which is why their cards are built with dim: false.
        view.overlayUp = PopupCards.SharedOverlay(popups, "OverlayUp", () => view.boosts?.isOverlayShown == true);
        view.BuildBoostPopup(popups, atlas);
        view.BuildOfflineHoursPopup(popups, atlas);
        return view;
    }

    /// <summary>A tap on boost panel <paramref name="index"/>: panel 0 opens the offline-hours popup, the others their boost.</summary>
    public void OnPanel(int index)
    {
        // A tap before Start, or in a scene without a controller, does nothing.
        if (boosts is null)
        {
            return;
        }

        if (index == (int)BoostType.OfflineEarnings)
        {
            boosts.OnOfflineEarning();
        }
        else
        {
            boosts.OnBoost(index);
        }
    }

    protected override void Start()
    {
        // Both are looked up once, so an instance registered after this point is not picked up.
        boosts = BoostsController.Instance;
        wallet = MoneyManager.Instance;
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        if (boosts is null)
        {
            return;
        }

        // The clamp stops a long frame from carrying a panel past its slot: 0.1 seconds gives a
        // step of 0.31, while 0.5 seconds would give 1.55 and is cut to 1, which lands exactly on
        // it.
        var step = Math.Clamp(Time.DeltaTime * SlotSpeed, 0f, 1f);
        Arrange(panels, boosts.currentPanels, SlotHeight, step);
        Arrange(timerPanels, boosts.currentTimerPanels, TimerSlotHeight, step);
        foreach (var type in boosts.currentTimerPanels)
        {
            var seconds = boosts.timers[(int)type];
            if (timerLabels[(int)type] is { } label && shownSeconds[(int)type] != seconds)
            {
                shownSeconds[(int)type] = seconds;
                label.Text = Formatter.TimeFrom(seconds);
            }
        }

        // Boost 0 has its own popup, so only 1 and up fill this one. The content is drawn once per
        // selection, not on each frame.
        if (boosts.selectedBoostIndex >= 1 && boosts.selectedBoostIndex != shownType)
        {
            ShowContent(boosts.selectedBoostIndex);
        }
        else if (boosts.selectedBoostIndex < 0)
        {
            // Forgetting the type while nothing is selected makes ShowContent run again when the
            // same boost is picked next, so the money label takes the bonus of that moment.
            shownType = -1;
        }

        var hours = wallet?.numberOfOfflineHours ?? 0;
        // This leaves Update early on nearly every frame, so work that must run each time belongs
        // above it.
        if (hours == shownHours)
        {
            return;
        }

        shownHours = hours;
        offlineSlider?.SetValueWithoutNotify(OfflineViewManager.SliderValueFor(hours));
        if (offlineHoursLbl is not null)
        {
            offlineHoursLbl.Text = hours + " of " + MoneyManager.MaxOfflineHours + " hours";
        }
    }

    /// <summary>Shows the panels of <paramref name="current"/> in their slots and hides the others; a newly shown panel starts in its slot.</summary>
    private static void Arrange(RectTransform?[] all, List<BoostType> current, float slot, float step)
    {
        for (var i = 0; i < all.Length; i++)
        {
            var rect = all[i];
            if (rect is null)
            {
                continue;
            }

            // The slot is the position in the list. Boost 4 standing third has k = 2 and, at a
            // pitch of 98, belongs at y = -196; when an entry before it leaves, k becomes 1 and
            // the panel slides up to -98.
            var k = current.IndexOf((BoostType)i);
            if (k < 0)
            {
                rect.GameObject.SetActive(false);
                continue;
            }

            var target = new Vector2(0, -k * slot);
            if (!rect.GameObject.ActiveSelf)
            {
                rect.GameObject.SetActive(true);
                // The position kept from an earlier showing is out of date, so it is replaced at
                // once instead of being slid from.
                rect.AnchoredPosition = target;
            }
            else if (Vector2.DistanceSquared(rect.AnchoredPosition, target) > 1f)
            {
                // Covers a share of what is left, so the panel slows as it nears its slot: 98 away
                // with a step of 0.31, it moves 30.38 and has 67.62 to go.
                rect.AnchoredPosition += (target - rect.AnchoredPosition) * step;
            }
            else
            {
                // Ever smaller steps would approach the slot without quite reaching it, so the
                // last unit is taken at once.
                rect.AnchoredPosition = target;
            }
        }
    }

    private void ShowContent(int type)
    {
        // Recorded here so that Update does not call again until the selection changes.
        shownType = type;
        var boost = (BoostType)type;
        if (titleLbl is not null)
        {
            titleLbl.Text = Customization.TitleFor(boost);
        }

        if (subtitleLbl is not null)
        {
            subtitleLbl.Text = DesktopTexts.BoostOffer(boost);
        }

        if (thumbnail is not null)
        {
            thumbnail.Sprite = atlas?.getAtlas(Customization.GetThumbnailFor(boost));
            thumbnail.Color = Rgba.White;
        }

        var money = boost is BoostType.BoxMoney or BoostType.Investor;
        moneyPanel?.SetActive(money);
        // Without the money row the card is 440 - 88 = 352 high. The button is placed from the
        // bottom edge, so its top moves from 338 to 250 below the card's top, still clear of the
        // subtitle, which ends at 224.
        boostCard?.SetHeight(money ? BoostCardSize.Y : BoostCardSize.Y - MoneyRowHeight);
        if (money && moneyLbl is not null && boosts is not null)
        {
            moneyLbl.Text = Formatter.StringFormat(boosts.tempMoneyBonus);
        }
    }

    private void BuildBoostPopup(Canvas popups, AtlasLoader atlas)
    {
        var card = PopupCards.Card(popups, "BoostPopUp", "", BoostCardSize, () => boosts?.isShowingUpPopUp == true, () => boosts?.OnClose(), atlas, dim: false);
        boostCard = card.Rect;
        // The card is made with an empty title that ShowContent fills for each boost. This line
        // relies on the card having a child named "Title" even then.
        titleLbl = card.GameObject.Find("Title")!.GetComponent<TextLabel>();
        var badge = Widgets.Panel(card, "Badge", ProgressionStyle.Trough, 60f).Place(UiAnchor.Top, new Vector2(-170, -100), new Vector2(120, 120));
        thumbnail = Widgets.Image(badge, "Image").Stretch(12, 12, 12, 12);
        thumbnail.PreserveAspect = true;
        subtitleLbl = PopupCards.Paragraph(card, "Subtitle", "", 28f, UiAnchor.Top, new Vector2(70, -96), new Vector2(340, 128));
        subtitleLbl.AutoShrink = true;
        // Lies from 248 to 312 below the card's top, 26 above the button at full height.
        // MoneyRowHeight has to follow when this panel is moved or resized.
        var money = Widgets.Panel(card, "MoneyPanel", ProgressionStyle.HudPill, 30f).Place(UiAnchor.Top, new Vector2(0, -248), new Vector2(320, 64));
        Widgets.Image(money, "MoneyIcon", atlas.getAtlas("MoneyIcon")).Place(UiAnchor.Left, new Vector2(8, 0), new Vector2(52, 52)).PreserveAspect = true;
        moneyLbl = Widgets.Text(money, "MoneyLabel", "", 34f, ProgressionStyle.HudText, TextAlignment.Left);
        moneyLbl.Bold = true;
        moneyLbl.Stretch(70, 4, 14, 4);
        moneyPanel = money.GameObject;
        PopupCards.Accept(card, "WatchButton", "Get", UiAnchor.Bottom, new Vector2(0, 30), new Vector2(260, 72), () => boosts?.OnWatchAd());
    }

    private void BuildOfflineHoursPopup(Canvas popups, AtlasLoader atlas)
    {
        // This popup serves a single boost, so its title and text are fixed here, and only the
        // slider and the hours label change later, in Update.
        var card = PopupCards.Card(popups, "OfflineHoursPopUp", Customization.TitleFor(BoostType.OfflineEarnings), new Vector2(600, 400), () => boosts?.isOfflineEarningPopUp == true, () => boosts?.OnCloseOffline(), atlas, dim: false);
        PopupCards.Paragraph(card, "Subtitle", DesktopTexts.BoostOffer(BoostType.OfflineEarnings), 28f, UiAnchor.Top, new Vector2(0, -96), new Vector2(520, 80));
        // For display only: the player cannot drag it, and Update sets it from the wallet's hours
        // through OfflineViewManager.SliderValueFor.
        offlineSlider = Widgets.Slider(card, "OfflineSlider", 0f, interactable: false).Place(UiAnchor.Top, new Vector2(0, -200), new Vector2(460, 28));
        offlineSlider.FillColor = ProgressionStyle.Gold;
        offlineSlider.Color = ProgressionStyle.Trough;
        offlineHoursLbl = Widgets.Text(card, "OfflineHours", "", 26f, ProgressionStyle.SoftInk).Place(UiAnchor.Top, new Vector2(0, -236), new Vector2(460, 34));
        PopupCards.Accept(card, "WatchButton", "Get", UiAnchor.Bottom, new Vector2(0, 30), new Vector2(260, 72), () => boosts?.OnWatchOfflineEarning());
    }
}
