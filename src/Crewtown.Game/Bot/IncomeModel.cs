namespace Crewtown.Game.Bot;

/// <summary>
/// Estimates the money a town earns per second of game time, to rank purchases by the income they add.
/// </summary>
/// <remarks>
/// Characters arrive at the bus's seats per interval; the reception lets through at most one per check time per
/// gate. Each graduates after working at 70 % of the open workplaces (at least one), drawn evenly, so every
/// workplace is offered an equal share of the jobs. A workplace is a queue with its workers as servers and its
/// queue places as waiting room (Erlang's loss formula with waiting places): the share that finds it full is lost.
/// Every payment is credited twice by the wallet, and each graduate is paid the mean job value / 2.4.
/// The bot takes every boost: the donation box (2 hours of income on average) comes back
/// <see cref="BoxCycleSeconds"/> after it was taken, the investor (1.95 hours) <see cref="InvestorCycleSeconds"/>
/// after, where an hour of income is 3.3 × the sum of job value × workers; they are raised by their global upgrades.
/// </remarks>
public static class IncomeModel
{
    /// <summary>The share of the open workplaces a character works at before graduating.</summary>
    public const double VisitedShare = 0.7;

    /// <summary>Seconds from taking the donation box to taking the next: its rest time and the bot's next look.</summary>
    public const double BoxCycleSeconds = 152;

    /// <summary>Seconds from taking the investor's money to the next: the rest time, his drive in and the bot's next look.</summary>
    public const double InvestorCycleSeconds = 172;

    public static double IncomePerSecond(TownFigures town)
    {
        var workplaces = new WorkplaceFigures[town.Workplaces.Count];
        for (var i = 0; i < workplaces.Length; i++)
        {
            workplaces[i] = town.Workplaces[i];
        }

        var gates = new double[town.GateSeconds.Count];
        for (var g = 0; g < gates.Length; g++)
        {
            gates[g] = town.GateSeconds[g];
        }

        return IncomePerSecond(new TownSpan(town, workplaces, gates));
    }

    /// <summary>The same estimate over figures held in spans, so a caller can price many changes of one town without copying it.</summary>
    public static double IncomePerSecond(in TownSpan town)
    {
        var intake = Intake(town);
        var count = town.Workplaces.Length;
        if (count == 0 || intake <= 0)
        {
            return 0;
        }

        var visits = Math.Clamp(Math.Ceiling((VisitedShare * count) - 1e-9), 1, count);
        var offered = intake * visits / count;
        var income = 0.0;
        var valueSum = 0.0;
        foreach (var w in town.Workplaces)
        {
            var jobs = offered * (1 - BlockedShareCache.Get(offered * w.JobSeconds, w.Workers, w.Workers + w.QueuePlaces));
            income += w.JobValue * jobs;
            valueSum += w.JobValue;
        }

        var graduation = valueSum / (count * 2.4) * (1 + (town.GraduationBonusPercent / 100));
        return 2 * (income + (intake * graduation) + BoostsPerSecond(town));
    }

    /// <summary>What the donation box and the investor pay per second (before the wallet's doubling).</summary>
    private static double BoostsPerSecond(in TownSpan town)
    {
        var sum = 0.0;
        foreach (var w in town.Workplaces)
        {
            sum += w.JobValue * w.Workers;
        }

        var hour = 3.3 * sum;
        var box = 2.0 * hour * (1 + (town.BoxBonusPercent / 100)) / BoxCycleSeconds;
        var investor = 1.95 * hour * (1 + (town.InvestorBonusPercent / 100)) / InvestorCycleSeconds;
        return box + investor;
    }

    /// <summary>Characters a second that get past the reception.</summary>
    private static double Intake(in TownSpan town)
    {
        var arrivals = town.BusSeconds > 0 ? town.BusSeats / town.BusSeconds : 0;
        var checks = 0.0;
        foreach (var s in town.GateSeconds)
        {
            checks += s > 0 ? 1 / s : 0;
        }

        return Math.Min(arrivals, checks);
    }

    /// <summary>
    /// The share of arrivals that find all <paramref name="servers"/> busy and the room for <paramref name="room"/>
    /// (servers included) full, at an offered load of <paramref name="load"/> (arrivals per second × service time).
    /// </summary>
    public static double BlockedShare(double load, int servers, int room)
    {
        if (servers <= 0)
        {
            return 1;
        }

        if (!(load > 0))
        {
            return 0;
        }

        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n <= room; n++)
        {
            term *= load / Math.Min(n, servers);
            sum += term;
            if (sum > 1e250)
            {
                term /= sum;
                sum = 1;
            }
        }

        return term / sum;
    }
}
