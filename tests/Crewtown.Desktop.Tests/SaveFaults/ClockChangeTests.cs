using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;
using Crewtown.Game.Progression;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// The machine's clock moves between two runs of the real game on one save (set back a day, then on a year): the
/// time away is paid within the game's offline cap, nothing turns negative and nothing fails.
/// </summary>
public sealed class ClockChangeTests
{
    [Fact]
    public void AClockSetBackThenAYearOnPaysNoMoreThanTheOfflineCapAndNothingTurnsNegative()
    {
        using var folder = new SaveFolder();
        using var log = Log.Capture();
        folder.Play(seconds: 600);
        var first = folder.ProgressOnDisk();

        // Back a day: the absence is negative, so nothing is paid and no offer is made.
        var host = folder.Open(startUtc: SaveFolder.Start.AddDays(-1));
        Assert.False(OfflineOffer(host).hasOffer);
        host.RunSeconds(30);
        Assert.True(host.Finish().Saved);
        var second = folder.ProgressOnDisk();
        Assert.False(second.IsBehind(first));

        // A year on: the absence counts only up to the offline hours.
        host = folder.Open(startUtc: SaveFolder.Start.AddDays(-1).AddYears(1));
        var wallet = Find<MoneyManager>(host);
        var hourly = Amount(Find<GameItemsDataManager>(host).GetOneHourPrice());
        var cap = hourly * MoneyManager.MaxOfflineHours * OfflineViewManager.OfflineRate;
        var offer = OfflineOffer(host);
        Assert.True(offer.hasOffer);
        Assert.InRange(Amount(offer.moneyToMake), hourly, cap * 1.0001);
        var before = Amount(wallet.money);

        offer.OnGetTriple();
        host.Step();

        // The wallet credits earnings twice: three times the offer, doubled.
        Assert.InRange(Amount(wallet.money) - before, 0, (2 * 3 * cap * 1.0001) + 1);
        host.RunSeconds(30);
        Assert.True(host.Finish().Saved);
        var third = folder.ProgressOnDisk();
        Assert.False(third.IsBehind(second));
        Assert.InRange(third.PlaySeconds - second.PlaySeconds, 30, 40);
        Assert.DoesNotContain(log.Errors, error => error.Contains("Exception", StringComparison.Ordinal) || error.Contains("negative", StringComparison.Ordinal));
    }

    private static OfflineViewManager OfflineOffer(HeadlessHost host) => Find<OfflineViewManager>(host);

    private static T Find<T>(HeadlessHost host)
        where T : class => host.Runtime.ActiveScene!.Instances.Find<T>()!;

    private static double Amount(MoneyUnit money)
    {
        Assert.False(money.IsNegative, $"a negative amount: {money}");
        return money.value * Math.Pow(1000, money.numberOfThreeZeros);
    }
}
