/*
 * Plays the visitors of a complete level against simulated time: the extra bus, the instant entry
 * sparkles and the investor's van. Boosts are taken with OnBoost followed by OnWatchAd, and the
 * level then runs for set spans while the managers' state is compared with the expected timeline.
 * The spans add up, so changing one Run shifts the checks after it.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Flow;
using Crewtown.Game.Progression;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Progression;

public sealed class VisitorsInTheLevelTests
{
    [Fact]
    public void TheExtraBusBringsThirtyAndLeaves()
    {
        using var log = Log.Capture();
        var level = new LevelFixture(frameTime: 1f / 32f);
        var arrivals = level.Scene.FindObjectOfType<AdditionalStudentsManager>()!;
        var boosts = level.Scene.FindObjectOfType<BoostsController>()!;
        level.Run(0.1);
        Assert.True(arrivals.IsIdle);

        boosts.OnBoost((int)BoostType.AdditionalCharacters);
        boosts.OnWatchAd();
        Assert.NotNull(arrivals.inBus);
        // Timeline from taking the boost: nobody by 19.9 seconds, 20 to 29 people by 26.1, all 30
        // by 29.3, and the leaving bus gone by 49.4.
        level.Run(19.9);
        Assert.Equal(0, arrivals.arrivals);

        level.Run(6.2);
        Assert.InRange(arrivals.arrivals, 20, 29);
        level.Run(3.2);
        Assert.Equal(30, arrivals.arrivals);
        // Once the last person is out, the bus moves from inBus to outBus, and the manager counts
        // as idle only after that one is cleared too.
        Assert.NotNull(arrivals.outBus);
        Assert.Null(arrivals.inBus);
        level.Run(20.1);
        Assert.Null(arrivals.outBus);
        Assert.True(arrivals.IsIdle);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void InstantEntrySparklesOverTheReceptionWhileItRunsAndLeavesTheGamesRandomNumbersAlone()
    {
        // Plays the same 32 seconds from the same seed with or without the effect and returns the
        // next number of the scene's generator. A single extra draw by the sparkles would make the
        // two results differ.
        double NextRandomAfterInstantEntry(bool sparkles, out Engine.Scenes.GameObject? effect)
        {
            var level = new LevelFixture(seed: 5);
            var boosts = level.Scene.FindObjectOfType<BoostsController>()!;
            // The reference is taken before the field may be cleared, so the caller can still
            // inspect the object.
            effect = boosts.instaParticlesAnimation;
            if (!sparkles)
            {
                boosts.instaParticlesAnimation = null;
            }

            level.Run(1);
            boosts.OnBoost((int)BoostType.InstaEntry);
            boosts.OnWatchAd();
            level.Run(10);
            if (sparkles)
            {
                Assert.True(effect!.ActiveSelf);
                Assert.True(effect.GetComponent<Engine.Effects.ParticleEffect>()!.IsAlive);
                // This ends 31 seconds after the boost was taken, when it must have run out and
                // hidden its effect.
                level.Run(21);
                Assert.False(boosts.IsInstaEntry());
                Assert.False(effect.ActiveSelf);
            }
            else
            {
                // The same span as in the other branch, so both runs draw equally often from the
                // generator.
                level.Run(21);
            }

            return level.Scene.Random.NextDouble();
        }

        var with = NextRandomAfterInstantEntry(sparkles: true, out var sparklesObject);
        var without = NextRandomAfterInstantEntry(sparkles: false, out _);

        Assert.Equal("Reception", sparklesObject!.Parent!.Name);
        Assert.Equal(without, with);
    }

    [Fact]
    public void TheInvestorsVanArrivesWaitsAndLeaves()
    {
        var level = new LevelFixture(frameTime: 1f / 32f);
        var investor = level.Scene.FindObjectOfType<InvestorBonusManager>()!;
        var boosts = level.Scene.FindObjectOfType<BoostsController>()!;
        // At 26 seconds the van is still on its way in, and at 46 it waits. The ready particles
        // may show only in the second state.
        level.Run(26);
        Assert.Equal(InvestorVisitState.DrivingIn, investor.visit);
        Assert.Equal(InvestorBonusManager.BonusTag, investor.inCar!.Tag);
        Assert.False(investor.readyParticlesObj!.ActiveSelf);

        level.Run(20);
        Assert.Equal(InvestorVisitState.Waiting, investor.visit);
        Assert.True(investor.IsIdle);
        Assert.True(investor.readyParticlesObj.ActiveSelf);
        Assert.Equal(6f, investor.inCar.Position.X, 0.5f);

        var clicks = level.Scene.FindObjectOfType<ClickManager>()!;
        clicks.OnPickableTransformSelected(investor.inCar);
        Assert.Equal((int)BoostType.Investor, boosts.selectedBoostIndex);
        boosts.OnWatchAd();
        Assert.False(investor.readyParticlesObj.ActiveSelf);
        // Kept in a local because outCar becomes null when the van has left, while the object
        // itself is checked further on.
        var car = investor.outCar!;
        // A van that is driving away must not open the offer again, so the selection stays at -1.
        clicks.OnPickableTransformSelected(car);
        Assert.Equal(-1, boosts.selectedBoostIndex);
        level.Run(21);
        Assert.Null(investor.outCar);
        Assert.Equal(InvestorVisitState.Idle, investor.visit);
        Assert.False(car.ActiveSelf);

        // The next visit drives the parked car again, back at the start of the road.
        investor.Spawn();
        Assert.Same(car, investor.inCar);
        Assert.True(car.ActiveSelf);
        Assert.Equal(investor.InPath!.In.Position, car.Position);
    }
}
