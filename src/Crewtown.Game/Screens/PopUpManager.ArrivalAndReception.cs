/*
 * Opens, fills and sells from two upgrade popups, one for a spawner and one for a bundle of
 * queues. A Show method stores the index of the tapped place, and CurrentSpawner or CurrentBundle
 * turns it back into a model whenever the popup is drawn or a purchase is made. SetUpQueueRows
 * must have cloned the row template before ResetQueueCells can choose which rows show. A purchase
 * checks the balance, takes the money, raises the level, recalculates the price and then redraws,
 * so the labels read the new price. UpdateSpawner and UpdateQueueBundle refresh prices and tints
 * against the balance they are given.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Screens;

/// <summary>
/// The arrival point's popup (bus frequency and bus seats) and the reception's popup: one row per open meeting
/// gate, which speeds it up, followed by one "Unlock" row that opens the next gate.
/// </summary>
public sealed partial class PopUpManager
{
    /// <summary>A bundle holds at most this many queues: the rows made at the level start.</summary>
    public const int QueueRows = 20;

    public Panel? spawnerPopUp;
    public TextLabel? frequencyInfoSpawnerLabel;
    public TextLabel? capacityInfoSpawnerLabel;
    public Panel? frequencySpawnerCell;
    public Panel? capacitySpawnerCell;

    public Panel? queuePopUp;
    /// <summary>
    /// Slot i shows gate i of the current bundle, so the same index serves the row, its button and
    /// bundle.items. Slots stay null until SetUpQueueRows fills them, and the loops skip null ones.
    /// </summary>
    public Panel?[] queueCells = new Panel?[QueueRows];

    /// <summary>
    /// Forwards to the slide, which holds the only copy of the value.
    /// </summary>
    public float _animationSpawnerTimePosition
    {
        get => spawnerSlide.Seconds;
        set => spawnerSlide.Seconds = value;
    }

    public float _animationQueueTimePosition
    {
        get => queueSlide.Seconds;
        set => queueSlide.Seconds = value;
    }

    /// <summary>
    /// Positions in the GameItemsDataManager lists, range-checked on each read rather than when
    /// stored.
    /// </summary>
    public int currentSpawnerIndex;
    public int currentQBundleIndex;

    /// <summary>Columns of the reception popup's grid of gate rows.</summary>
    public int queueColumns = 2;

    public Vector2 queueCellSize = new(380, 92);

    /// <summary>
    /// With two columns a line is 380 + 12 + 380 = 772 wide, and each further line adds 92 + 10 =
    /// 102 to the height.
    /// </summary>
    public Vector2 queueCellSpacing = new(12, 10);

    /// <summary>Height of the reception card above and below its gates; the card fits its lines of gates (a zero bottom keeps its size).</summary>
    public Vector2 queueCardMargins = new(140, 0);

    public void ShowUpSpawner(int index)
    {
        IsIdle = false;
        // While isFinished is false the request is dropped: picking is allowed again and the
        // stored index stays as it was.
        if (!isFinished)
        {
            PopupSlide.AllowPicking(true);
            return;
        }

        // Stored before the redraw because CurrentSpawner reads it; the other order would draw the
        // previously shown spawner.
        currentSpawnerIndex = index;
        spawnerSlide.Open(Scene);
        UpdateUI();
    }

    public void OnCloseSpawner() => spawnerSlide.Close(Scene);

    public void OnFrequencySpawnerUpgrade() => BuyForSpawner(a => a.frequency);

    /// <summary>Buys a seat: the next bus brings one more gang member.</summary>
    public void OnLevelSpawnerUpgrade() => BuyForSpawner(a => a.level);

    public void ShowUpQueneBundle(int index)
    {
        IsIdle = false;
        if (!isFinished)
        {
            PopupSlide.AllowPicking(true);
            return;
        }

        currentQBundleIndex = index;
        // Chooses the rows for the new bundle and sizes the card before it slides in, so the
        // previous bundle's rows are not what opens.
        ResetQueueCells();
        UpdateUI();
        queueSlide.Open(Scene);
    }

    public void OnCloseQueneBundle() => queueSlide.Close(Scene);

    /// <summary>Buys queue row <paramref name="i"/>: opens a closed gate (the reception uses it at once) or shortens an open gate's meeting time.</summary>
    public void OnQueueBundleUpgrade(int i)
    {
        var wallet = MoneyManager.Instance;
        if (CurrentBundle() is not { } bundle || wallet is null || i < 0 || i >= bundle.items.Length)
        {
            return;
        }

        var queue = bundle.items[i];
        var price = queue._currentPrice;
        if (wallet.money < price)
        {
            Log.Info("Not enough money");
            return;
        }

        // IsMaxed is tested first, so the short circuit keeps Spent from taking money for a gate
        // with no level left. When Spent returns false, nothing is upgraded.
        if (queue.IsMaxed || !wallet.Spent(price))
        {
            return;
        }

        SoundCues.Bought();

        queue.level += 1;
        // Level 0 is a closed gate, so only the step from 0 to 1 changes the number of open
        // queues; later levels skip this call.
        if (queue.level == 1)
        {
            wallet.QueueNumberChanged();
        }

        // Needs the raised level and must precede the redraw, which reads _currentPrice.
        queue.RecalculatePrice();
        // Opening a gate turns its "Unlock" row into a normal one and brings up the row after it,
        // so the rows are chosen again as well as repriced.
        ResetQueueCells();
        UpdateUI();
    }

    /// <summary>Lays out the rows for the shown bundle: its open queues, then one "Unlock" row for the next closed one.</summary>
    public void ResetQueueCells()
    {
        if (CurrentBundle() is not { } bundle || queuePopUp is null)
        {
            return;
        }

        var popup = queuePopUp.GameObject;
        PopupRows.SetText(PopupRows.DescendantLabel(popup, "InfoTitle"), bundle._uniqueId);
        PopupRows.SetText(PopupRows.DescendantLabel(popup, "InfoSubtitle"), bundle.description);
        // Without a money manager the rows are tinted against a balance of zero.
        var money = MoneyManager.Instance?.money ?? MoneyUnit.Init(0, 0);
        // Index of the "Unlock" row, moved to i + 1 by each open gate. With levels 2, 1, 0, 0 it
        // becomes 1, then 2; row 2 matches and shows "Unlock", and row 3 is hidden. With no open
        // gate it stays -1 and no such row appears.
        var next = -1;
        for (var i = 0; i < queueCells.Length; i++)
        {
            if (queueCells[i] is not { } cell)
            {
                continue;
            }

            var row = cell.GameObject;
            // Rows past the bundle's end may still show a longer bundle seen earlier, so they are
            // hidden.
            if (i >= bundle.items.Length)
            {
                row.SetActive(false);
                continue;
            }

            var queue = bundle.items[i];
            row.SetActive(true);
            PopupRows.SetText(PopupRows.DescendantLabel(row, "Title"), bundle._uniqueId + " " + (i + 1));
            row.Find("Checkmark")?.SetActive(queue.GetLevel() == queue.maxLevel);
            var button = row.Find("ActionButton");
            if (queue.GetLevel() >= 1)
            {
                row.Find("QueueSpeedPanel")?.SetActive(true);
                row.Find("AddLabel")?.SetActive(false);
                PopupRows.TintBuyButton(button, money >= queue._currentPrice);
                PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(queue._currentPrice));
                PopupRows.SetText(PopupRows.DescendantLabel(row, "Subtitle"), Formatter.StringSecondsFormat(queue.GetValue()));
                PopupRows.SetText(PopupRows.DescendantLabel(row, "LevelLabel"), "Level " + queue.GetLevel());
                PopupRows.SetSprite(PopupRows.ChildImage(row, "Thumbnail"), spritesAtlas?.getAtlas("ReceptionIcon"));
                next = i + 1;
            }
            else if (i == next)
            {
                row.Find("QueueSpeedPanel")?.SetActive(false);
                row.Find("AddLabel")?.SetActive(true);
                PopupRows.SetText(PopupRows.DescendantLabel(row, "Title"), "Unlock");
                PopupRows.TintBuyButton(button, money >= queue._currentPrice);
                PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(queue._currentPrice));
                PopupRows.SetSprite(PopupRows.ChildImage(row, "Thumbnail"), spritesAtlas?.getAtlas("AddReception"));
            }
            else
            {
                row.SetActive(false);
            }
        }

        // The clones are renamed, so this name still leads to the inactive template, whose parent
        // holds the rows. The layout runs after the loop because the card's height depends on
        // which rows are active.
        if (PopupRows.Descendant(popup, "TableCellPanel")?.Parent is { } rows)
        {
            RowLayout.Grid(rows, queueColumns, queueCellSize, queueCellSpacing);
            FitQueueCard(rows);
        }
    }

    /// <summary>The reception's card grows with its lines of gates, so a young reception is not a mostly empty card.</summary>
    private void FitQueueCard(GameObject rows)
    {
        if (queuePopUp is null || queueCardMargins.Y <= 0f)
        {
            return;
        }

        // The template shares this parent but is inactive, so it is not counted.
        var shown = rows.Children.Count(c => c.ActiveSelf);
        // Division rounded up: 5 rows in 2 columns give (5 + 1) / 2 = 3 lines, and no rows still
        // count as one line. With the default cells, 3 lines take 3 * 92 + 2 * 10 = 296 between
        // the margins.
        var lines = Math.Max(1, (shown + queueColumns - 1) / Math.Max(1, queueColumns));
        var height = queueCardMargins.X + (lines * queueCellSize.Y) + ((lines - 1) * queueCellSpacing.Y) + queueCardMargins.Y;
        queuePopUp.Rect.SizeDelta = new Vector2(queuePopUp.Rect.SizeDelta.X, height);
    }

    /// <summary>
    /// Null when there is no data manager, no list or the index is out of range; callers then
    /// return without drawing or buying.
    /// </summary>
    private QueueBundleModel? CurrentBundle()
    {
        var bundles = GameItemsDataManager.Instance?.queueBundels;
        return bundles is not null && currentQBundleIndex >= 0 && currentQBundleIndex < bundles.Count ? bundles[currentQBundleIndex] : null;
    }

    private SpawnerModel? CurrentSpawner()
    {
        var spawners = GameItemsDataManager.Instance?.spawners;
        return spawners is not null && currentSpawnerIndex >= 0 && currentSpawnerIndex < spawners.Count ? spawners[currentSpawnerIndex] : null;
    }

    private void SetUpSpawnerRows()
    {
        frequencySpawnerCell?.GameObject.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(OnFrequencySpawnerUpgrade);
        capacitySpawnerCell?.GameObject.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(OnLevelSpawnerUpgrade);
    }

    private void SetUpQueueRows()
    {
        if (queuePopUp is null)
        {
            return;
        }

        var template = PopupRows.Descendant(queuePopUp.GameObject, "TableCellPanel");
        if (template is null)
        {
            Log.Error("The reception popup has no \"TableCellPanel\"");
            return;
        }

        for (var i = 0; i < queueCells.Length; i++)
        {
            var row = Scene.Instantiate(template, template.Parent);
            // A distinct name leaves the template as the one found under "TableCellPanel".
            row.Name = "QueueCell" + i;
            // The lambda captures the variable, not its value. Capturing i itself would make every
            // button pass the loop's final value, 20, instead of its own row.
            var index = i;
            row.Find("ActionButton")?.GetComponent<Button>()?.OnClick.AddListener(() => OnQueueBundleUpgrade(index));
            row.LocalScale = Vector3.One;
            row.AddComponent<RowPop>();
            row.SetActive(false);
            queueCells[i] = row.GetComponent<Panel>();
        }

        // Hidden only after cloning; it stays in the tree because ResetQueueCells finds the row
        // container through it.
        template.SetActive(false);
    }

    private void UpdateSpawner(MoneyUnit money)
    {
        if (CurrentSpawner() is not { } a || spawnerPopUp is null)
        {
            return;
        }

        var popup = spawnerPopUp.GameObject;
        // The atlas name is the spawner's id with "_thumb" appended, so changing an id also
        // changes the picture looked up.
        PopupRows.SetSprite(PopupRows.Descendant(popup, "SpawnerImage")?.GetComponent<Image>(), spritesAtlas?.getAtlas(a._uniqueId + "_thumb"));
        PopupRows.SetText(PopupRows.DescendantLabel(popup, "SpawnerTitle"), a._uniqueId);
        PopupRows.SetText(PopupRows.DescendantLabel(popup, "ScenarioDescriptionLabel"), a.description);
        PopupRows.SetText(frequencyInfoSpawnerLabel, Formatter.StringSecondsFormat(a.frequency.GetValue()));
        var seats = a.level.GetLevel();
        PopupRows.SetText(capacityInfoSpawnerLabel, seats + (seats == 1 ? " seat" : " seats"));

        if (frequencySpawnerCell is not null)
        {
            var row = frequencySpawnerCell.GameObject;
            var button = row.Find("ActionButton");
            PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(a.frequency._currentPrice));
            PopupRows.TintBuyButton(button, money >= a.frequency._currentPrice);
            PopupRows.SetText(PopupRows.ChildLabel(row, "Subtitle"), "Level " + a.frequency.level);
            PopupRows.ShowMaxed(row, a.frequency.level == a.frequency.maxLevel);
        }

        if (capacitySpawnerCell is not null)
        {
            var row = capacitySpawnerCell.GameObject;
            var button = row.Find("ActionButton");
            PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(a.level._currentPrice));
            PopupRows.TintBuyButton(button, money >= a.level._currentPrice);
            PopupRows.SetText(PopupRows.ChildLabel(row, "Subtitle"), "Level " + a.level.level);

            // The seats' price table ends: its last level shows the checkmark, never a buy button priced 0.
            PopupRows.ShowMaxed(row, a.level.IsMaxed);
        }
    }

    /// <summary>
    /// Refreshes price, tint and maxed state only; which rows are active, their titles and the
    /// layout come from ResetQueueCells.
    /// </summary>
    private void UpdateQueueBundle(MoneyUnit money)
    {
        if (CurrentBundle() is not { } bundle)
        {
            return;
        }

        // Stops at the shorter of the two, so neither a small bundle nor one larger than the row
        // array is read out of range.
        for (var i = 0; i < bundle.items.Length && i < queueCells.Length; i++)
        {
            if (queueCells[i] is not { } cell)
            {
                continue;
            }

            var row = cell.GameObject;
            var queue = bundle.items[i];
            var button = row.Find("ActionButton");
            PopupRows.TintBuyButton(button, money >= queue._currentPrice);
            PopupRows.SetText(PopupRows.PriceLabel(button), Formatter.StringFormat(queue._currentPrice));
            PopupRows.ShowMaxed(row, queue.level == queue.maxLevel);
        }
    }

    /// <summary>
    /// Shared purchase path for both spawner upgrades; pick selects which one of the current
    /// spawner is priced, paid for and raised.
    /// </summary>
    private void BuyForSpawner(Func<SpawnerModel, UpgradablePrimitive> pick)
    {
        var wallet = MoneyManager.Instance;
        if (CurrentSpawner() is not { } a || wallet is null)
        {
            return;
        }

        var upgrade = pick(a);
        var price = upgrade.GetPrice();
        if (wallet.money < price)
        {
            Log.Info("Not enough money");
            return;
        }

        // As with the gates, a maxed upgrade is turned away before Spent can take the money.
        if (upgrade.IsMaxed || !wallet.Spent(price))
        {
            return;
        }

        SoundCues.Bought();

        upgrade.level += 1;
        upgrade.RecalculatePrice();
        UpdateUI();
    }
}
