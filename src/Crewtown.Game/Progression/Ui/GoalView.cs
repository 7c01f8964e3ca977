using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Core;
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

    /// <summary>Takes the challenge offered; hidden while one runs, when there is nothing to take.</summary>
    public Button? takeButton;

    /// <summary>The reward follows the income; it is redrawn at least this often.</summary>
    public const float RefreshSeconds = 1f;

    private GoalManager? goal;
    private (GoalState, int, int, int, bool, int) shownKey;
    private float refreshTimer;
    private bool shown;
    private string? shownReward;
    private readonly MoneyUnit moneyReward = MoneyUnit.Init(0, 0);

    public static GoalView Build(Canvas hud, Canvas popups, AtlasLoader atlas)
    {
        var view = hud.GameObject.AddComponent<GoalView>();
        var cell = Widgets.Button(hud, "GoalCell", color: ProgressionStyle.HudPill).Place(UiAnchor.Bottom, new Vector2(0, 14), new Vector2(470, 92));
        cell.GetComponent<Image>()!.CornerRadius = 26f;
        cell.OnClick.AddListener(() => view.goal?.ShowPopUp());

        var locked = PopupCards.Fill(Widgets.Group(cell, "LockedPanel"));
        view.lockedPanel = locked.GameObject;
        view.descriptionLabel = Widgets.Text(locked, "DescriptionLabel", "", 22f, ProgressionStyle.HudText, TextAlignment.Left);
        view.descriptionLabel.Place(UiAnchor.Left, new Vector2(18, 6), new Vector2(300, 64));
        view.outcomeLabel = Widgets.Text(locked, "OutcomeLabel", "", 18f, ProgressionStyle.Gold, TextAlignment.Left);
        view.outcomeLabel.Place(UiAnchor.BottomLeft, new Vector2(18, 4), new Vector2(300, 22));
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

        var card = PopupCards.Card(popups, "GoalPopUp", "Challenge", new Vector2(560, 420), () => view.goal?.isShowingUpPopUp == true, () => view.goal?.onClosePopUp(), atlas);
        view.popupDescription = PopupCards.Paragraph(card, "Description", "", 30f, UiAnchor.Top, new Vector2(0, -100), new Vector2(480, 90));
        view.progressLabel2 = Widgets.Text(card, "ProgressLabel", "", 26f, ProgressionStyle.SoftInk).Place(UiAnchor.Top, new Vector2(0, -196), new Vector2(480, 34));
        view.popupReward = Widgets.Text(card, "Reward", "", 26f, ProgressionStyle.Ink).Place(UiAnchor.Top, new Vector2(0, -236), new Vector2(480, 34));
        view.takeButton = PopupCards.Action(card, "TakeButton", "Take the challenge", ProgressionStyle.Accept, UiAnchor.Bottom, new Vector2(0, 30), new Vector2(320, 70), () => view.goal?.OnTakeChallenge());
        return view;
    }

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

        var key = (goal.CurrentState, goal.currentVeterans, goal.neededVeterans, (int)MathF.Ceiling(goal.secondsToFinish), goal.isGems, goal.currentLevel);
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

        ShowReward(changed);
    }

    /// <summary>The texts that follow the challenge's state, count, time and level.</summary>
    private void ShowState()
    {
        var goal = this.goal!;
        var running = goal.ShowsProgress;
        lockedPanel?.SetActive(!running);
        inProgressPanel?.SetActive(running);
        takeButton?.GameObject.SetActive(!running);
        var progress = goal.ProgressText;
        Set(progressLabel1, progress);
        Set(progressLabel2, running ? "Veterans: " + progress : string.Empty);
        Set(timeProgressLabel1, goal.TimeText);
        progressSlider?.SetValueWithoutNotify(goal.neededVeterans > 0 ? Math.Clamp((float)goal.currentVeterans / goal.neededVeterans, 0f, 1f) : 0f);
        Set(descriptionLabel, goal.Description);
        Set(popupDescription, running ? "Time left: " + goal.TimeText : goal.Description);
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
    }

    /// <summary>The reward; a money reward follows the income, so it is measured again at every refresh.</summary>
    private void ShowReward(bool stateChanged)
    {
        var goal = this.goal!;
        string reward;
        if (goal.isGems)
        {
            if (!stateChanged)
            {
                return;
            }

            reward = goal.GemsReward.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            goal.FillMoneyReward(moneyReward);
            reward = Formatter.StringFormat(moneyReward, shownReward);
        }

        if (!stateChanged && ReferenceEquals(reward, shownReward))
        {
            return;
        }

        shownReward = reward;
        Set(goal.isGems ? gemsRewardLabel : moneyRewardLabel, reward);
        Set(popupReward, "Reward: " + reward + (goal.isGems ? " gems" : string.Empty));
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
