using System.Globalization;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Comforts;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// How far a saved game got, read straight from its values: the time played (it grows with every save) and the
/// wallet's money (a headless run never spends).
/// </summary>
internal readonly record struct SavedProgress(double PlaySeconds, double Money)
{
    private const string MoneyKey = "totalMoney_baseValue";

    public static SavedProgress Of(IPreferenceStore store)
    {
        var mantissa = ReadDouble(store, MoneyKey + "val");
        var power = store.GetInt(MoneyKey + "zzo", 0);
        return new SavedProgress(ReadDouble(store, PlayStatistics.PlaySecondsKey), mantissa * Math.Pow(1000, power));
    }

    public bool IsBehind(SavedProgress other) => PlaySeconds < other.PlaySeconds || Money < other.Money;

    public bool IsAhead(SavedProgress other) => PlaySeconds > other.PlaySeconds;

    public override string ToString() =>
        $"played {PlaySeconds.ToString("0.###", CultureInfo.InvariantCulture)} s, money {Money.ToString("R", CultureInfo.InvariantCulture)}";

    private static double ReadDouble(IPreferenceStore store, string key) =>
        double.Parse(store.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture);
}
