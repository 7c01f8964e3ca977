/*
 * Starts a headless game on an in-memory preference store that holds bad values, then checks both
 * the running level and the captured error log. The theory lays one bad key over a small valid
 * save, plays four seconds so that the level is up, checks wallet, gate and workplaces, and plays
 * on to see the money grow. The fact covers a count saved as text, which has to be read as that
 * count and written back as an integer when the host finishes.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Tests.Economy;

/// <summary>
/// Values of a hand-edited or hostile save that the file format lets through: the level still starts with an open
/// gate, a wallet that counts and every workplace the save really holds, and the player's log says what was wrong.
/// </summary>
public sealed class HostileSavedValuesTests
{
    /// <summary>
    /// Holds the wallet's power of a thousand as an integer; the mantissa is stored as text under
    /// the same stem ending in val.
    /// </summary>
    private const string MoneyPower = "totalMoney_baseValuezzo";

    private static readonly string FirstGateLevel = GameItemsTypes.QueueBundles[0] + "_0newQueueBundlelevellvl";

    /// <summary>
    /// The rows mix numbers out of range with values of the wrong type, such as a word for the
    /// power or the integer 12 for the mantissa, which is saved as text.
    /// </summary>
    public static TheoryData<string, PreferenceValue> Hostile => new()
    {
        { MoneyPower, PreferenceValue.Of(int.MaxValue) },
        { MoneyPower, PreferenceValue.Of(int.MinValue) },
        { MoneyPower, PreferenceValue.Of("many") },
        { FirstGateLevel, PreferenceValue.Of(-3) },
        { FirstGateLevel, PreferenceValue.Of(0) },
        { MoneyManager.GemsKey, PreferenceValue.Of(-5) },
        { "totalMoney_baseValueval", PreferenceValue.Of(12) },
        { GameItemsDataManager.OpenedScenariosKey, PreferenceValue.Of("lots") },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileValueIsLoggedAndTheTownStillEarns(string key, PreferenceValue value)
    {
        var prefs = new MemoryPreferenceStore();
        // The tested pair comes last because two rows repeat a key already listed here, the gems
        // and the mantissa, and the bad value has to be the one that counts.
        prefs.ReplaceWith([new("totalMoney_baseValueval", PreferenceValue.Of("2500")), new(MoneyManager.GemsKey, PreferenceValue.Of(4)), new(key, value)]);
        using var log = Log.Capture();

        var host = new HeadlessHost(prefs, startUtc: new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        host.RunSeconds(4);
        var wallet = host.Runtime.ActiveScene!.Instances.Find<MoneyManager>()!;
        var catalogue = host.Runtime.ActiveScene!.Instances.Find<GameItemsDataManager>()!;

        Assert.Contains(log.Errors, e => e.Contains(key, StringComparison.Ordinal) || (key == FirstGateLevel && e.Contains("first gate", StringComparison.Ordinal)));
        Assert.InRange(wallet.money.numberOfThreeZeros, 0, MoneyUnit.MaxSavedPower);
        Assert.True(wallet.gems >= 0);
        Assert.True(catalogue.queueBundels[0].GetNumberOfOpened() >= 1);
        // No row holds a usable count of workplaces, so the level opens with one.
        Assert.Equal(1, catalogue.numberOfOpenedScenarios);
        // Cloned so that the comparison below keeps this moment's amount even if the wallet
        // changes its money object in place.
        var start = wallet.money.Clone();

        host.RunSeconds(200);

        Assert.True(wallet.money > start, $"the wallet did not grow from {start} in 200 s: {wallet.money}");
        host.Finish();
    }

    [Fact]
    public void OpenWorkplacesSavedAsTextAreKeptNotCutToOne()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.ReplaceWith([new(GameItemsDataManager.OpenedScenariosKey, PreferenceValue.Of("15")), new(MoneyManager.GemsKey, PreferenceValue.Of(0))]);
        using var log = Log.Capture();

        var host = new HeadlessHost(prefs);
        host.RunSeconds(4);

        Assert.Equal(15, host.Runtime.ActiveScene!.Instances.Find<GameItemsDataManager>()!.numberOfOpenedScenarios);
        Assert.Contains(log.Errors, e => e.Contains(GameItemsDataManager.OpenedScenariosKey, StringComparison.Ordinal));
        host.Finish();
        // Finishing the host has saved again, so the text 15 is now the integer 15.
        Assert.Equal(PreferenceValue.Of(15), prefs.Values[GameItemsDataManager.OpenedScenariosKey]);
    }
}
