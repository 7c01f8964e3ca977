using System.Globalization;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>How far a saved game got, read straight from its values: the wallet's money (a headless run never spends).</summary>
internal readonly record struct SavedProgress(double Money)
{
    private const string MoneyKey = "totalMoney_baseValue";

    public static SavedProgress Of(IPreferenceStore store)
    {
        var mantissa = double.Parse(store.GetString(MoneyKey + "val", "0"), NumberStyles.Float, CultureInfo.InvariantCulture);
        var power = store.GetInt(MoneyKey + "zzo", 0);
        return new SavedProgress(mantissa * Math.Pow(1000, power));
    }

    public bool IsBehind(SavedProgress other) => Money < other.Money;

    public bool IsAhead(SavedProgress other) => Money > other.Money;

    public override string ToString() => $"money {Money.ToString("R", CultureInfo.InvariantCulture)}";
}
