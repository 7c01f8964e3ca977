/*
 * Carries the same income figures as a TownFigures record, with the workplaces and gates as spans,
 * so a caller can lay out changed lists in its own buffer. As a ref struct it cannot be stored on
 * the heap, and its spans are views, not copies.
 */
namespace Crewtown.Game.Bot;

/// <summary><see cref="TownFigures"/> with the workplaces and gates in spans.</summary>
public readonly ref struct TownSpan(ReadOnlySpan<WorkplaceFigures> workplaces, ReadOnlySpan<double> gateSeconds, double busSeats, double busSeconds, double graduationBonusPercent, double investorBonusPercent, double boxBonusPercent)
{
    /// <summary>
    /// Takes five numbers from the town but not its lists, so the caller must pass both spans,
    /// changed or not.
    /// </summary>
    public TownSpan(TownFigures town, ReadOnlySpan<WorkplaceFigures> workplaces, ReadOnlySpan<double> gateSeconds)
        : this(workplaces, gateSeconds, town.BusSeats, town.BusSeconds, town.GraduationBonusPercent, town.InvestorBonusPercent, town.BoxBonusPercent)
    {
    }

    public ReadOnlySpan<WorkplaceFigures> Workplaces { get; } = workplaces;

    public ReadOnlySpan<double> GateSeconds { get; } = gateSeconds;

    public double BusSeats { get; } = busSeats;

    public double BusSeconds { get; } = busSeconds;

    public double GraduationBonusPercent { get; } = graduationBonusPercent;

    public double InvestorBonusPercent { get; } = investorBonusPercent;

    public double BoxBonusPercent { get; } = boxBonusPercent;
}
