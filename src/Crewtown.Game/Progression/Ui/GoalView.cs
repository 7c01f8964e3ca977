/*
 * Draws one challenge in two places, a cell on the HUD and a popup card, from values it polls from
 * GoalManager. Build creates both widget trees; Start then looks up the manager, and until it is
 * found Update draws nothing and the click handlers do nothing. Update compares a key of the
 * manager's values with the last one drawn: a changed key runs ShowState and then ShowReward, an
 * unchanged one runs only ShowReward, once RefreshSeconds have passed. Taps are passed straight to
 * the manager, so the view changes no challenge state itself.
 */
using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// The challenge cell at the bottom of the HUD and its popup. With no challenge running the locked panel describes
/// the next one and its reward (a tap opens the popup to take it); while one runs the progress panel shows the
/// veterans so far and the time left.
/// </summary>
public sealed class GoalView : Component, IUpdatable
{
    public GameObject? lockedPanel;
    public GameObject? inProgressPanel;
    public TextLabel? descriptionLabel;
    public TextLabel? outcomeLabel;
    public TextLabel? gemsRewardLabel;
    public GameObject? gemsImage;
    public TextLabel? moneyRewardLabel;
    public GameObject? moneyImage;
    public Slider? progressSlider;
    public TextLabel? progressLabel1;
    public TextLabel? progressLabel2;
    public TextLabel? timeProgressLabel1;
    public TextLabel? popupDescription;
    public TextLabel? popupReward;

    /// <summary>The popup's bar of the veterans produced, shown while a challenge runs.</summary>
    public Slider? popupProgress;

    /// <summary>The popup's countdown row (stopwatch and time left), shown while a challenge runs.</summary>
    public GameObject? popupTimeRow;
    public TextLabel? popupTime;
    public GameObject? popupRewardGem;
    public GameObject? popupRewardMoney;

    /// <summary>The reward row: above the take button on an offer, at the card's foot while a challenge runs.</summary>
    public RectTransform? popupRewardRow;

    /// <summary>Lies over the challenge cell while a challenge runs: a bright frame that sets the running cell apart.</summary>
    public GameObject? overlayPanel;

    public RectTransform? popupCard;

    /// <summary>Takes the challenge offered; hidden while one runs, when there is nothing to take.</summary>
    public Button? takeButton;

    /// <summary>The popup's card: as tall as a running challenge needs; an offer takes <see cref="OfferHeight"/>.</summary>
    public static readonly Vector2 PopupSize = new(560, 424);

    /// <summary>
    /// Shorter than PopupSize.Y because an offer has no bar, count or time row. The description
    /// ends 92 + 76 = 168 below the top, and the reward row's upper edge lies 116 + 64 = 180 above
    /// the foot, which is 182 below the top: a gap of 14.
    /// </summary>
    public const float OfferHeight = 362f;

    /// <summary>The reward row's place from the card's foot: above the take button on an offer, at the foot while running.</summary>
    public const float OfferRewardY = 116f;
    /// <summary>
    /// Takes the place of the hidden take button, which also sits 30 above the foot. On an offer
    /// that button reaches up to 30 + 70 = 100, so OfferRewardY leaves 16 between it and the row.
    /// </summary>
    public const float RunningRewardY = 30f;

    /// <summary>The reward follows the income; it is redrawn at least this often.</summary>
    public const float RefreshSeconds = 1f;

    private GoalManager? goal;
    /// <summary>
    /// The values last drawn by ShowState; meaningless until shown is true.
    /// </summary>
    private (GoalState, int, int, int, bool, int) shownKey;
    /// <summary>
    /// Unscaled seconds until the reward is measured again. It starts at zero and is set back to
    /// RefreshSeconds by every redraw, whether the key or the timer caused it.
    /// </summary>
    private float refreshTimer;
    /// <summary>
    /// False until the first draw, which it forces even if the manager's first key happens to equal
    /// the default tuple.
    /// </summary>
    private bool shown;
    /// <summary>
    /// The reward text last drawn, gems or money. ShowReward hands it to the formatter and compares
    /// by reference to see whether the labels need touching.
    /// </summary>
    private string? shownReward;
    /// <summary>
    /// One amount kept for the view's lifetime and refilled at each money refresh, instead of a new
    /// one every time.
    /// </summary>
    private readonly MoneyUnit moneyReward = MoneyUnit.Init(0, 0);

    /// <summary>
    /// Adds the view to the HUD canvas object rather than to the cell or a panel, so the panels it
    /// switches off never include its own object. The handlers capture the view and read its goal
    /// only when they are called, because goal is still null while this runs.
    /// </summary>
    public static GoalView Build(Canvas hud, Canvas popups, AtlasLoader atlas)
    {
        var view = hud.GameObject.AddComponent<GoalView>();
        var cell = Widgets.Button(hud, "GoalCell", color: ProgressionStyle.HudPill).Place(UiAnchor.Bottom, new Vector2(0, 14), new Vector2(470, 92));
        cell.GetComponent<Image>()!.CornerRadius = 26f;
        cell.OnClick.AddListener(() => view.goal?.ShowPopUp());

        // The locked and the progress panel both fill the whole cell; ShowState keeps exactly one
        // of them active.
        var locked = PopupCards.Fill(Widgets.Group(cell, "LockedPanel"));
        view.lockedPanel = locked.GameObject;
        view.descriptionLabel = Widgets.Text(locked, "DescriptionLabel", "", 22f, ProgressionStyle.HudText, TextAlignment.Left);
        view.descriptionLabel.Place(UiAnchor.Left, new Vector2(18, 6), new Vector2(300, 64));
        view.outcomeLabel = Widgets.Text(locked, "OutcomeLabel", "", 18f, ProgressionStyle.Gold, TextAlignment.Left);
        view.outcomeLabel.Place(UiAnchor.BottomLeft, new Vector2(18, 4), new Vector2(300, 22));
        // The gem and money widgets share the same places, so only one pair may be active at a
        // time.
        view.gemsImage = Widgets.Image(locked, "GemImage", atlas.getAtlas("GemIcon")).Place(UiAnchor.Right, new Vector2(-100, 0), new Vector2(44, 44)).GameObject;
        view.gemsRewardLabel = Widgets.Text(locked, "NumberOfGems", "", 28f, ProgressionStyle.HudText, TextAlignment.Left).Place(UiAnchor.Right, new Vector2(-14, 0), new Vector2(84, 40));
        view.moneyImage = Widgets.Image(locked, "MoneyImage", atlas.getAtlas("MoneyIcon")).Place(UiAnchor.Right, new Vector2(-100, 0), new Vector2(44, 44)).GameObject;
        view.moneyRewardLabel = Widgets.Text(locked, "MoneyValueLabel", "", 24f, ProgressionStyle.HudText, TextAlignment.Left).Place(UiAnchor.Right, new Vector2(-14, 0), new Vector2(84, 40));

        var progress = PopupCards.Fill(Widgets.Group(cell, "InProgressPanel"));
        view.inProgressPanel = progress.GameObject;
        Widgets.Text(progress, "Heading", "Challenge", 20f, ProgressionStyle.Gold, TextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(18, -8), new Vector2(200, 26));
        view.progressSlider = Widgets.Slider(progress, "ProgressSlider", 0f, interactable: false).Place(UiAnchor.BottomLeft, new Vector2(18, 16), new Vector2(280, 22));
        view.progressSlider.FillColor = ProgressionStyle.Accept;
        view.progressSlider.Color = ProgressionStyle.Trough;
        view.progressLabel1 = Widgets.Text(progress, "ProgressLabel", "", 22f, ProgressionStyle.HudText, TextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(200, -8), new Vector2(120, 26));
        view.timeProgressLabel1 = Widgets.Text(progress, "TimeLabel", "", 30f, ProgressionStyle.HudText).Place(UiAnchor.Right, new Vector2(-16, 0), new Vector2(140, 44));
        view.timeProgressLabel1.Bold = true;

        // Negative insets push the frame 4 units out past the cell on each side. It lies over the
        // cell's button, so it must not be a raycast target or it would swallow the taps that open
        // the popup.
        var overlay = Widgets.Panel(cell, "OverlayPanel", new Rgba(255, 196, 61, 28), 30f).Stretch(-4, -4, -4, -4);
        overlay.BorderColor = ProgressionStyle.Gold;
        overlay.BorderWidth = 3f;
        overlay.RaycastTarget = false;
        view.overlayPanel = overlay.GameObject;

        // With goal still null the shown test compares null with true and gives false, so the
        // popup stays hidden until Start has found the manager.
        var card = PopupCards.Card(popups, "GoalPopUp", "Challenge", PopupSize, () => view.goal?.isShowingUpPopUp == true, () => view.goal?.onClosePopUp(), atlas);
        view.popupDescription = PopupCards.Paragraph(card, "Description", "", 28f, UiAnchor.Top, new Vector2(0, -92), new Vector2(480, 76));
        view.popupCard = card.Rect;
        // The bar, count and time row hang from the card's top, while the reward row and take
        // button stand on its foot. Changing the card's height therefore moves the two sets apart
        // or together without placing each widget again.
        view.popupProgress = PopupStyle.Bar(card, "ProgressBar", ProgressionStyle.Accept).Place(UiAnchor.Top, new Vector2(0, -184), new Vector2(440, 30));
        view.progressLabel2 = Widgets.Text(card, "ProgressLabel", "", 24f, ProgressionStyle.SoftInk).Place(UiAnchor.Top, new Vector2(0, -220), new Vector2(440, 32));
        var time = PopupCards.Group(card, "TimeRow", UiAnchor.Top, new Vector2(0, -256), new Vector2(300, 60));
        view.popupTimeRow = time.GameObject;
        var watch = Widgets.Image(time, "Stopwatch", atlas.getAtlas("ScenarioFrequency")).Place(UiAnchor.Left, new Vector2(20, 0), new Vector2(52, 52));
        watch.PreserveAspect = true;
        watch.RaycastTarget = false;
        view.popupTime = Widgets.Text(time, "TimeLeft", "", 40f, ProgressionStyle.Ink, TextAlignment.Left);
        view.popupTime.Bold = true;
        view.popupTime.Stretch(86, 0, 0, 0);

        var reward = Widgets.Panel(card, "RewardPanel", ProgressionStyle.Trough, 22f).Place(UiAnchor.Bottom, new Vector2(0, OfferRewardY), new Vector2(340, 64));
        reward.RaycastTarget = false;
        view.popupRewardRow = reward.Rect;
        Widgets.Text(reward, "RewardCaption", "Reward", 24f, ProgressionStyle.SoftInk, TextAlignment.Left).Place(UiAnchor.Left, new Vector2(20, 0), new Vector2(100, 44));
        view.popupRewardGem = RewardIcon(reward, "RewardGem", atlas.getAtlas("GemIcon"));
        view.popupRewardMoney = RewardIcon(reward, "RewardMoney", atlas.getAtlas("MoneyIcon"));
        view.popupReward = Widgets.Text(reward, "Reward", "", 32f, ProgressionStyle.Ink, TextAlignment.Left);
        view.popupReward.Bold = true;
        view.popupReward.AutoShrink = true;
        view.popupReward.Place(UiAnchor.Left, new Vector2(182, 0), new Vector2(146, 48));
        view.takeButton = PopupCards.Accept(card, "TakeButton", "Take the challenge", UiAnchor.Bottom, new Vector2(0, 30), new Vector2(320, 70), () => view.goal?.OnTakeChallenge());
        return view;
    }

    /// <summary>
    /// Looked up once. If no manager is registered by then, the view stays as Build left it.
    /// </summary>
    protected override void Start() => goal = InstanceRegistry.Current.Find<GoalManager>();

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        if (goal is null)
        {
            return;
        }

        // Everything that should trigger ShowState must be in this key; a value left out is drawn
        // only when another one changes. Seconds are rounded up, so 12.9 and 12.1 both give 13 and
        // the running countdown redraws about once a second, not every frame.
        var key = (goal.CurrentState, goal.currentVeterans, goal.neededVeterans, (int)MathF.Ceiling(goal.secondsToFinish), goal.isGems, goal.currentLevel);
        // Unscaled time keeps the reward refresh at its real pace, whatever the game's time scale.
        refreshTimer -= Time.UnscaledDeltaTime;
        var changed = !shown || key != shownKey;
        if (!changed && refreshTimer > 0f)
        {
            return;
        }

        refreshTimer = RefreshSeconds;
        if (changed)
        {
            shown = true;
            shownKey = key;
            ShowState();
        }

        // Runs after a timer expiry too, since a money reward can move while the key stands still.
        ShowReward(changed);
    }

    /// <summary>The texts that follow the challenge's state, count, time and level.</summary>
    private void ShowState()
    {
        // Update has already checked the field for null; this must not be called before that
        // check.
        var goal = this.goal!;
        var running = goal.ShowsProgress;
        lockedPanel?.SetActive(!running);
        inProgressPanel?.SetActive(running);
        takeButton?.GameObject.SetActive(!running);
        overlayPanel?.SetActive(running);
        popupProgress?.GameObject.SetActive(running);
        progressLabel2?.GameObject.SetActive(running);
        popupTimeRow?.SetActive(running);
        if (popupRewardRow is not null)
        {
            popupRewardRow.AnchoredPosition = new Vector2(0, running ? RunningRewardY : OfferRewardY);
        }

        popupCard?.SetHeight(running ? PopupSize.Y : OfferHeight);

        var progress = goal.ProgressText;
        // The cast comes before the division, as whole numbers would turn 3 of 4 into 0 instead of
        // 0.75. Zero needed veterans gives an empty bar rather than a division by zero, and 5 of 4
        // is clamped to 1.
        var share = goal.neededVeterans > 0 ? Math.Clamp((float)goal.currentVeterans / goal.neededVeterans, 0f, 1f) : 0f;
        Set(progressLabel1, progress);
        Set(progressLabel2, progress + " veterans");
        Set(timeProgressLabel1, goal.TimeText);
        Set(popupTime, goal.TimeText);
        progressSlider?.SetValueWithoutNotify(share);
        popupProgress?.SetValueWithoutNotify(share);
        Set(descriptionLabel, goal.Description);
        Set(popupDescription, running ? "Produce " + goal.neededVeterans + " veterans before the time runs out" : goal.Description);
        // This label belongs to the locked panel, so the outcome is seen only while no progress is
        // shown. The other states write an empty text, which clears the previous outcome.
        Set(outcomeLabel, goal.CurrentState switch
        {
            GoalState.Finished => "Challenge complete!",
            GoalState.Failed => "Time ran out - try again",
            _ => string.Empty,
        });

        gemsImage?.SetActive(goal.isGems);
        gemsRewardLabel?.GameObject.SetActive(goal.isGems);
        moneyImage?.SetActive(!goal.isGems);
        moneyRewardLabel?.GameObject.SetActive(!goal.isGems);
        popupRewardGem?.SetActive(goal.isGems);
        popupRewardMoney?.SetActive(!goal.isGems);
    }

    /// <summary>
    /// Both icons get the same place, from 124 to 172 in the row, just before the reward text at
    /// 182; ShowState activates one of them.
    /// </summary>
    private static GameObject RewardIcon(Panel row, string name, Sprite? sprite)
    {
        var icon = Widgets.Image(row, name, sprite).Place(UiAnchor.Left, new Vector2(124, 0), new Vector2(48, 48));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon.GameObject;
    }

    /// <summary>The reward; a money reward follows the income, so it is measured again at every refresh.</summary>
    private void ShowReward(bool stateChanged)
    {
        var goal = this.goal!;
        string reward;
        if (goal.isGems)
        {
            // A gem reward is not measured again on the timer, only when the key changes.
            if (!stateChanged)
            {
                return;
            }

            reward = goal.GemsReward.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            goal.FillMoneyReward(moneyReward);
            // The last text goes in so that the formatter can hand the same string back; when it
            // does, the reference check below skips the labels.
            reward = Formatter.StringFormat(moneyReward, shownReward);
        }

        // A state change passes even with the same string, because the reward may now belong in
        // the other label.
        if (!stateChanged && ReferenceEquals(reward, shownReward))
        {
            return;
        }

        shownReward = reward;
        Set(goal.isGems ? gemsRewardLabel : moneyRewardLabel, reward);
        Set(popupReward, reward);
    }

    /// <summary>
    /// Writes only a text that differs, so unchanged labels are left alone, and skips a label that
    /// was not built.
    /// </summary>
    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
