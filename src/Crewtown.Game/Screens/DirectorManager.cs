using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Screens;

/// <summary>
/// The boss popup, where the player opens new workplaces. It lists every workplace in catalogue order: the open
/// ones with a checkmark, the next one with its price and buy button, the rest locked. Buying opens the
/// workplace in the town and closes the popup. While a workplace not yet open is affordable, the build button is
/// tinted <see cref="activeCOlor"/> and the arrow beside it shows and turns (in a drawn game). With the popup
/// closed and no arrow turning, the manager skips its frame updates until either starts again.
/// </summary>
public sealed class DirectorManager : Clickable, IPopup, IUpdatable
{
    /// <summary>Degrees the arrow turns about its own vertical axis every frame.</summary>
    public const float ArrowStepDegrees = 1.6f;

    public Panel? directorPopUp;
    public TextLabel? directorRescriptionLabel;

    /// <summary>Shown, and turning, while a workplace not yet open can be afforded.</summary>
    public GameObject? availableArrow;

    /// <summary>The badge on the build button, shown with <see cref="availableArrow"/>.</summary>
    public GameObject? availableBadge;

    public AnimationCurve? showUpCurve;
    public float animationSpeed = 10f;

    /// <summary>Not used by the boss popup.</summary>
    public AnimationCurve? tableViewsCurve;

    /// <summary>One row per workplace, made at the level start.</summary>
    public Panel?[] queueCells = new Panel?[20];

    public bool isFinished => slide.IsFinished;

    /// <summary>The HUD's build button, tinted by what can be afforded.</summary>
    public Image? buildButton;

    /// <summary>The build button's animation: running while a workplace not yet open is affordable.</summary>
    public ButtonAnimationTest? buildAnimation;

    public UiColor defaultAchievCOlor = new(140f / 255f, 176f / 255f, 168f / 255f, 1f);
    public UiColor activeCOlor = new(44f / 255f, 234f / 255f, 0f, 1f);

    public float _animationTimePosition
    {
        get => slide.Seconds;
        set => slide.Seconds = value;
    }

    public bool isShowingUpPopUp => slide.IsShowing;

    /// <summary>The dimmed screen behind the popup (a tap on it closes the popup).</summary>
    public PopupBackdrop? backdrop;

    /// <summary>Columns of the grid of workplace rows.</summary>
    public int columns = 3;

    public Vector2 cellSize = new(300, 96);

    public Vector2 cellSpacing = new(12, 10);

    private readonly PopupController slide;
    private MoneyManager? subscribedWallet;

    public DirectorManager() => slide = new PopupController(this) { ReleasesPicking = true };

    public static DirectorManager? Instance => InstanceRegistry.Current.Get<DirectorManager>();

    /// <summary>Opens the popup.</summary>
    public override void OnClick()
    {
        IsIdle = false;
        ResetQueueCells();
        UpdateUI();
        slide.Open(Scene);
    }

    public void onClosePopUp() => slide.Close(Scene);

    /// <summary>Esc, through the scene's popup stack.</summary>
    public void Close() => onClosePopUp();

    /// <summary>Buys row <paramref name="i"/>: opens that workplace, closes the popup and shows the workplace opening in the town.</summary>
    public void OnQueueBundleUpgrade(int i)
    {
        ShowAvailable(false);
        var catalogue = GameItemsDataManager.Instance;
        var wallet = MoneyManager.Instance;
        if (catalogue is null || wallet is null || i < 0 || i >= catalogue.director.items.Length)
        {
            return;
        }

        var item = catalogue.director.items[i];
        if (wallet.money < item._currentPrice)
        {
            Log.Info("Not enough money");
            return;
        }

        // Only the next workplace is for sale: a tap that outran the refresh of the rows buys nothing.
        if (i != catalogue.numberOfOpenedScenarios || !wallet.Spent(item._currentPrice))
        {
            return;
        }

        item.level += 1;
        catalogue.numberOfOpenedScenarios += 1;
        SoundCues.WorkplaceOpened();

        // A new workplace is the largest purchase of the game: the catalogue and the wallet are saved together at once.
        catalogue.Save();
        wallet.Save();
        ResetQueueCells();
        UpdateUI();
        onClosePopUp();
        Coordinator.Instance?.OpenedNewScenario(i);
    }

    /// <summary>Sets every row's state: open (checkmark), next to open (price and buy button) or locked.</summary>
    public void ResetQueueCells()
    {
        var catalogue = GameItemsDataManager.Instance;
        if (catalogue is null)
        {
            return;
        }

        var items = catalogue.director.items;
        var n = catalogue.numberOfOpenedScenarios;
        for (var i = 0; i < items.Length && i < queueCells.Length; i++)
        {
            if (queueCells[i] is not { } cell)
            {
                continue;
            }

            var row = cell.GameObject;
            row.SetActive(true);
            var title = PopupRows.ChildLabel(row, "Title");
            if (i <= n)
            {
                PopupRows.SetText(title, items[i].queueName);
                if (title is not null)
                {
                    title.Color = Customization.unlockedScenarioTextColor;
                }
            }

            title?.GameObject.SetActive(i <= n);
            row.Find("Checkmark")?.SetActive(i < n);
            row.Find("ActionButton")?.SetActive(i == n);
            row.Find("Lock")?.SetActive(i > n);
            row.Find("PreviousArea")?.SetActive(i > n);
        }
    }

    /// <summary>
    /// Tints the buy buttons, shows the prices and drives the arrow and the build button. It runs on every change
    /// of money, so the prices are written only while the popup shows (opening writes them first).
    /// </summary>
    public void UpdateUI()
    {
        var catalogue = GameItemsDataManager.Instance;
        var wallet = MoneyManager.Instance;
        if (catalogue is null || wallet is null)
        {
            return;
        }

        var money = wallet.money;
        var items = catalogue.director.items;
        var n = catalogue.numberOfOpenedScenarios;
        var affordable = false;
        for (var i = 0; i < items.Length && i < queueCells.Length; i++)
        {
            var covered = money >= items[i]._currentPrice;
            var button = queueCells[i]?.GameObject.Find("ActionButton");
            PopupRows.TintBuyButton(button, covered);
            if (covered && i >= n)
            {
                ShowAvailable(true);
                TintBuildButton(activeCOlor);
                affordable = true;
            }

            if (isShowingUpPopUp)
            {
                PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(items[i]._currentPrice));
            }
        }

        if (!affordable)
        {
            ShowAvailable(false);
            TintBuildButton(defaultAchievCOlor);
        }
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        directorPopUp?.GameObject.SetActive(true);
        ShowAvailable(false);
        var catalogue = GameItemsDataManager.Instance;
        if (directorPopUp is not null && catalogue is not null)
        {
            var popup = directorPopUp.GameObject;
            directorRescriptionLabel = PopupRows.DescendantLabel(popup, "DirectorDescriptionLabel");
            PopupRows.SetText(directorRescriptionLabel, catalogue.director.description);
            var thumbs = new AtlasLoader(PopUpManager.ThumbsFolder, Scene.Runtime.Sprites);
            var sprites = new AtlasLoader(PopUpManager.SpritesFolder, Scene.Runtime.Sprites);
            PopupRows.SetSprite(PopupRows.Descendant(popup, "InfoImage")?.GetComponent<Image>(), sprites.getAtlas(catalogue.director._uniqueId + "_thumb"));
            PopupRows.SetText(PopupRows.DescendantLabel(popup, "SpawnerTitle"), catalogue.director._uniqueId);
            PopupRows.Descendant(popup, "CloseButton")?.GetComponent<Button>()?.OnClick.AddListener(onClosePopUp);
            CreateRows(popup, catalogue, thumbs);
        }

        slide.Card = directorPopUp?.Rect;
        slide.Backdrop = backdrop;
        slide.Hide();
        backdrop?.Button.OnClick.AddListener(onClosePopUp);
        subscribedWallet = MoneyManager.Instance;
        subscribedWallet?.MoneyChangedAction.Add(UpdateUI);
        UpdateUI();
    }

    protected override void Update()
    {
        availableArrow?.Rotate(new Vector3(0f, ArrowStepDegrees, 0f));
        if (slide.Step(Time.DeltaTime, showUpCurve, animationSpeed) == SlideStep.Opened)
        {
            PopupSlide.AllowPicking(false);
            UpdateUI();
        }

        var arrowTurns = availableArrow is { ActiveSelf: true } && Scene.Runtime.IsPresented;
        IsIdle = slide.AtRest && !arrowTurns;
    }

    protected override void OnDestroy()
    {
        subscribedWallet?.MoneyChangedAction.Remove(UpdateUI);
        InstanceRegistry.Current.Unregister(this);
    }

    private void ShowAvailable(bool shown)
    {
        if (shown)
        {
            IsIdle = false;
        }

        availableArrow?.SetActive(shown);
        availableBadge?.SetActive(shown);
        if (buildAnimation is not null)
        {
            buildAnimation.show = shown;
        }
    }

    private void TintBuildButton(UiColor color)
    {
        if (buildButton is not null)
        {
            buildButton.Color = color;
        }
    }

    private void CreateRows(GameObject popup, GameItemsDataManager catalogue, AtlasLoader thumbs)
    {
        var template = PopupRows.Descendant(popup, "TableCellPanel");
        if (template is null)
        {
            Log.Error("The boss popup has no \"TableCellPanel\"");
            return;
        }

        var items = catalogue.director.items;
        if (queueCells.Length < items.Length)
        {
            queueCells = new Panel?[items.Length];
        }

        for (var i = 0; i < items.Length; i++)
        {
            var row = Scene.Instantiate(template, template.Parent);
            row.Name = "WorkplaceCell" + i;
            row.SetActive(true);
            var index = i;
            row.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(() => OnQueueBundleUpgrade(index));
            PopupRows.SetSprite(PopupRows.ChildImage(row, "Thumbnail"), thumbs.getAtlas(items[i].queueName + "_thumb"));
            row.LocalScale = Vector3.One;
            row.AddComponent<RowPop>();
            queueCells[i] = row.GetComponent<Panel>();
        }

        template.SetActive(false);
        if (template.Parent is { } rows)
        {
            RowLayout.Grid(rows, columns, cellSize, cellSpacing);
        }
    }
}
