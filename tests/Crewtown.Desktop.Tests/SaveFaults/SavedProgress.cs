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

    /// <summary>The progress held by a save file, read without opening it as the game's store (nothing is moved).</summary>
    public static SavedProgress OfFile(string path)
    {
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(path), out var values, out var problem), $"{path}: {problem}");
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    store.SetInt(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    store.SetFloat(key, value.Float);
                    break;
                default:
                    store.SetString(key, value.String!);
                    break;
            }
        }

        return Of(store);
    }

    private static double ReadDouble(IPreferenceStore store, string key) =>
        double.Parse(store.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture);
}
