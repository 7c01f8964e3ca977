using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Bot;

/// <summary>
/// Lists what can be bought now, each with the income the <see cref="IncomeModel"/> expects it to add, and buys
/// through the popups' own handlers (the same calls their buttons make), so prices, refusals and side effects are
/// the game's.
/// </summary>
public sealed class PurchasePlanner(GameItemsDataManager catalogue, PopUpManager? popups, DirectorManager? boss, BigUpgradesManager? globals)
{
    /// <summary>Expected income per second of the town as it stands.</summary>
    public double Income => IncomeModel.IncomePerSecond(TownFigures.Read(catalogue));

    /// <summary>Every purchase with money the popups offer now (maxed values left out).</summary>
    public List<PurchaseOption> MoneyOptions()
    {
        var town = TownFigures.Read(catalogue);
        var income = IncomeModel.IncomePerSecond(town);
        var options = new List<PurchaseOption>();
        double Gain(TownFigures changed) => IncomeModel.IncomePerSecond(changed) - income;

        if (popups is not null)
        {
            for (var i = 0; i < town.Workplaces.Count; i++)
            {
                AddWorkplaceOptions(options, town, i, Gain);
            }

            AddBusOptions(options, town, Gain);
            AddGateOptions(options, town, Gain);
        }

        var next = catalogue.numberOfOpenedScenarios;
        if (boss is not null && next < catalogue.scenarios.Count && next < catalogue.director.items.Length)
        {
            var opening = town.WithWorkplace(next, TownFigures.Workplace(catalogue.scenarios[next]));
            options.Add(new PurchaseOption("open " + GameItemsTypes.Scenarios[next], catalogue.director.items[next]._currentPrice, Gain(opening), () =>
            {
                boss.OnQueueBundleUpgrade(next);
                return catalogue.numberOfOpenedScenarios > next;
            }) { OpensWorkplace = true });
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

    /// <summary>The next level of a job value, as the catalogue prices it.</summary>
    private static double NextJobValue(UpgradableDouble value)
    {
        var next = JobValueFormula.Evaluate(value.valueIncrement, value.level + 1);
        return value.value > 0 ? value.GetValue() * next.Value / value.value : next.Value;
    }

    /// <summary>A value lowered by <paramref name="step"/> at its base, with its global upgrade applied as now.</summary>
    private static double Lowered(UpgradableDouble seconds, double step) =>
        seconds.value > step ? seconds.GetValue() * (seconds.value - step) / seconds.value : seconds.GetValue();

    private static void Add(List<PurchaseOption> options, string name, UpgradablePrimitive item, double gain, Func<bool> buy)
    {
        if (!item.IsMaxed)
        {
            options.Add(new PurchaseOption(name, item.GetPrice(), gain, buy));
        }
    }

    private void AddWorkplaceOptions(List<PurchaseOption> options, TownFigures town, int i, Func<TownFigures, double> gain)
    {
        var model = catalogue.scenarios[i];
        var now = town.Workplaces[i];
        var name = GameItemsTypes.Scenarios[i];
        Add(options, name + " job value", model.value, gain(town.WithWorkplace(i, now with { JobValue = NextJobValue(model.value) })),
            () => BuyAtWorkplace(i, model.value, p => p.OnPriceUpgrade()));
        Add(options, name + " job speed", model.speed, gain(town.WithWorkplace(i, now with { JobSeconds = Lowered(model.speed, 0.8) })),
            () => BuyAtWorkplace(i, model.speed, p => p.OnSpeedUpgrade()));
        Add(options, name + " capacity", model.capacity, gain(town.WithWorkplace(i, now with { Workers = now.Workers + 1 })),
            () => BuyAtWorkplace(i, model.capacity, p => p.OnCapacityUpgrade()));
        Add(options, name + " queue", model.queueSize, gain(town.WithWorkplace(i, now with { QueuePlaces = now.QueuePlaces + 1 })),
            () => BuyAtWorkplace(i, model.queueSize, p => p.OnQueueUpgrade()));
    }

    private void AddBusOptions(List<PurchaseOption> options, TownFigures town, Func<TownFigures, double> gain)
    {
        if (catalogue.spawners.Count == 0)
        {
            return;
        }

        var bus = catalogue.spawners[0];
        Add(options, "bus frequency", bus.frequency, gain(town with { BusSeconds = Lowered(bus.frequency, 0.5) }),
            () => BuyAtBus(bus.frequency, p => p.OnFrequencySpawnerUpgrade()));
        Add(options, "bus seat", bus.level, gain(town with { BusSeats = town.BusSeats + 1 }),
            () => BuyAtBus(bus.level, p => p.OnLevelSpawnerUpgrade()));
    }

    private void AddGateOptions(List<PurchaseOption> options, TownFigures town, Func<TownFigures, double> gain)
    {
        if (catalogue.queueBundels.Count == 0)
        {
            return;
        }

        var gates = catalogue.queueBundels[0].items;
        var open = town.GateSeconds.Count;
        for (var g = 0; g < open; g++)
        {
            var gate = g;
            Add(options, "gate " + (g + 1) + " check time", gates[g], gain(town.WithGate(g, Lowered(gates[g], 0.2))), () => BuyGate(gate));
        }

        if (open < gates.Length)
        {
            var percent = BigUpgradesManager.Instance?.GetMultiplierFor(BigUpgradeType.ReceptionSpeed) ?? 0;
            Add(options, "open gate " + (open + 1), gates[open], gain(town.WithGate(open, gates[open].value / (1 + (percent / 100.0)))), () => BuyGate(open));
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
