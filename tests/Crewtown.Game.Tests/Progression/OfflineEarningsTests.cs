/*
 * Checks what OfflineViewManager pays for time away, both after a restart and after the window
 * loses focus. Amounts are compared as multiples of the catalogue's price for one hour, so the
 * tests do not depend on actual prices. Up to an hour away goes straight to the wallet; a longer
 * absence is collected in moneyToMake and offered until OnGetTriple, onClosePopUp or closing the
 * game settles it. Absences are made by moving the fixture's wall clock, and a restart reuses the
 * same store.
 */
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class OfflineEarningsTests
{
    private ProgressionFixture game = new ProgressionFixture().Open(o => o.AddComponent<OfflineViewManager>());

    private OfflineViewManager Offline => game.Get<OfflineViewManager>();

    /// <summary>
    /// An hour away is worth 1.2 hours of income, so 1800 seconds give 0.6. Four seconds are too
    /// short to pay anything.
    /// </summary>
    [Theory]
    [InlineData(1800, 0.6)]
    [InlineData(3600, 1.2)]
    [InlineData(4, 0)]
    public void UpToAnHourIsCreditedAtOnce(int secondsAway, double hoursOfIncome)
    {
        var gain = GainAfterRestart(TimeSpan.FromSeconds(secondsAway));

        Assert.False(Offline.isShowingUpPopUp);
        // The wallet receives double the computed amount: 0.6 hours of income arrive as 1.2.
        AssertHoursOfIncome(2 * hoursOfIncome, gain);
    }

    /// <summary>
    /// Three hours away are cut to the 2 offline hours of a new game, and 2 * 1.2 is 2.4. Tripled
    /// that is 7.2, and the wallet again receives double.
    /// </summary>
    [Theory]
    [InlineData(false, 2.4)]
    [InlineData(true, 7.2)]
    public void ALongAbsenceIsOfferedCappedByTheOfflineHours(bool triple, double hoursOfIncome)
    {
        var gain = GainAfterRestart(TimeSpan.FromHours(3));
        Assert.True(Offline.isShowingUpPopUp);
        AssertHoursOfIncome(0, gain);
        AssertHoursOfIncome(2.4, Offline.moneyToMake.ToDouble());

        var before = game.Wallet.money.ToDouble();
        if (triple)
        {
            Offline.OnGetTriple();
        }
        else
        {
            Offline.onClosePopUp();
        }

        // Both ways of settling are tried again after the offer is gone, and the total checked
        // below shows that neither pays a second time.
        Offline.OnGetTriple();
        Offline.onClosePopUp();
        Assert.False(Offline.isShowingUpPopUp);
        AssertHoursOfIncome(2 * hoursOfIncome, game.Wallet.money.ToDouble() - before);
    }

    [Fact]
    public void WithOfflineEarningsTurnedOffAnAbsencePaysNothingAndIsNotOfferedLater()
    {
        game.Store.SetInt(GameOptions.OfflineEarningsKey, 0);
        AssertHoursOfIncome(0, GainAfterRestart(TimeSpan.FromHours(3)));
        Assert.False(Offline.hasOffer);

        game.Store.SetInt(GameOptions.OfflineEarningsKey, 1);
        // No further time passes before this restart, so a payment here could only come from the
        // absence that was skipped while the option was off.
        AssertHoursOfIncome(0, GainAfterRestart(TimeSpan.Zero));
        Assert.False(Offline.hasOffer);
    }

    [Fact]
    public void TheOfferNeedsNoNetwork()
    {
        game.Platform.IsReachable = false;
        game.Runtime.Quit();
        game.Clock.Advance(TimeSpan.FromHours(2));
        // Restarts by hand because the new fixture must be offline before the scene opens, which
        // is when the offer is worked out.
        var next = new ProgressionFixture(game.Store, game.Clock);
        next.Platform.IsReachable = false;
        game = next.Open(o => o.AddComponent<OfflineViewManager>());

        Assert.True(Offline.hasOffer);
        Assert.True(Offline.isShowingUpPopUp);
    }

    [Fact]
    public void AClockSetBackPaysNothingAndOneSetFarForwardIsCapped()
    {
        // A clock three days behind the saved time gives a negative absence, which has to count as
        // none and must not take money away.
        AssertHoursOfIncome(0, GainAfterRestart(TimeSpan.FromDays(-3)));

        game.Runtime.Quit();
        game.Clock.Advance(TimeSpan.FromDays(4000));
        game = new ProgressionFixture(game.Store, game.Clock).Open(o => o.AddComponent<OfflineViewManager>());
        AssertHoursOfIncome(2.4, Offline.moneyToMake.ToDouble());
    }

    [Fact]
    public void ExtendingAddsAnHourForLaterAbsencesUpToEight()
    {
        Offline.OnExtendTime();
        // One extension leads to 3, so a new game starts with 2. The slider shows the share of the
        // maximum: 3 / 8 is 0.375.
        Assert.Equal(3, game.Wallet.numberOfOfflineHours);
        Assert.Equal(0.375f, OfflineViewManager.SliderValueFor(game.Wallet.numberOfOfflineHours));

        for (var i = 0; i < 10; i++)
        {
            Offline.OnExtendTime();
        }

        Assert.Equal(8, game.Wallet.numberOfOfflineHours);
        Assert.Equal(1f, OfflineViewManager.SliderValueFor(game.Wallet.numberOfOfflineHours));
    }

    [Fact]
    public void ReopeningAtOnceCreditsTheAbsenceOnlyOnce()
    {
        GainAfterRestart(TimeSpan.FromMinutes(30));
        // The first restart already paid the 30 minutes. If the saved time of leaving had not
        // moved on, they would be paid again here.
        var gain = GainAfterRestart(TimeSpan.FromSeconds(2));

        AssertHoursOfIncome(0, gain);
    }

    [Fact]
    public void ComingBackToTheWindowPaysTheTimeAwayOnceAndNotThePlayBeforeIt()
    {
        game.Step();
        // These 50 minutes pass with the window in focus, so they must not count as time away. Of
        // the 80 minutes in all, the 30 spent away are paid.
        game.Clock.Advance(TimeSpan.FromMinutes(50));
        var before = game.Wallet.money.ToDouble();

        game.Away(TimeSpan.FromMinutes(30));
        AssertHoursOfIncome(2 * 0.6, game.Wallet.money.ToDouble() - before);

        before = game.Wallet.money.ToDouble();
        // Gaining focus without having lost it must not pay the last absence again, and the 3
        // seconds away that follow are too short to count.
        game.Runtime.SetFocus(true);
        game.Away(TimeSpan.FromSeconds(3));
        AssertHoursOfIncome(0, game.Wallet.money.ToDouble() - before);
    }

    [Fact]
    public void AReturnWhileTheOfferIsOpenAddsToIt()
    {
        GainAfterRestart(TimeSpan.FromHours(2));
        game.Away(TimeSpan.FromHours(5));

        // The limit of 2 hours applies to each absence by itself: 2 and 5 hours give 2.4 each, and
        // the open offer adds up to 4.8.
        AssertHoursOfIncome(2.4 + 2.4, Offline.moneyToMake.ToDouble());
    }

    [Fact]
    public void ClosingTheGameWithTheOfferOpenPaysItAndSavesIt()
    {
        GainAfterRestart(TimeSpan.FromHours(2));
        var hour = game.Catalogue.GetOneHourPrice().ToDouble();
        var before = game.Wallet.money.ToDouble();

        game = game.Restart();

        Assert.False(Offline.hasOffer);
        // An unanswered offer is settled like a closed popup, without the tripling: 2.4 hours of
        // income, doubled in the wallet. Reading it after the restart proves that it was saved.
        Assert.Equal(before + (2 * 2.4 * hour), game.Wallet.money.ToDouble(), 1e-3 * hour);
    }

    /// <summary>
    /// Returns what opening the game after an absence adds to the wallet. Quit comes first so that
    /// the old run is saved before the clock moves. The saved money is read before Open, because
    /// opening may already credit the absence and the difference would then be lost.
    /// </summary>
    private double GainAfterRestart(TimeSpan away)
    {
        game.Runtime.Quit();
        var before = new ProgressionFixture(game.Store, game.Clock);
        game.Clock.Advance(away);
        var saved = SavedMoney(before);
        game = before.Open(o => o.AddComponent<OfflineViewManager>());
        return game.Wallet.money.ToDouble() - saved;
    }

    /// <summary>The money the saved game holds, as the wallet would load it.</summary>
    private static double SavedMoney(ProgressionFixture fixture)
    {
        var unit = MoneyUnit.Init(MoneyManager.MoneyId, 0);
        unit.Load(fixture.Store);
        return unit.ToDouble();
    }

    private void AssertHoursOfIncome(double hours, double amount)
    {
        var hour = game.Catalogue.GetOneHourPrice().ToDouble();
        // Without this check, an hour worth 0 would let each comparison pass as 0 against 0.
        Assert.True(hour > 0);
        Assert.Equal(hours * hour, amount, 1e-3 * hour);
    }
}
