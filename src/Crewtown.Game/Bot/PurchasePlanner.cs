using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Bot;

/// <summary>
/// Lists what can be bought now, each with the income the <see cref="IncomeModel"/> expects it to add, and buys
/// through the popups' own handlers (the same calls their buttons make), so prices, refusals and side effects are
/// the game's.
/// </summary>
/// <remarks>
/// The bot keeps one planner for its level: the options, the town's figures and each workplace's place in the job
/// value formula live from one look to the next, so a look copies nothing and steps the formula only past the levels
/// bought since the last one.
/// </remarks>
public sealed class PurchasePlanner(GameItemsDataManager catalogue, PopUpManager? popups, DirectorManager? boss, BigUpgradesManager? globals)
{
    private const int WorkplaceKinds = 4;

    private readonly List<PurchaseOption> options = [];
    private PurchaseOption?[] workplaceOptions = [];
    private PurchaseOption?[] openingOptions = [];
    private PurchaseOption?[] gateOptions = [];
    private PurchaseOption?[] gateOpeningOptions = [];
    private readonly PurchaseOption?[] busOptions = new PurchaseOption?[2];
    private JobValueFormula.Cursor[] cursors = [];
    private WorkplaceFigures[] workplaces = [];
    private double[] gates = [];
    private int workplaceCount;
    private int gateCount;
    private double busSeats;
    private double busSeconds;
    private double graduationBonus;
    private double investorBonus;
    private double boxBonus;

    /// <summary>Expected income per second of the town as it stands.</summary>
    public double Income => IncomeModel.IncomePerSecond(TownFigures.Read(catalogue));

    /// <summary>The expected income per second of the town as <see cref="MoneyOptions"/> last read it.</summary>
    public double IncomeAtLastLook { get; private set; }

    /// <summary>True when the planner plays through these managers (a new level brings new ones).</summary>
    public bool Uses(GameItemsDataManager data, PopUpManager? popup, DirectorManager? director, BigUpgradesManager? global) =>
        ReferenceEquals(data, catalogue) && ReferenceEquals(popup, popups) && ReferenceEquals(director, boss) && ReferenceEquals(global, globals);

    /// <summary>Every purchase with money the popups offer now (maxed values left out). The list is the planner's own, filled anew at each call.</summary>
    public List<PurchaseOption> MoneyOptions()
    {
        ReadTown();
        var income = IncomeWith(workplaceCount, gateCount, busSeats, busSeconds);
        IncomeAtLastLook = income;
        options.Clear();

        if (popups is not null)
        {
            for (var i = 0; i < workplaceCount; i++)
            {
                AddWorkplaceOptions(i, income);
            }

            AddBusOptions(income);
            AddGateOptions(income);
        }

        var next = catalogue.numberOfOpenedScenarios;
        if (boss is not null && next < catalogue.scenarios.Count && next < catalogue.director.items.Length)
        {
            var option = openingOptions[next] ??= new PurchaseOption("open " + GameItemsTypes.Scenarios[next], () =>
            {
                boss.OnQueueBundleUpgrade(next);
                return catalogue.numberOfOpenedScenarios > next;
            }) { OpensWorkplace = true };
            workplaces[next] = TownFigures.Workplace(catalogue.scenarios[next]);
            option.Price = catalogue.director.items[next]._currentPrice;
            option.Gain = IncomeWith(workplaceCount + 1, gateCount, busSeats, busSeconds) - income;
            options.Add(option);
        }

        return options;
    }

    /// <summary>Every global upgrade not at its highest level, with its gem price.</summary>
    public List<GemOption> GemOptions()
    {
        var options = new List<GemOption>();
        if (globals is null)
        {
            return options;
        }

        var town = TownFigures.Read(catalogue);
        var income = IncomeModel.IncomePerSecond(town);
        for (var t = 0; t < (int)BigUpgradeType.Count; t++)
        {
            var level = globals.levels[t];
            if (level >= BigUpgradesManager.MaxLevel)
            {
                continue;
            }

            var type = (BigUpgradeType)t;
            var index = t;
            var gain = GlobalGain(type, town, income);
            options.Add(new GemOption(type.ToString(), globals.PriceFor(t, level), gain, () =>
            {
                globals.OnUpgrade(index);
                return globals.levels[index] > level;
            }));
        }

        return options;
    }

    /// <summary>Reads the figures <see cref="TownFigures.Read"/> reads into the planner's own arrays, with a spare place for the next workplace and gate.</summary>
    private void ReadTown()
    {
        var scenarios = catalogue.scenarios.Count;
        if (workplaces.Length < scenarios + 1)
        {
            workplaces = new WorkplaceFigures[scenarios + 1];
            Array.Resize(ref cursors, scenarios);
            Array.Resize(ref workplaceOptions, scenarios * WorkplaceKinds);
            Array.Resize(ref openingOptions, scenarios);
        }

        workplaceCount = 0;
        for (var i = 0; i < catalogue.numberOfOpenedScenarios && i < scenarios; i++)
        {
            workplaces[workplaceCount++] = TownFigures.Workplace(catalogue.scenarios[i]);
        }

        gateCount = 0;
        if (catalogue.queueBundels.Count > 0)
        {
            var bundle = catalogue.queueBundels[0];
            if (gates.Length < bundle.items.Length + 1)
            {
                gates = new double[bundle.items.Length + 1];
                Array.Resize(ref gateOptions, bundle.items.Length);
                Array.Resize(ref gateOpeningOptions, bundle.items.Length);
            }

            var open = bundle.GetNumberOfOpened();
            for (var g = 0; g < open; g++)
            {
                gates[gateCount++] = bundle.items[g].GetValue();
            }
        }

        var spawner = catalogue.spawners.Count > 0 ? catalogue.spawners[0] : null;
        busSeats = spawner?.level.GetLevel() ?? 0;
        busSeconds = spawner?.frequency.GetValue() ?? 30;
        graduationBonus = Percent(BigUpgradeType.GraduationBonus);
        investorBonus = Percent(BigUpgradeType.InvestorBonus);
        boxBonus = Percent(BigUpgradeType.BonusBox);
    }

    private static double Percent(BigUpgradeType type) => BigUpgradesManager.Instance?.GetMultiplierFor(type) ?? 0;

    /// <summary>The model's income for the first workplaces and gates of the planner's arrays as they stand.</summary>
    private double IncomeWith(int workplaceSlots, int gateSlots, double seats, double seconds) =>
        IncomeModel.IncomePerSecond(new TownSpan(workplaces.AsSpan(0, workplaceSlots), gates.AsSpan(0, gateSlots), seats, seconds, graduationBonus, investorBonus, boxBonus));

    /// <summary>The income gained with workplace <paramref name="index"/> changed to <paramref name="changed"/>.</summary>
    private double GainWith(int index, WorkplaceFigures changed, double income)
    {
        var now = workplaces[index];
        workplaces[index] = changed;
        var gain = IncomeWith(workplaceCount, gateCount, busSeats, busSeconds) - income;
        workplaces[index] = now;
        return gain;
    }

    /// <summary>The next level of a job value, as the catalogue prices it, stepped on from the workplace's last one.</summary>
    private double NextJobValue(int workplace, UpgradableDouble value)
    {
        var next = JobValueFormula.Evaluate(value.valueIncrement, value.level + 1, ref cursors[workplace]);
        return value.value > 0 ? value.GetValue() * next.Value / value.value : next.Value;
    }

    /// <summary>A value lowered by <paramref name="step"/> at its base, with its global upgrade applied as now.</summary>
    private static double Lowered(UpgradableDouble seconds, double step) =>
        seconds.value > step ? seconds.GetValue() * (seconds.value - step) / seconds.value : seconds.GetValue();

    private void AddWorkplaceOptions(int i, double income)
    {
        var model = catalogue.scenarios[i];
        var now = workplaces[i];
        var name = GameItemsTypes.Scenarios[i];
        var slot = i * WorkplaceKinds;
        if (!model.value.IsMaxed)
        {
            AddOption(ref workplaceOptions[slot], name + " job value", model.value, GainWith(i, now with { JobValue = NextJobValue(i, model.value) }, income),
                () => BuyAtWorkplace(i, model.value, p => p.OnPriceUpgrade()));
        }

        if (!model.speed.IsMaxed)
        {
            AddOption(ref workplaceOptions[slot + 1], name + " job speed", model.speed, GainWith(i, now with { JobSeconds = Lowered(model.speed, 0.8) }, income),
                () => BuyAtWorkplace(i, model.speed, p => p.OnSpeedUpgrade()));
        }

        if (!model.capacity.IsMaxed)
        {
            AddOption(ref workplaceOptions[slot + 2], name + " capacity", model.capacity, GainWith(i, now with { Workers = now.Workers + 1 }, income),
                () => BuyAtWorkplace(i, model.capacity, p => p.OnCapacityUpgrade()));
        }

        if (!model.queueSize.IsMaxed)
        {
            AddOption(ref workplaceOptions[slot + 3], name + " queue", model.queueSize, GainWith(i, now with { QueuePlaces = now.QueuePlaces + 1 }, income),
                () => BuyAtWorkplace(i, model.queueSize, p => p.OnQueueUpgrade()));
        }
    }

    /// <summary>Offers a purchase that is not maxed, making its option the first time (the name and the action are made only then).</summary>
    private void AddOption(ref PurchaseOption? slot, string name, UpgradablePrimitive item, double gain, Func<bool> buy)
    {
        var option = slot ??= new PurchaseOption(name, buy);
        option.Price = item.GetPrice();
        option.Gain = gain;
        options.Add(option);
    }

    private void AddBusOptions(double income)
    {
        if (catalogue.spawners.Count == 0)
        {
            return;
        }

        var bus = catalogue.spawners[0];
        if (!bus.frequency.IsMaxed)
        {
            AddOption(ref busOptions[0], "bus frequency", bus.frequency, IncomeWith(workplaceCount, gateCount, busSeats, Lowered(bus.frequency, 0.5)) - income,
                () => BuyAtBus(bus.frequency, p => p.OnFrequencySpawnerUpgrade()));
        }

        if (!bus.level.IsMaxed)
        {
            AddOption(ref busOptions[1], "bus seat", bus.level, IncomeWith(workplaceCount, gateCount, busSeats + 1, busSeconds) - income,
                () => BuyAtBus(bus.level, p => p.OnLevelSpawnerUpgrade()));
        }
    }

    private void AddGateOptions(double income)
    {
        if (catalogue.queueBundels.Count == 0)
        {
            return;
        }

        var items = catalogue.queueBundels[0].items;
        var open = gateCount;
        for (var g = 0; g < open; g++)
        {
            if (items[g].IsMaxed)
            {
                continue;
            }

            var gate = g;
            var now = gates[g];
            gates[g] = Lowered(items[g], 0.2);
            var gain = IncomeWith(workplaceCount, gateCount, busSeats, busSeconds) - income;
            gates[g] = now;
            AddOption(ref gateOptions[g], "gate " + (g + 1) + " check time", items[g], gain, () => BuyGate(gate));
        }

        if (open < items.Length && !items[open].IsMaxed)
        {
            var percent = BigUpgradesManager.Instance?.GetMultiplierFor(BigUpgradeType.ReceptionSpeed) ?? 0;
            gates[open] = items[open].value / (1 + (percent / 100.0));
            var gain = IncomeWith(workplaceCount, gateCount + 1, busSeats, busSeconds) - income;
            AddOption(ref gateOpeningOptions[open], "open gate " + (open + 1), items[open], gain, () => BuyGate(open));
        }
    }

    private bool BuyAtWorkplace(int index, UpgradablePrimitive item, Action<PopUpManager> handler)
    {
        var level = item.level;
        popups!.currentIndex = index;
        handler(popups);
        return item.level > level;
    }

    private bool BuyAtBus(UpgradablePrimitive item, Action<PopUpManager> handler)
    {
        var level = item.level;
        popups!.currentSpawnerIndex = 0;
        handler(popups);
        return item.level > level;
    }

    private bool BuyGate(int gate)
    {
        var item = catalogue.queueBundels[0].items[gate];
        var level = item.level;
        popups!.currentQBundleIndex = 0;
        popups.OnQueueBundleUpgrade(gate);
        return item.level > level;
    }

    /// <summary>The income a global level adds: the model for the figures it changes, small shares for the rest.</summary>
    private double GlobalGain(BigUpgradeType type, TownFigures town, double income)
    {
        var percent = BigUpgradesManager.Instance?.GetMultiplierFor(type) ?? 0;
        var faster = (1 + (percent / 100.0)) / (1 + ((percent + 5) / 100.0));
        var richer = (1 + ((percent + 5) / 100.0)) / (1 + (percent / 100.0));
        TownFigures changed = type switch
        {
            BigUpgradeType.TrainingValue => town with { Workplaces = [.. town.Workplaces.Select(w => w with { JobValue = w.JobValue * richer })] },
            BigUpgradeType.TrainingSpeed => town with { Workplaces = [.. town.Workplaces.Select(w => w with { JobSeconds = w.JobSeconds * faster })] },
            BigUpgradeType.BusSpeed => town with { BusSeconds = town.BusSeconds * faster },
            BigUpgradeType.ReceptionSpeed => town with { GateSeconds = [.. town.GateSeconds.Select(s => s * faster)] },
            BigUpgradeType.BusSeats => town with { BusSeats = town.BusSeats + 1 },
            BigUpgradeType.GraduationBonus => town with { GraduationBonusPercent = town.GraduationBonusPercent + 5 },
            BigUpgradeType.InvestorBonus => town with { InvestorBonusPercent = town.InvestorBonusPercent + 5 },
            BigUpgradeType.BonusBox => town with { BoxBonusPercent = town.BoxBonusPercent + 5 },
            _ => town,
        };

        // Walking faster shortens the roads between jobs: the model has no roads, so it counts for 1 % of the income.
        return type == BigUpgradeType.HumanoidSpeed ? 0.01 * income : IncomeModel.IncomePerSecond(changed) - income;
    }
}
