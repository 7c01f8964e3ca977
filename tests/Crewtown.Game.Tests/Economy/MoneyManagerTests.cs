/*
 * Exercises the wallet through a fixture that opens a level over an in-memory store and a clock
 * the test moves by hand. The tests cover earning, spending, buying, gems, the seconds counted as
 * time away, and what is written on saving, losing focus and quitting. Values meant to be loaded
 * must be put in the store before the level opens, because opening reads them and measures the
 * time away. Restarts are played by opening a second game on the same store and clock.
 */
using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class MoneyManagerTests
{
    /// <summary>
    /// Builds value times 1000 to the power, so M(1, 1) is one thousand and M(123.456, 7) is
    /// 123.456 times 10^21.
    /// </summary>
    private static MoneyUnit M(double value, int power = 0) => new() { value = value, numberOfThreeZeros = power };

    /// <summary>A game whose last save was <paramref name="before"/> ago, with <paramref name="offlineHours"/> offline hours.</summary>
    private static EconomyFixture AwayFor(TimeSpan before, int offlineHours = 2)
    {
        var game = new EconomyFixture();
        // The moment is written before OpenLevel, since opening the level turns it into offline
        // seconds.
        game.Store.SetString(MoneyManager.SavedMomentKey, SavedMoment.ToText(EconomyFixture.Start - before));
        game.Store.SetInt(MoneyManager.OfflineHoursKey, offlineHours);
        game.Store.SetInt(MoneyManager.GemsKey, 0);
        return game.OpenLevel();
    }

    [Fact]
    public void AFirstRunStartsWith1500AndNoGems()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;

        // A mantissa of 1.5 at power 1 is 1.5 × 1000, the 1500 of a first run.
        Assert.Equal((1.5, 1), (wallet.money.value, wallet.money.numberOfThreeZeros));
        Assert.Equal("totalMoney_baseValue", wallet.money._uniqueId);
        Assert.Equal((0, 2, 0.0), (wallet.gems, wallet.numberOfOfflineHours, wallet.offlineSecondsPassed));
    }

    [Fact]
    public void EarningsAreCreditedTwiceAndNotifiedOnce()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        var raised = 0;
        wallet.MoneyChangedAction.Add(() => raised++);

        wallet.Earned(M(100));

        // One call with 100 adds it two times: 1500 + 2 × 100 = 1700. Tests that earn money have
        // to allow for this factor.
        Assert.Equal(1700, wallet.money.ToDouble());
        Assert.Equal(1, raised);
    }

    [Fact]
    public void SpendingTakesTheAmountOnlyWhenTheWalletHoldsIt()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        var raised = 0;
        wallet.MoneyChangedAction.Add(() => raised++);

        Assert.True(wallet.Spent(M(1000)));
        Assert.Equal(500, wallet.money.value);

        using var log = Log.Capture();
        Assert.False(wallet.Spent(M(501)));
        Assert.Equal(500, wallet.money.value);
        Assert.Equal([MoneyUnit.SubtractionError], log.Errors);
        // The refused payment raises the notification as well, so subscribers can't take a call as
        // proof that the amount changed.
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// The wallets hold 300, 100,000 and 900 against prices of 500, 500,000 and 1000. Each has the
    /// higher or the same power as its price, so a comparison of powers that expects mantissas of
    /// at least 1 would let the first two through.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1, 500, 0)]
    [InlineData(0.1, 2, 500, 1)]
    [InlineData(0.9, 1, 1, 1)]
    public void AMantissaBelowOneNeverBuysMoreThanTheAmountHolds(double value, int power, double price, int pricePower)
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        wallet.money.value = value;
        wallet.money.numberOfThreeZeros = power;

        Assert.False(wallet.Spent(M(price, pricePower)));
        Assert.Equal((value, power), (wallet.money.value, wallet.money.numberOfThreeZeros));
    }

    [Fact]
    public void AMantissaBelowOneStillPaysWhatItCovers()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        wallet.money.value = 0.3;
        wallet.money.numberOfThreeZeros = 1;

        Assert.True(wallet.Spent(M(250)));
        // 0.3 at power 1 is 300, and 300 − 250 leaves 50; the comparison allows for rounding in
        // the ninth decimal.
        Assert.Equal(50, wallet.money.ToDouble(), 9);
        Assert.False(wallet.money.IsNegative);
    }

    /// <summary>
    /// In plain numbers the rows are 10^9 − 999,000 = 999,001,000, then 500 − 300 = 200, then 2 − 1
    /// = 1. In the second the price has the higher power and yet is the smaller amount.
    /// </summary>
    [Theory]
    [InlineData(0.001, 4, 999, 1, 999_001_000)]
    [InlineData(500, 0, 0.3, 1, 200)]
    [InlineData(0.000002, 2, 1, 0, 1)]
    public void AmountsWithAMantissaBelowOneAreSpentAtTheirTrueSize(double value, int power, double price, int pricePower, double rest)
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        wallet.money.value = value;
        wallet.money.numberOfThreeZeros = power;

        Assert.True(wallet.Spent(M(price, pricePower)));
        Assert.Equal(rest, wallet.money.ToDouble(), 6);
        // The identifier is the stem of the save keys, so a subtraction that lost it would send
        // the next save to other keys.
        Assert.Equal("totalMoney_baseValue", wallet.money._uniqueId);
    }

    [Fact]
    public void APurchaseRaisesTheLevelOnlyWhenThePriceWasTaken()
    {
        var game = new EconomyFixture().OpenLevel();
        var capacity = game.Catalogue.scenarios[0].capacity;

        Assert.True(game.Wallet.TryBuy(capacity));
        // The first purchase takes 500 of the 1500 and moves the next price to 1500, more than the
        // 1000 left, which is why the second attempt is refused.
        Assert.Equal((2, 1000.0, 1500.0), (capacity.level, game.Wallet.money.ToDouble(), capacity._currentPrice.ToDouble()));

        using var log = Log.Capture();
        Assert.False(game.Wallet.TryBuy(capacity));
        Assert.Equal((2, 1000.0), (capacity.level, game.Wallet.money.ToDouble()));
        Assert.Equal(["Not enough money"], log.Infos);
    }

    [Fact]
    public void NothingIsBoughtPastTheHighestLevel()
    {
        var game = new EconomyFixture().OpenLevel();
        var seats = game.Catalogue.spawners[0].level;
        // The level is set directly to its highest value, so the price has to be recalculated by
        // hand to match it. The added billion rules out lack of money as the reason for the
        // refusal.
        seats.level = 24;
        seats.RecalculatePrice();
        game.Wallet.AddBillionMoney();

        Assert.False(game.Wallet.TryBuy(seats));
        Assert.Equal(24, seats.level);
        // 1500 plus one billion is 1.0000015 billions, so nothing was taken for the refused
        // purchase.
        Assert.Equal(1.0000015, game.Wallet.money.value, 9);
    }

    [Fact]
    public void GemsAreEarnedAndSpentWithTheirNotification()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        var raised = 0;
        wallet.GemsChangedAction.Add(() => raised++);

        wallet.EarnedGems(12);
        Assert.True(wallet.SpendGems(5));
        Assert.False(wallet.SpendGems(8));

        Assert.Equal(7, wallet.gems);
        // Earning, the payment of 5 and the refused payment of 8 notify once each; the refusal
        // leaves 12 − 5 = 7 gems.
        Assert.Equal(3, raised);
    }

    [Fact]
    public void OfflineHoursGrowToEightAtMost()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        // Starting from 2, ten steps would reach 12, so the limit of 8 is met on the sixth and has
        // to hold for the rest.
        for (var i = 0; i < 10; i++)
        {
            wallet.AddOneMoreOfflineHour();
        }

        Assert.Equal(8, wallet.numberOfOfflineHours);
        wallet.offlineSecondsPassed = 30;
        wallet.ResetOfflineSecconds();
        Assert.Equal(0, wallet.offlineSecondsPassed);
    }

    [Fact]
    public void TheStaticNotificationsReachTheirSubscribers()
    {
        var wallet = new EconomyFixture().OpenLevel().Wallet;
        var calls = new List<string>();
        MoneyManager.queueNumberChangeNotify.Add(() => calls.Add("queue"));
        MoneyManager.scenarioPathChangeNotify.Add(() => calls.Add("path"));

        wallet.QueueNumberChanged();
        wallet.ScenarioPathChanged();
        Assert.Equal(["queue", "path"], calls);

        // Opening another game drops the subscribers of the earlier one even though the lists are
        // static, so its notification adds no third call.
        new EconomyFixture().OpenLevel().Wallet.QueueNumberChanged();
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// Three hours away are cut to the two allowed, 7200 seconds. An absence of 4 seconds counts as
    /// none while 30 seconds count in full, and a saved moment that lies in the future gives 0
    /// rather than a negative time.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600, 2, 7200)]
    [InlineData(4, 2, 0)]
    [InlineData(30, 2, 30)]
    [InlineData(-60, 2, 0)]
    [InlineData(5400, 8, 5400)]
    public void TheTimeAwayIsCappedAtTheOfflineHours(int secondsAway, int hours, double expected)
    {
        var wallet = AwayFor(TimeSpan.FromSeconds(secondsAway), hours).Wallet;
        Assert.Equal(expected, wallet.offlineSecondsPassed, 6);
    }

    /// <summary>
    /// How far the stored hours fall depends on the absence: 12 becomes 10 after twelve hours away
    /// but only 11 after two. A stored 8 is left alone.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 10)]
    [InlineData(2, 12, 11)]
    [InlineData(2, 8, 8)]
    public void StoredOfflineHoursAboveTenAreTrimmed(int hoursAway, int storedHours, int expected)
    {
        var wallet = AwayFor(TimeSpan.FromHours(hoursAway), storedHours).Wallet;
        Assert.Equal(expected, wallet.numberOfOfflineHours);
    }

    [Fact]
    public void TheTimeAwayIsMeasuredBetweenInstantsSoAClockChangeAddsNoHour()
    {
        // Saved on the evening before the spring clock change, read three hours later.
        var savedAt = new DateTime(2026, 3, 28, 23, 30, 0, DateTimeKind.Utc);
        // The three hours run past 01:00 UTC, when European zones move their clocks. Subtracting
        // local times there would give four hours, and the limit of 8 set below is high enough not
        // to hide that extra hour.
        var game = new EconomyFixture(clock: new ManualWallClock(savedAt.AddHours(3)));
        game.Store.SetString(MoneyManager.SavedMomentKey, savedAt.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture));
        game.Store.SetInt(MoneyManager.OfflineHoursKey, 8);

        Assert.Equal(3 * 3600, game.OpenLevel().Wallet.offlineSecondsPassed, 6);
    }

    /// <summary>
    /// The last text parses as a long, but its tick bits lie beyond the largest DateTime, so a
    /// check that it is a whole number isn't enough to accept it.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("12.5")]
    [InlineData("4611686018427387903")]
    public void AnUnreadableSavedMomentCountsNoTimeAwayAndIsReplaced(string text)
    {
        var game = new EconomyFixture();
        game.Store.SetString(MoneyManager.SavedMomentKey, text);
        using var log = Log.Capture();
        game.OpenLevel();

        Assert.Equal(0, game.Wallet.offlineSecondsPassed);
        Assert.Single(log.Errors);
        // Opening the level has already written a readable moment over the bad text, without an
        // explicit save.
        Assert.True(SavedMoment.TryRead(game.Store.GetString(MoneyManager.SavedMomentKey), out _));
    }

    [Fact]
    public void SavesItsKeysInThePlatformsDateForm()
    {
        var game = new EconomyFixture().OpenLevel();
        game.Wallet.gems = 9;
        game.Wallet.indexOfOpenedEnvironment = 3;
        game.Wallet.money.value = 2.5;
        game.Wallet.money.numberOfThreeZeros = 3;
        game.Wallet.Save();

        var moment = long.Parse(game.Store.GetString("sysString"), CultureInfo.InvariantCulture);
        // DateTime.ToBinary sets the top bit for a local time, which makes the number negative.
        // The lower 62 bits hold the ticks in UTC, so the mask gives the fixture's start time in
        // any time zone.
        Assert.True(moment < 0);
        Assert.Equal(EconomyFixture.Start.Ticks, moment & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(EconomyFixture.Start, DateTime.FromBinary(moment).ToUniversalTime());
        Assert.Equal((3, 2, 9), (game.Store.GetInt("openedWorld"), game.Store.GetInt("k_numberOfOfflineHours"), game.Store.GetInt("k_totalGems")));
        Assert.Equal(("2.5", 3), (game.Store.GetString("totalMoney_baseValueval"), game.Store.GetInt("totalMoney_baseValuezzo")));
    }

    [Fact]
    public void ARestartRestoresMoneyAndGemsExactly()
    {
        var game = new EconomyFixture().OpenLevel();
        // The starting 1500 is far below a millionth of 123.456 × 10^21 and is dropped from the
        // sum, so the mantissa can be compared exactly after the restart.
        game.Wallet.money = game.Wallet.money + M(123.456, 7);
        game.Wallet.EarnedGems(40);
        game.Wallet.AddOneMoreOfflineHour();

        var again = game.Restart().Wallet;

        Assert.Equal((123.456, 7, 40, 3), (again.money.value, again.money.numberOfThreeZeros, again.gems, again.numberOfOfflineHours));
    }

    [Fact]
    public void SavedMoneyThatIsNegativeReadsAsZero()
    {
        var game = new EconomyFixture();
        game.Store.SetString("totalMoney_baseValueval", "-400");
        game.Store.SetInt("totalMoney_baseValuezzo", 1);
        game.Store.SetInt(MoneyManager.GemsKey, 3);
        using var log = Log.Capture();

        var wallet = game.OpenLevel().Wallet;
        // Both parts are reset: the stored power of 1 is not kept beside a mantissa of zero.
        Assert.Equal((0.0, 0), (wallet.money.value, wallet.money.numberOfThreeZeros));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void LosingTheFocusSavesWithoutPayingThePlayTime()
    {
        var game = new EconomyFixture().OpenLevel();
        Assert.True(game.Wallet.Spent(M(1000)));
        game.Clock.Advance(TimeSpan.FromSeconds(100));

        game.Runtime.SetFocus(false);

        // The 100 seconds of play add nothing on the way out: 1500 − 1000 is still 500, in memory
        // and in the store.
        Assert.Equal(500, game.Wallet.money.value);
        Assert.False(game.Wallet.isSaved);
        Assert.Equal("500", game.Store.GetString("totalMoney_baseValueval"));
        Assert.Equal(SavedMoment.ToText(game.Clock.UtcNow), game.Store.GetString("sysString"));
    }

    [Fact]
    public void ComingBackMeasuresTheTimeAwayOnce()
    {
        var game = new EconomyFixture().OpenLevel();
        var returns = 0;
        game.Wallet.ReturnedFromBackground.Add(() => returns++);
        game.Clock.Advance(TimeSpan.FromMinutes(20));

        game.Runtime.SetFocus(false);
        game.Clock.Advance(TimeSpan.FromMinutes(30));
        game.Runtime.SetFocus(true);

        // Only the 30 minutes without focus count, 1800 seconds; the 20 minutes played before are
        // left out. The stored moment then moves to now, so the same stretch isn't measured again.
        Assert.Equal(1800, game.Wallet.offlineSecondsPassed, 6);
        Assert.Equal(1, returns);
        Assert.Equal(SavedMoment.ToText(game.Clock.UtcNow), game.Store.GetString("sysString"));
    }

    [Fact]
    public void ClosingTheGameSavesAndTheNextStartMeasuresFromThere()
    {
        var game = new EconomyFixture().OpenLevel();
        game.Wallet.EarnedGems(5);
        game.Clock.Advance(TimeSpan.FromSeconds(50));
        game.Runtime.Quit();

        Assert.Equal(("1.5", 1), (game.Store.GetString("totalMoney_baseValueval"), game.Store.GetInt("totalMoney_baseValuezzo")));
        Assert.Equal(5, game.Store.GetInt("k_totalGems"));

        game.Clock.Advance(TimeSpan.FromMinutes(30));
        // A second fixture on the same store and clock plays the next start. It measures from the
        // quit, so the 50 seconds played are not part of the 1800.
        Assert.Equal(1800, new EconomyFixture(game.Store, game.Clock).OpenLevel().Wallet.offlineSecondsPassed, 6);
    }

    [Fact]
    public void RegainingTheFocusStartsANewPaidStretch()
    {
        var game = new EconomyFixture().OpenLevel();
        game.Runtime.SetFocus(false);
        game.Clock.Advance(TimeSpan.FromHours(5));
        game.Runtime.SetFocus(true);

        Assert.True(game.Wallet.isSaved);
        Assert.Equal(SavedMoment.ToText(game.Clock.UtcNow), game.Store.GetString("sysString"));
        // Five hours away leave the wallet at 1500: regaining the focus pays nothing by itself.
        Assert.Equal(1500, game.Wallet.money.ToDouble());
    }

    [Fact]
    public void NothingIsSavedAfterAReset()
    {
        var game = new EconomyFixture().OpenLevel();
        // The flag is set before the store is emptied. Each way of saving follows, by call, on
        // losing and regaining focus and on quitting, and a single written key would fail the
        // check.
        game.Catalogue.dontSave = true;
        game.Store.DeleteAll();

        game.Wallet.Save();
        game.Runtime.SetFocus(false);
        game.Runtime.SetFocus(true);
        game.Runtime.Quit();

        Assert.Empty(game.Store.Values);
    }

    [Fact]
    public void AMissingWalletIsLogged()
    {
        _ = new EconomyFixture().OpenGlobalsOnly();
        // Capture starts after the globals are open, so the one expected error comes from reading
        // Instance without a wallet. A second read here could add another line.
        using var log = Log.Capture();

        Assert.Null(MoneyManager.Instance);
        Assert.Equal(["MoneyManager is null"], log.Errors);
    }
}
