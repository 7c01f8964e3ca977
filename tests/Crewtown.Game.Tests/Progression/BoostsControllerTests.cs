/*
 * Checks when BoostsController offers its boosts, how long a taken boost runs and how long it
 * rests before it returns. An offer enters currentPanels when its rest in resetTimers has run
 * down; OnBoost then selects it, and OnWatchAd takes it or OnClose declines it. A running timed
 * boost is listed in currentTimerPanels. Time advances either through game.Play in seconds or
 * through Boosts.Tick, one tick per call.
 */
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class BoostsControllerTests
{
    /// <summary>
    /// The bus and investor managers share the scene because two of the boosts work through them:
    /// extra arrivals send the bus, and the investor's offer appears with his car.
    /// </summary>
    private readonly ProgressionFixture game = new ProgressionFixture().Open(o =>
    {
        o.AddComponent<BoostsController>();
        o.AddComponent<InvestorBonusManager>();
        o.AddComponent<AdditionalStudentsManager>();
    });

    private BoostsController Boosts => game.Get<BoostsController>();

    [Fact]
    public void BoostsAreOfferedOnTheirFirstTimers()
    {
        // At 29 seconds the investor's car is already on its way but has no panel yet, as his
        // offer waits for the arrival.
        game.Play(29f);
        Assert.Empty(Boosts.currentPanels);
        Assert.Equal(InvestorVisitState.DrivingIn, game.Get<InvestorBonusManager>().visit);

        game.Play(1f);
        Assert.Equal([BoostType.InstaEntry], Boosts.currentPanels);

        game.Play(28f);
        // The list keeps the order in which offers came up by second 58: instant entry at 30,
        // extra arrivals at 40, then the investor, the money package at 45 and double training at
        // 58.
        Assert.Equal([BoostType.InstaEntry, BoostType.AdditionalCharacters, BoostType.Investor, BoostType.BoxMoney, BoostType.TrainingDouble], Boosts.currentPanels);
        Assert.DoesNotContain(BoostType.OfflineEarnings, Boosts.currentPanels);
    }

    /// <summary>
    /// A proposal can only shorten the wait: 30 drops to 5, while 3 and 0 are already sooner and
    /// stay. In the last row the boost is still running with 12 left, so its rest of 150 is not
    /// touched.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 5f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(150f, 12f, 150f)]
    public void InstantEntryIsProposedOnlyWhenItWouldComeLater(float reset, float running, float expected)
    {
        Boosts.resetTimers[(int)BoostType.InstaEntry] = reset;
        Boosts.timers[(int)BoostType.InstaEntry] = running;

        Boosts.ProposeInstaEtnry();

        Assert.Equal(expected, Boosts.resetTimers[(int)BoostType.InstaEntry]);
    }

    [Fact]
    public void InstantEntryRunsThirtyTicksAndIsSafeAboveSixSeconds()
    {
        var particles = game.Scene.Create("InstaParticles");
        Boosts.instaParticlesAnimation = particles;
        Take(BoostType.InstaEntry);
        Assert.Equal(150f, Boosts.resetTimers[(int)BoostType.InstaEntry]);
        Assert.Equal([BoostType.InstaEntry], Boosts.currentTimerPanels);

        var safeTicks = 0;
        var runningTicks = 0;
        for (var i = 0; i < 40; i++)
        {
            Boosts.Tick();
            runningTicks += Boosts.IsInstaEntry() ? 1 : 0;
            safeTicks += Boosts.IsInstaEntrySafe() ? 1 : 0;
            // The particles must follow the boost on each tick, including the one where it ends
            // and the ticks after it.
            Assert.Equal(Boosts.IsInstaEntry(), particles.ActiveSelf);
        }

        // The checks come after each tick, so the remaining time is seen as 29 down to 1, which
        // makes 29 running ticks. Values above 6 are 29 down to 7, which makes 23 safe ones. The
        // loop goes on to 40 to show that nothing restarts.
        Assert.Equal(29, runningTicks);
        Assert.Equal(23, safeTicks);
        Assert.Empty(Boosts.currentTimerPanels);
    }

    [Fact]
    public void DoubleTrainingRunsTwoMinutesAndRestsFive()
    {
        Take(BoostType.TrainingDouble);
        Assert.True(Boosts.IsDoubleTraining());
        // The rest is set at the moment of taking and not when the two minutes are over.
        Assert.Equal(300f, Boosts.resetTimers[(int)BoostType.TrainingDouble]);

        game.Play(119f);
        Assert.True(Boosts.IsDoubleTraining());
        game.Play(1f);
        Assert.False(Boosts.IsDoubleTraining());
    }

    [Fact]
    public void ASecondTimerPanelMovesUpWhenTheFirstExpires()
    {
        Take(BoostType.InstaEntry);
        game.Play(10f);
        Take(BoostType.TrainingDouble);
        Assert.Equal([BoostType.InstaEntry, BoostType.TrainingDouble], Boosts.currentTimerPanels);

        // Instant entry has used 10 of its 30 seconds, so 20 more end it. Double training still
        // has 100 of its 120 left and becomes the first entry.
        game.Play(20f);
        Assert.Equal([BoostType.TrainingDouble], Boosts.currentTimerPanels);
    }

    [Fact]
    public void TheMoneyPackagePaysTheShownAmountOnce()
    {
        game.Play(45f);
        Boosts.OnBoost((int)BoostType.BoxMoney);
        // Selecting the package fixes the amount. It is read here, before taking the offer, to
        // compare with what is paid.
        var shown = Boosts.tempMoneyBonus;
        Assert.True(shown.value > 0);
        var before = game.Wallet.money.Clone();

        Boosts.OnWatchAd();
        Boosts.OnWatchAd();

        // One payment is twice the shown amount. The second OnWatchAd adds nothing, since taking
        // the offer cleared the selection to -1.
        Assert.Equal(before + shown + shown, game.Wallet.money);
        Assert.DoesNotContain(BoostType.BoxMoney, Boosts.currentPanels);
        Assert.Equal(150f, Boosts.resetTimers[(int)BoostType.BoxMoney]);
        Assert.Equal(-1, Boosts.selectedBoostIndex);
    }

    [Fact]
    public void ExtraArrivalsSendTheBus()
    {
        game.Play(40f);
        Take(BoostType.AdditionalCharacters);

        Assert.Equal(1, game.Get<AdditionalStudentsManager>().visits);
        Assert.Equal(150f, Boosts.resetTimers[(int)BoostType.AdditionalCharacters]);
    }

    [Theory]
    [InlineData(BoostType.BoxMoney, 45f, 37)]
    [InlineData(BoostType.InstaEntry, 30f, 120)]
    [InlineData(BoostType.AdditionalCharacters, 40f, 120)]
    [InlineData(BoostType.TrainingDouble, 58f, 120)]
    public void AClosedOfferComesBackAfterItsRest(BoostType type, float firstOffer, int ticksToReturn)
    {
        game.Play(firstOffer);
        Boosts.OnBoost((int)type);
        Boosts.OnClose();
        Assert.DoesNotContain(type, Boosts.currentPanels);

        // Starts at 1, so it runs one tick fewer than the rest needs. For the money package that
        // is 36 ticks with no offer, and the single Tick below is the 37th.
        for (var i = 1; i < ticksToReturn; i++)
        {
            Boosts.Tick();
        }

        Assert.DoesNotContain(type, Boosts.currentPanels);
        Boosts.Tick();
        Assert.Contains(type, Boosts.currentPanels);
    }

    [Fact]
    public void ClosingWithNothingSelectedOnlyHidesThePopup()
    {
        // Copied because resetTimers is the live array; without the copy the comparison would set
        // the array against itself.
        var before = (float[])Boosts.resetTimers.Clone();
        Boosts.isShowingUpPopUp = true;

        Boosts.OnClose();

        Assert.Equal(before, Boosts.resetTimers);
        Assert.False(Boosts.isShowingUpPopUp);
    }

    [Fact]
    public void DoubleGameSpeedHalvesTheWaitInRealTime()
    {
        game.Runtime.Clock.TimeScale = 2f;
        // Play counts real seconds: 15 of them at double speed are 30 game seconds, when instant
        // entry is first offered.
        game.Play(15f);
        Assert.Equal([BoostType.InstaEntry], Boosts.currentPanels);
    }

    [Fact]
    public void ALevelLoadedAgainKeepsTheRestButNotTheRunningBoosts()
    {
        game.Play(10f);
        Take(BoostType.TrainingDouble);
        game.Reload();

        // Ten of the first 30 seconds were played before the reload, so 20 remain. Rests are
        // carried over to the reloaded level, but the time left on a running boost is not.
        Assert.Equal(20f, Boosts.resetTimers[(int)BoostType.InstaEntry]);
        Assert.Equal(300f, Boosts.resetTimers[(int)BoostType.TrainingDouble]);
        Assert.False(Boosts.IsDoubleTraining());

        // A separate fixture starts again at 30, which shows that the carried rests belong to one
        // run and are not shared by the whole process.
        var otherRun = new ProgressionFixture().Open(o => o.AddComponent<BoostsController>());
        Assert.Equal(30f, otherRun.Get<BoostsController>().resetTimers[(int)BoostType.InstaEntry]);
    }

    [Fact]
    public void TheOfflineHoursPopupAddsAnHourUpToEight()
    {
        Boosts.OnOfflineEarning();
        Assert.True(Boosts.isOfflineEarningPopUp);
        // Ten calls are more than the limit allows, so the last ones have to leave the hours at
        // the maximum.
        for (var i = 0; i < 10; i++)
        {
            Boosts.OnWatchOfflineEarning();
        }

        Assert.Equal(MoneyManager.MaxOfflineHours, game.Wallet.numberOfOfflineHours);
        Boosts.OnCloseAllPopups();
        Assert.False(Boosts.IsOverlayShown);
    }

    /// <summary>
    /// Accepts a boost the way a player does. OnBoost must come first, because OnWatchAd acts on
    /// the current selection. The boost need not be on offer yet: several tests take one at second
    /// 0.
    /// </summary>
    private void Take(BoostType type)
    {
        Boosts.OnBoost((int)type);
        Boosts.OnWatchAd();
    }
}
