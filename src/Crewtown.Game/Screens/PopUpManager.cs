using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Screens;

/// <summary>
/// The three upgrade popups of the town: a workplace's (job value, job speed, job capacity, queue size, with
/// arrows to step through the open workplaces), the arrival point's (bus frequency and seats) and the reception's
/// (one row per meeting gate). Only one of them opens at a time: from the first frame of opening until it starts
/// to close, <see cref="isFinished"/> is false and the others refuse. The rows are made from the popups'
/// "TableCellPanel" templates at the level start; every money change refreshes the open popup.
/// Besides their close buttons, Esc (through the scene's <see cref="PopupStack"/>) and a tap outside close a
/// popup; the left and right arrow keys step the workplace popup. While its three popups rest closed the manager
/// skips its frame updates; opening one wakes it.
/// </summary>
public sealed partial class PopUpManager : Component, IPopup, IUpdatable
{
    public const string SpritesFolder = "Images/SpriteAtlas";
    public const string ThumbsFolder = "Images/SpriteAtlas2";

    /// <summary>Easing of the popups' slide in and out, evaluated at the popup's animation time.</summary>
    public AnimationCurve? showUpCurve;

    /// <summary>Speed factor of the slide: the curve value is multiplied by this / 10.</summary>
    public float animationSpeed = 10f;

    public Panel? scenarioPopUp;
    public Panel? priceCell;
    public Panel? speedCell;
    public Panel? capacityCell;
    public Panel? queueCell;

    public TextLabel? scenarioTitleLabel;
    public TextLabel? scenarioDescriptionLabel;

    /// <summary>Progress of the job-value level within its block of 25.</summary>
    public Slider? levelProgressSlider;

    public TextLabel? leftLevelLabel;
    public TextLabel? rightLevelLabel;
    public TextLabel? priceInfoLabel;
    public TextLabel? speedInfoLabel;
    public TextLabel? capacityInfoLabel;
    public TextLabel? queueInfoLabel;
    public Image? priceInfoThumbnail;
    public Image? speedInfoThumbnail;
    public Image? capacityInfoThumbnail;
    public Image? queueInfoThumbnail;
    public Image? scenarioThumbnailImage;

    public AtlasLoader? spritesAtlas;
    public AtlasLoader? thumbsAtlas;

    /// <summary>Seconds since the workplace popup last began to open or close.</summary>
    public float _animationTimePosition
    {
        get => scenarioSlide.Seconds;
        set => scenarioSlide.Seconds = value;
    }

    /// <summary>False from the first frame of opening a popup of this manager until that popup starts to close.</summary>
    public bool isFinished => scenarioSlide.IsFinished && spawnerSlide.IsFinished && queueSlide.IsFinished;

    /// <summary>Index of the workplace shown, in the catalogue's workplace list.</summary>
    public int currentIndex;

    public bool isShowingUpScenario => scenarioSlide.IsShowing;
    public bool isShowingUpSpawner => spawnerSlide.IsShowing;
    public bool isShowingUpQueneBundle => queueSlide.IsShowing;

    /// <summary>The dimmed screens behind the three popups (taps on them close the popup).</summary>
    public PopupBackdrop? scenarioBackdrop;
    public PopupBackdrop? spawnerBackdrop;
    public PopupBackdrop? queueBackdrop;

    private readonly PopupController scenarioSlide;
    private readonly PopupController spawnerSlide;
    private readonly PopupController queueSlide;
    private MoneyManager? subscribedWallet;

    public PopUpManager()
    {
        scenarioSlide = new PopupController(this) { AlwaysMove = true, ReleasesPicking = true };
        spawnerSlide = new PopupController(this) { ReleasesPicking = true };
        queueSlide = new PopupController(this) { ReleasesPicking = true };
    }

    public static PopUpManager? Instance => InstanceRegistry.Current.Get<PopUpManager>();

    /// <summary>True when no popup of this manager is open or opening.</summary>
    public bool CanPresentSomething() => !isShowingUpQueneBundle && !isShowingUpScenario && !isShowingUpSpawner && isFinished;

    /// <summary>Opens the workplace popup on workplace <paramref name="index"/>; refused while a popup is open or for a workplace not yet open.</summary>
    public void ShowUpScenario(int index)
    {
        IsIdle = false;
        var catalogue = GameItemsDataManager.Instance;
        if (!isFinished || catalogue is null || index < 0 || index >= catalogue.numberOfOpenedScenarios || index >= catalogue.scenarios.Count)
        {
            PopupSlide.AllowPicking(true);
            return;
        }

        currentIndex = index;
        scenarioSlide.Open(Scene);
        TintArrows();
        UpdateUI();
    }

    public void OnCloseScenario() => scenarioSlide.Close(Scene);

    /// <summary>Closes whichever popup is open (Esc, through the scene's popup stack).</summary>
    public void Close()
    {
        if (isShowingUpScenario)
        {
            OnCloseScenario();
        }

        if (isShowingUpSpawner)
        {
            OnCloseSpawner();
        }

        if (isShowingUpQueneBundle)
        {
            OnCloseQueneBundle();
        }
    }

    /// <summary>Refreshes the contents of the open popup; nothing while no popup is open.</summary>
    public void UpdateUI()
    {
        if (isFinished)
        {
            return;
        }

        var catalogue = GameItemsDataManager.Instance;
        var wallet = MoneyManager.Instance;
        if (catalogue is null || wallet is null)
        {
            return;
        }

        if (isShowingUpScenario && currentIndex >= 0 && currentIndex < catalogue.scenarios.Count)
        {
            UpdateScenario(catalogue.scenarios[currentIndex], wallet.money);
        }

        if (isShowingUpSpawner)
        {
            UpdateSpawner(wallet.money);
        }

        if (isShowingUpQueneBundle)
        {
            UpdateQueueBundle(wallet.money);
        }
    }

    public void OnPriceUpgrade() => BuyForScenario(s => s.value, logRefusal: false);

    public void OnSpeedUpgrade() => BuyForScenario(s => s.speed, logRefusal: false);

    /// <summary>Buys a working spot: every workplace opens the spots of its new capacity at once.</summary>
    public void OnCapacityUpgrade() => BuyForScenario(s => s.capacity, logRefusal: true);

    public void OnQueueUpgrade() => BuyForScenario(s => s.queueSize, logRefusal: false);

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    /// <summary>The level start: the rows are made, the popups hidden and the money-changed refresh subscribed.</summary>
    protected override void Start()
    {
        scenarioPopUp?.GameObject.SetActive(true);
        queuePopUp?.GameObject.SetActive(true);
        spawnerPopUp?.GameObject.SetActive(true);
        thumbsAtlas = new AtlasLoader(ThumbsFolder, Scene.Runtime.Sprites);
        spritesAtlas = new AtlasLoader(SpritesFolder, Scene.Runtime.Sprites);

        var catalogue = GameItemsDataManager.Instance;
        if (scenarioPopUp is not null)
        {
            var popup = scenarioPopUp.GameObject;
            scenarioDescriptionLabel = PopupRows.DescendantLabel(popup, "ScenarioDescriptionLabel");
            if (catalogue is null || catalogue.scenarios.Count == 0)
            {
                Log.Error("The workplace popup has no workplaces to show");
            }
            else
            {
                var first = catalogue.scenarios[0];
                PopupRows.SetSprite(scenarioThumbnailImage, thumbsAtlas.getAtlas(first._uniqueId + "_thumb"));
                PopupRows.SetText(scenarioTitleLabel, first._uniqueId);
            }

            CreateScenarioRows(popup);
        }

        SetUpSpawnerRows();
        SetUpQueueRows();

        Bind(scenarioPopUp, OnCloseScenario);
        Bind(spawnerPopUp, OnCloseSpawner);
        Bind(queuePopUp, OnCloseQueneBundle);
        Wire(scenarioSlide, scenarioPopUp, scenarioBackdrop);
        Wire(spawnerSlide, spawnerPopUp, spawnerBackdrop);
        Wire(queueSlide, queuePopUp, queueBackdrop);
        scenarioBackdrop?.Button.OnClick.AddListener(OnCloseScenario);
        spawnerBackdrop?.Button.OnClick.AddListener(OnCloseSpawner);
        queueBackdrop?.Button.OnClick.AddListener(OnCloseQueneBundle);

        subscribedWallet = MoneyManager.Instance;
        subscribedWallet?.MoneyChangedAction.Add(UpdateUI);
        UpdateUI();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        SettleNavigation(dt);
        Slide(scenarioSlide, dt);
        Slide(spawnerSlide, dt);
        Slide(queueSlide, dt);
        HandleKeys();
        IsIdle = animationCorrectionTimer < 0f && scenarioSlide.AtRest && spawnerSlide.AtRest && queueSlide.AtRest;
    }

    protected override void OnDestroy()
    {
        subscribedWallet?.MoneyChangedAction.Remove(UpdateUI);
        InstanceRegistry.Current.Unregister(this);
    }

    private static void Bind(Panel? popup, Action close)
    {
        if (popup is not null && PopupRows.Descendant(popup.GameObject, "CloseButton")?.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(close);
        }
    }

    private static void Wire(PopupController slide, Panel? popup, PopupBackdrop? backdrop)
    {
        slide.Card = popup?.Rect;
        slide.Backdrop = backdrop;
        slide.Hide();
    }

    /// <summary>One frame of one popup's slide; its first frame of opening fills it.</summary>
    private void Slide(PopupController slide, float seconds)
    {
        if (slide.Step(seconds, showUpCurve, animationSpeed) == SlideStep.Opened)
        {
            UpdateUI();
        }
    }

    /// <summary>The left and right arrow keys step the open workplace popup.</summary>
    private void HandleKeys()
    {
        var input = Scene.Runtime.Input;
        if (isShowingUpScenario && !isFinished)
        {
            if (input.WasPressed(InputKey.Left))
            {
                OnLeftScenario();
            }
            else if (input.WasPressed(InputKey.Right))
            {
                OnRightScenario();
            }
        }
    }

    private void CreateScenarioRows(GameObject popup)
    {
        var template = PopupRows.Descendant(popup, "TableCellPanel");
        if (template is null)
        {
            Log.Error("The workplace popup has no \"TableCellPanel\"");
            return;
        }

        priceCell = CloneRow(template, "PriceCell", "Value", "ScenarioEarnings", OnPriceUpgrade);
        speedCell = CloneRow(template, "SpeedCell", "Speed", "ScenarioFrequency", OnSpeedUpgrade);
        capacityCell = CloneRow(template, "CapacityCell", "Capacity", "ScenarioCapacity", OnCapacityUpgrade);
        queueCell = CloneRow(template, "QueueCell", "Queue Size", "ScenarioQueue", OnQueueUpgrade);
        template.SetActive(false);
        if (template.Parent is { } rows)
        {
            RowLayout.Grid(rows, 1, template.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(780, 84), new Vector2(0, 8));
        }
    }

    private Panel? CloneRow(GameObject template, string name, string title, string sprite, Action buy)
    {
        var row = Scene.Instantiate(template, template.Parent);
        row.Name = name;
        row.SetActive(true);
        row.LocalScale = Vector3.One;
        row.AddComponent<RowPop>();
        PopupRows.SetText(PopupRows.ChildLabel(row, "Title"), title);
        PopupRows.SetSprite(PopupRows.ChildImage(row, "Thumbnail"), spritesAtlas?.getAtlas(sprite));
        row.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(buy);
        return row.GetComponent<Panel>();
    }

    private void UpdateScenario(ScenarioModel s, MoneyUnit money)
    {
        PopupRows.SetText(scenarioDescriptionLabel, s.description);
        PopupRows.SetText(priceInfoLabel, Formatter.StringPriceormat(s.value.GetValue()));
        PopupRows.SetText(speedInfoLabel, Formatter.StringSecondsFormat(s.speed.GetValue()));
        var workers = s.capacity.GetLevel();
        PopupRows.SetText(capacityInfoLabel, workers + (workers == 1 ? " member" : " members"));
        var places = s.queueSize.GetLevel();
        PopupRows.SetText(queueInfoLabel, places + (places == 1 ? " space" : " spaces"));

        var level = s.value.level;
        var blockStart = ((level - 1) / 25 * 25) + 1;
        PopupRows.SetText(leftLevelLabel, "LVL " + blockStart);
        PopupRows.SetText(rightLevelLabel, "LVL " + (blockStart + 24));
        if (levelProgressSlider is not null)
        {
            var share = level % 25 / 25f;
            levelProgressSlider.SetValueWithoutNotify(share == 0f ? 1f : share);
        }

        PopupRows.SetSprite(scenarioThumbnailImage, thumbsAtlas?.getAtlas(s._uniqueId + "_thumb"));
        PopupRows.SetText(scenarioTitleLabel, s._uniqueId);

        UpdateRow(priceCell, s.value, s.value._currentPrice, money, hasMaximum: false);
        UpdateRow(speedCell, s.speed, s.speed._currentPrice, money, hasMaximum: true);
        UpdateRow(capacityCell, s.capacity, s.capacity._currentPrice, money, hasMaximum: true);
        UpdateRow(queueCell, s.queueSize, s.queueSize._currentPrice, money, hasMaximum: true);
    }

    private static void UpdateRow(Panel? cell, UpgradablePrimitive upgrade, MoneyUnit price, MoneyUnit money, bool hasMaximum)
    {
        if (cell is null)
        {
            return;
        }

        var row = cell.GameObject;
        var button = row.Find("ActionButton");
        PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(price));
        PopupRows.SetText(PopupRows.ChildLabel(row, "Subtitle"), "Level " + upgrade.level);
        PopupRows.SetText(PopupRows.ChildLabel(row, "DescriptionOfSection"), upgrade.description);
        PopupRows.TintBuyButton(button, money >= price);
        if (hasMaximum)
        {
            PopupRows.ShowMaxed(row, upgrade.level == upgrade.maxLevel);
        }
        else
        {
            row.Find("Checkmark")?.SetActive(false);
        }
    }

    /// <summary>
    /// Buys the next level of one of the shown workplace's upgrades when the money covers it. The highest level is
    /// never bought, even by a hold that outruns the refresh hiding the button (a value at the end of its price
    /// table would otherwise cost nothing).
    /// </summary>
    private void BuyForScenario(Func<ScenarioModel, UpgradablePrimitive> pick, bool logRefusal)
    {
        var catalogue = GameItemsDataManager.Instance;
        var wallet = MoneyManager.Instance;
        if (catalogue is null || wallet is null || currentIndex < 0 || currentIndex >= catalogue.scenarios.Count)
        {
            return;
        }

        var upgrade = pick(catalogue.scenarios[currentIndex]);
        var price = upgrade.GetPrice();
        if (wallet.money < price)
        {
            if (logRefusal)
            {
                Log.Info("Not enough money");
            }

            return;
        }

        if (upgrade.IsMaxed || !wallet.Spent(price))
        {
            return;
        }

        SoundCues.Bought();

        upgrade.level += 1;
        if (upgrade.type == UpgradeType.TrainingCapacity)
        {
            wallet.ScenarioPathChanged();
        }

        upgrade.RecalculatePrice();
        UpdateUI();
    }
}
