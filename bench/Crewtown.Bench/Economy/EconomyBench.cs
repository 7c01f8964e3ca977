/*
 * Builds one scene holding a big-upgrades manager, a catalogue and a wallet, then passes each
 * operation to Measure as a delegate. Measure calls it in a loop and prints the mean time and
 * bytes, with the cost of the delegate call included. The cases share the wallet and the
 * catalogue, so state left by one carries on into the next.
 */
using System.Diagnostics;
using System.Globalization;
using Crewtown.Engine;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Bench.Economy;

/// <summary>Time and allocation per call of the money maths, the money text, the price formulas and the catalogue's save and load.</summary>
public static class EconomyBench
{
    public static int Run()
    {
        var store = new MemoryPreferenceStore();
        var runtime = new GameRuntime(store);
        var scene = runtime.OpenScene("Bench", s =>
        {
            s.Create("BigUpgrades").AddComponent<BigUpgradesManager>();
            s.Create("Catalogue").AddComponent<GameItemsDataManager>();
            s.Create("Wallet").AddComponent<MoneyManager>();
        });
        var wallet = scene.FindObjectOfType<MoneyManager>()!;
        var catalogue = scene.FindObjectOfType<GameItemsDataManager>()!;
        var earning = MoneyUnit.Init(62.43, 0);
        var price = MoneyUnit.Init(1.5, 3);
        var big = MoneyUnit.Init(123.456, 7);
        var jobValue = new UpgradableDouble { type = UpgradeType.TrainingValue, valueIncrement = 4, level = 1000, basePrice = MoneyUnit.Init("b", 800) };

        Measure("money a + b", 1_000_000, () => _ = big + earning);
        Measure("money a * x", 1_000_000, () => _ = big * 1.2000000476837158);
        Measure("money a >= b", 1_000_000, () => _ = big >= price);
        // Earned and Spent run equally often with the same amount, so the second loop follows on
        // from what the first put in.
        Measure("wallet Earned", 1_000_000, () => wallet.Earned(earning));
        Measure("wallet Spent", 1_000_000, () => wallet.Spent(earning));
        Measure("money text", 1_000_000, () => _ = Formatter.StringFormat(big));
        Measure("job value price at level 1000", 10_000, jobValue.RecalculatePrice);
        Measure("one hour of income", 100_000, () => _ = catalogue.GetOneHourPrice());
        Measure("catalogue save", 1_000, catalogue.Save);
        // Each call opens a scene and creates the object too, so the figure covers more than
        // reading the data.
        Measure("catalogue load (new level)", 200, () => runtime.OpenScene("Bench", s => s.Create("Catalogue").AddComponent<GameItemsDataManager>()));
        return 0;
    }

    private static void Measure(string name, int calls, Action call)
    {
        // One call outside the count keeps first-use costs, such as compiling the method, out of
        // the averages.
        call();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            call();
        }

        // Time is read before the byte count, so that query is not timed.
        var nanoseconds = clock.Elapsed.TotalNanoseconds / calls;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)calls;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-30} {nanoseconds,12:F1} ns/call {bytes,10:F0} B/call"));
    }
}
