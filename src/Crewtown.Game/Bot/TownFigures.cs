using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Bot;

/// <summary>
/// The figures of the town that decide its income, read from the catalogue with the global upgrades applied. The
/// planner copies them and changes one figure to price a purchase.
/// </summary>
public sealed record TownFigures
{
    public double BusSeats { get; init; }

    /// <summary>Seconds between two buses.</summary>
    public double BusSeconds { get; init; }

    /// <summary>Check time of each open reception gate.</summary>
    public IReadOnlyList<double> GateSeconds { get; init; } = [];

    public IReadOnlyList<WorkplaceFigures> Workplaces { get; init; } = [];

    /// <summary>The global upgrade's percentage on the graduation reward.</summary>
    public double GraduationBonusPercent { get; init; }

    /// <summary>The global upgrade's percentage on the investor's money.</summary>
    public double InvestorBonusPercent { get; init; }

    /// <summary>The global upgrade's percentage on the donation box.</summary>
    public double BoxBonusPercent { get; init; }

    /// <summary>The figures of the town as the catalogue holds them now.</summary>
    public static TownFigures Read(GameItemsDataManager catalogue)
    {
        var workplaces = new List<WorkplaceFigures>();
        for (var i = 0; i < catalogue.numberOfOpenedScenarios && i < catalogue.scenarios.Count; i++)
        {
            workplaces.Add(Workplace(catalogue.scenarios[i]));
        }

        var gates = new List<double>();
        if (catalogue.queueBundels.Count > 0)
        {
            var bundle = catalogue.queueBundels[0];
            for (var g = 0; g < bundle.GetNumberOfOpened(); g++)
            {
                gates.Add(bundle.items[g].GetValue());
            }
        }

        var spawner = catalogue.spawners.Count > 0 ? catalogue.spawners[0] : null;
        return new TownFigures
        {
            BusSeats = spawner?.level.GetLevel() ?? 0,
            BusSeconds = spawner?.frequency.GetValue() ?? 30,
            GateSeconds = gates,
            Workplaces = workplaces,
            GraduationBonusPercent = Percent(BigUpgradeType.GraduationBonus),
            InvestorBonusPercent = Percent(BigUpgradeType.InvestorBonus),
            BoxBonusPercent = Percent(BigUpgradeType.BonusBox),
        };
    }

    private static double Percent(BigUpgradeType type) => BigUpgradesManager.Instance?.GetMultiplierFor(type) ?? 0;

    public static WorkplaceFigures Workplace(ScenarioModel model) =>
        new(model.value.GetValue(), model.speed.GetValue(), model.capacity.GetLevel(), model.queueSize.GetLevel());

    public TownFigures WithWorkplace(int index, WorkplaceFigures figures)
    {
        var list = Workplaces.ToList();
        if (index == list.Count)
        {
            list.Add(figures);
        }
        else
        {
            list[index] = figures;
        }

        return this with { Workplaces = list };
    }

    public TownFigures WithGate(int index, double seconds)
    {
        var list = GateSeconds.ToList();
        if (index == list.Count)
        {
            list.Add(seconds);
        }
        else
        {
            list[index] = seconds;
        }

        return this with { GateSeconds = list };
    }
}
