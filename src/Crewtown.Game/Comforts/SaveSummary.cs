using System.Globalization;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Comforts;

/// <summary>What a save to import holds, or why it cannot be imported.</summary>
public sealed record SaveSummary(bool IsValid, string Problem, MoneyUnit Money, int OpenWorkplaces, double PlaySeconds)
{
    public static SaveSummary Invalid(string problem) => new(false, problem, MoneyUnit.Init(0, 0), 0, 0);

    /// <summary>"Money 12.5k, 3 open workplaces, played 01:02:03".</summary>
    public string Describe() =>
        IsValid
            ? string.Format(
                CultureInfo.InvariantCulture,
                "Money {0}, {1} open workplace{2}, played {3}",
                Formatter.StringFormat(Money),
                OpenWorkplaces,
                OpenWorkplaces == 1 ? "" : "s",
                Formatter.TimeFrom((float)PlaySeconds))
            : "This save cannot be imported: " + Problem;
}
