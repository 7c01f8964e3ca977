using Crewtown.Game.Flow;
using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Screens;

/// <summary>
/// The nine global upgrades: their levels (0 to 20), the effect other systems read through
/// <see cref="GetMultiplierFor"/>, and the popup where they are bought with gems. The levels are loaded when the
/// object wakes, so the catalogue and the wallet can read them during their own creation; the popup's rows are
/// made at the level start.
/// </summary>
public class BigUpgradesManager : Component, IPopup, IGlobalMultipliers, IUpdatable
{
    public const string LevelsKey = GlobalMultipliers.LevelsKey;

    public const int MaxLevel = GlobalMultipliers.MaxLevel;

    /// <summary>Rows of the price table (the nine types and one row no upgrade uses).</summary>
    public const int PriceRows = 10;

    public Panel? bigUpgradesPopUp;

    /// <summary>Not used by the global upgrades.</summary>
    public TextLabel? directorRescriptionLabel;

    public AnimationCurve? showUpCurve;
    public float animationSpeed = 10f;

    /// <summary>Not used by the global upgrades.</summary>
    public AnimationCurve? tableViewsCurve;

    /// <summary>The rows; rows 0 to 8 are made at the level start.</summary>
    public Panel?[] upgradesCells = new Panel?[PriceRows];

    /// <summary>False from the first frame of opening until the first frame of closing.</summary>
    public bool isFinished => slide.IsFinished;

    public float _animationTimePosition
    {
        get => slide.Seconds;
        set => slide.Seconds = value;
    }

    public bool isShowingUpPopUp => slide.IsShowing;

    /// <summary>
    /// Gem price of each level step, row after row: the price of raising type t from level L is
    /// <c>prices[t * 20 + L]</c>, so level 20 is the highest.
    /// </summary>
    public int[] prices =
    [
        15, 20, 25, 30, 40, 45, 50, 55, 65, 70, 80, 90, 100, 110, 120, 130, 150, 200, 250, 500,
        15, 22, 28, 34, 44, 58, 64, 75, 90, 105, 120, 145, 190, 240, 260, 300, 350, 450, 500, 650,
        12, 14, 16, 18, 20, 22, 24, 28, 30, 35, 40, 44, 48, 54, 58, 65, 70, 74, 150, 200,
        20, 30, 50, 65, 80, 90, 100, 120, 140, 160, 180, 210, 230, 250, 270, 280, 300, 380, 550, 800,
        14, 20, 24, 28, 32, 38, 44, 60, 70, 85, 100, 150, 200, 260, 320, 360, 410, 550, 650, 800,
        2, 4, 6, 8, 12, 16, 18, 20, 25, 28, 30, 32, 34, 40, 42, 48, 52, 60, 70, 200,
        2, 4, 6, 8, 12, 16, 18, 20, 25, 28, 30, 32, 34, 40, 42, 48, 52, 60, 70, 200,
        6, 8, 12, 20, 24, 26, 38, 48, 60, 80, 100, 120, 170, 210, 230, 275, 400, 600, 800, 1000,
        6, 8, 12, 14, 16, 18, 20, 24, 28, 32, 34, 38, 44, 48, 52, 60, 70, 80, 160, 200,
        2, 4, 6, 8, 12, 16, 18, 20, 25, 28, 30, 32, 34, 40, 42, 48, 52, 60, 140, 180,
    ];

    /// <summary>The current level of each type, in <see cref="BigUpgradeType"/> order.</summary>
    public int[] levels = new int[(int)BigUpgradeType.Count];

    /// <summary>The dimmed screen behind the popup (a tap on it closes the popup).</summary>
    public PopupBackdrop? backdrop;

    /// <summary>The gems held, shown on the popup while they are spent there.</summary>
    public TextLabel? gemsBalanceLabel;

    /// <summary>Columns of the grid of upgrade rows.</summary>
    public int columns = 3;

    public Vector2 cellSize = new(330, 176);

    public Vector2 cellSpacing = new(12, 12);

    private readonly PopupController slide;
    private MoneyManager? subscribedWallet;

    public BigUpgradesManager() => slide = new PopupController(this) { ReleasesPicking = true };

    public static BigUpgradesManager? Instance => InstanceRegistry.Current.Get<BigUpgradesManager>();

    /// <summary>5 % per level for every type, except the bus seats: one seat per level.</summary>
    public int GetMultiplierFor(BigUpgradeType upgradeType)
    {
        var index = (int)upgradeType;
        if (index < 0 || index >= levels.Length)
        {
            return 0;
        }

        return upgradeType == BigUpgradeType.BusSeats ? levels[index] : levels[index] * 5;
    }

    /// <summary>The gems that raise <paramref name="type"/> from <paramref name="level"/> to the next level (0 to 19).</summary>
    public int PriceFor(int type, int level) => prices[(type * MaxLevel) + level];

    /// <summary>Opens the popup (the HUD's global-upgrades button).</summary>
    public void OnClick()
    {
        IsIdle = false;
        ResetUpgradeCells();
        UpdateUI();
        slide.Open(Scene);
    }

    public void onClosePopUp() => slide.Close(Scene);

    /// <summary>Esc, through the scene's popup stack.</summary>
    public void Close() => onClosePopUp();

    /// <summary>Buys the next level of type <paramref name="i"/> for gems; "Not enough money" is logged when the gems fall short.</summary>
    public void OnUpgrade(int i)
    {
        var wallet = MoneyManager.Instance;
        if (wallet is null || i < 0 || i >= levels.Length || levels[i] >= MaxLevel)
        {
            return;
        }

        var price = PriceFor(i, levels[i]);
        if (wallet.gems < price)
        {
            Log.Info("Not enough money");
            return;
        }

        if (!wallet.SpendGems(price))
        {
            return;
        }

        SoundCues.Bought();

        levels[i] += 1;
        ResetUpgradeCells();
        UpdateUI();
    }

    /// <summary>Refreshes every row's bar, level, price and buy button (not its tint).</summary>
    public void ResetUpgradeCells()
    {
        if (gemsBalanceLabel is not null)
        {
            PopupRows.SetText(gemsBalanceLabel, (MoneyManager.Instance?.gems ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < (int)BigUpgradeType.Count && i < upgradesCells.Length; i++)
        {
            if (upgradesCells[i] is not { } cell)
            {
                continue;
            }

            var row = cell.GameObject;
            var level = levels[i];
            if (PopupRows.Descendant(row, "Slider")?.GetComponent<Slider>() is { } slider)
            {
                slider.SetValueWithoutNotify(level / (float)MaxLevel);
            }

            var shown = i == (int)BigUpgradeType.BusSeats ? "+" + level : "+" + (level * 5) + "%";
            PopupRows.SetText(PopupRows.DescendantLabel(row, "UpgradeLevel"), shown);
            PopupRows.Descendant(row, "ActionButton")?.SetActive(level != MaxLevel);
            if (level <= MaxLevel - 1)
            {
                PopupRows.SetText(PopupRows.DescendantLabel(row, "UpgradePrice"), PriceFor(i, level).ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Tints each buy button white when the gems cover its price, else faint.</summary>
    public void UpdateUI()
    {
        var gems = MoneyManager.Instance?.gems ?? 0;
        for (var i = 0; i < (int)BigUpgradeType.Count && i < upgradesCells.Length; i++)
        {
            if (upgradesCells[i] is { } cell && levels[i] <= MaxLevel - 1)
            {
                PopupRows.TintBuyButton(cell.GameObject.Find("ActionButton"), gems >= PriceFor(i, levels[i]));
            }
        }
    }

    /// <summary>Writes the levels, unless saving is stopped after a reset.</summary>
    public void Save()
    {
        if (Scene.Instances.Find<GameItemsDataManager>()?.dontSave == true)
        {
            return;
        }

        Scene.Runtime.Prefs.SetIntArray(LevelsKey, levels);
    }

    protected override void Awake()
    {
        if (InstanceRegistry.Current.TryRegister(this))
        {
            InstanceRegistry.Current.TryRegister<IGlobalMultipliers>(this);
            LevelEvents.For(Scene).Autosaving += Save;
        }

        levels = Scene.Runtime.Prefs.GetIntArray(LevelsKey, 0, (int)BigUpgradeType.Count);
        for (var i = 0; i < levels.Length; i++)
        {
            var level = Math.Clamp(levels[i], 0, MaxLevel);
            if (level != levels[i])
            {
                Log.Error($"Saved level {levels[i]} of global upgrade {i} is out of range; using {level}");
                levels[i] = level;
            }
        }
    }

    /// <summary>The level start: the rows are made and the popup hidden (a level without the popup keeps only the levels).</summary>
    protected override void Start()
    {
        if (bigUpgradesPopUp is null)
        {
            return;
        }

        var popup = bigUpgradesPopUp.GameObject;
        popup.SetActive(true);
        PopupRows.Descendant(popup, "CloseButton")?.GetComponent<Button>()?.OnClick.AddListener(onClosePopUp);
        CreateRows(popup);
        slide.Card = bigUpgradesPopUp.Rect;
        slide.Backdrop = backdrop;
        slide.Hide();
        backdrop?.Button.OnClick.AddListener(onClosePopUp);
        subscribedWallet = InstanceRegistry.Current.Find<MoneyManager>();
        subscribedWallet?.GemsChangedAction.Add(ResetUpgradeCells);
        ResetUpgradeCells();
        UpdateUI();
    }

    protected override void Update()
    {
        if (slide.Step(Time.DeltaTime, showUpCurve, animationSpeed) == SlideStep.Opened)
        {
            PopupSlide.AllowPicking(false);
            UpdateUI();
        }

        IsIdle = slide.AtRest;
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy()
    {
        subscribedWallet?.GemsChangedAction.Remove(ResetUpgradeCells);
        InstanceRegistry.Current.Unregister(this);
        InstanceRegistry.Current.Unregister<IGlobalMultipliers>(this);
        LevelEvents.For(Scene).Autosaving -= Save;
    }

    private void CreateRows(GameObject popup)
    {
        var template = PopupRows.Descendant(popup, "TableCellPanel");
        if (template is null)
        {
            Log.Error("The global upgrades popup has no \"TableCellPanel\"");
            return;
        }

        var icons = Scene.Runtime.Sprites.LoadFolder(PopUpManager.ThumbsFolder);
        for (var i = 0; i < (int)BigUpgradeType.Count; i++)
        {
            var type = (BigUpgradeType)i;
            var row = Scene.Instantiate(template, template.Parent);
            row.Name = "UpgradeCell" + i;
            row.SetActive(true);
            PopupRows.SetText(PopupRows.DescendantLabel(row, "Title"), Customization.UpgradeTitleFor(type));
            PopupRows.SetText(PopupRows.DescendantLabel(row, "Subtitle"), Customization.UpgradeSubTitleFor(type));
            PopupRows.SetSprite(PopupRows.Descendant(row, "UpgradeImage")?.GetComponent<Image>(), i < icons.Count ? icons[i] : null);
            var index = i;
            row.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(() => OnUpgrade(index));
            row.LocalScale = Vector3.One;
            row.AddComponent<RowPop>();
            upgradesCells[i] = row.GetComponent<Panel>();
        }

        template.SetActive(false);
        if (template.Parent is { } rows)
        {
            RowLayout.Grid(rows, columns, cellSize, cellSpacing);
        }
    }
}
