/*
 * Plays out the investor's visit, which InvestorBonusManager runs and BoostsController turns into
 * an offer. Spawn starts a drive of 20 seconds; on arrival the panel appears and OnTouch selects
 * it, and then OnWatchAd or OnClose ends the visit. Both components must be in the scene, as the
 * tap on one changes the selection in the other.
 */
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class InvestorVisitTests
{
    private readonly ProgressionFixture game = new ProgressionFixture().Open(o =>
    {
        o.AddComponent<BoostsController>();
        o.AddComponent<InvestorBonusManager>();
    });

    private BoostsController Boosts => game.Get<BoostsController>();

    private InvestorBonusManager Investor => game.Get<InvestorBonusManager>();

    [Fact]
    public void TheCarTakesTapsOnlyOnceArrived()
    {
        Investor.Spawn();
        // Half a second short of the arrival, a tap must open nothing. The next half second
        // completes the 20.
        game.Play(19.5f);
        Investor.OnTouch();
        Assert.False(Boosts.isShowingUpPopUp);
        Assert.DoesNotContain(BoostType.Investor, Boosts.currentPanels);

        game.Play(0.5f);
        Assert.Contains(BoostType.Investor, Boosts.currentPanels);
        Investor.OnTouch();
        Assert.Equal((int)BoostType.Investor, Boosts.selectedBoostIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVisitPaysOnceWhetherTakenOrDismissed(bool take)
    {
        Investor.Spawn();
        game.Play(20f);
        Investor.OnTouch();
        var before = game.Wallet.money.Clone();
        var offered = Boosts.tempMoneyBonus;
        if (take)
        {
            Boosts.OnWatchAd();
        }
        else
        {
            Boosts.OnClose();
        }

        Assert.True(Investor.isFinishing);
        // Keeps tapping and accepting for 30 more seconds while the car leaves, to show that a
        // visit already settled cannot pay again.
        for (var i = 0; i < 3; i++)
        {
            Investor.OnTouch();
            Boosts.OnWatchAd();
            game.Play(10f);
        }

        Assert.Equal(take ? before + offered + offered : before, game.Wallet.money);
        Assert.Equal(InvestorVisitState.Idle, Investor.visit);
        // Taking the offer sets a rest of 150, and dismissing it sets 120 / 2.8, about 42.9. The
        // loop above used 30 seconds, leaving about 120 or 12.9.
        Assert.Equal(take ? 150f - 30f : (120f / 2.8f) - 30f, Boosts.resetTimers[(int)BoostType.Investor], 1f);
    }

    [Fact]
    public void ANewVisitWhileTheLastCarLeavesStillTakesItsTap()
    {
        Investor.Spawn();
        game.Play(20f);
        Investor.OnTouch();
        Boosts.OnWatchAd();
        game.Play(5f);

        // Starts a second visit 5 seconds after the first was settled. What marked the first visit
        // as finishing must not block the tap on the new car.
        Investor.Spawn();
        game.Play(20f);
        Investor.OnTouch();

        Assert.Equal((int)BoostType.Investor, Boosts.selectedBoostIndex);
    }

    [Fact]
    public void TheVisitWaitsWhileTheWindowHasNoFocus()
    {
        Investor.Spawn();
        game.Runtime.SetFocus(false);
        game.Play(30f);
        // The 30 seconds would be enough to arrive, so a car still driving in shows that the visit
        // stood still without focus.
        Assert.Equal(InvestorVisitState.DrivingIn, Investor.visit);
    }
}
