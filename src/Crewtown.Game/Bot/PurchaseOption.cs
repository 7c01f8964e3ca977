using Crewtown.Game.Economy;

namespace Crewtown.Game.Bot;

/// <summary>
/// Something the bot may buy with money: its name, its price, the income per second the model expects it to add and
/// the popup action that buys it (true when the game took the money). The planner keeps one per thing it can offer
/// and sets its price and gain at each look.
/// </summary>
public sealed class PurchaseOption(string name, Func<bool> buy)
{
    public string Name { get; } = name;

    public MoneyUnit Price { get; internal set; } = MoneyUnit.Init(0, 0);

    public double Gain { get; internal set; }

    public Func<bool> Buy { get; } = buy;

    /// <summary>Opening the next workplace: bought first whenever it is affordable.</summary>
    public bool OpensWorkplace { get; init; }

    /// <summary>
    /// Seconds until the purchase has paid for itself: the wait to afford it at <paramref name="income"/> per second,
    /// then its price over its gain. Infinite for a purchase that adds nothing.
    /// </summary>
    public double PaybackSeconds(MoneyUnit money, double income)
    {
        if (!(Gain > 0))
        {
            return double.PositiveInfinity;
        }

        var price = Price.ToDouble();
        var missing = money >= Price ? 0 : price - money.ToDouble();
        var wait = missing <= 0 ? 0 : income > 0 ? missing / income : double.PositiveInfinity;
        return wait + (price / Gain);
    }
}
