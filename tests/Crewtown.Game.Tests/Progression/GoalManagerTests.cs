/*
 * Follows GoalManager through a timed challenge to produce a number of veterans: taking it,
 * counting down, and finishing or failing. OnTakeChallenge starts it, ProducedVeteran raises the
 * count, and the countdown falls in play and also by the wall clock while the game is closed.
 * Success pays and moves on to the next level, while failure resets the same level. Some tests
 * shorten secondsToFinish directly to reach the end quickly.
 */
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class GoalManagerTests
{
    private ProgressionFixture game = new ProgressionFixture().Open(o => o.AddComponent<GoalManager>());

    /// <summary>
    /// Fetched from the current fixture each time, since tests that restart put a new one into the
    /// field.
    /// </summary>
    private GoalManager Goal => game.Get<GoalManager>();

    [Fact]
    public void TheFirstStartShowsTheFirstChallengeNotRunning()
    {
        Assert.Equal(GoalState.Default, Goal.CurrentState);
        Assert.False(Goal.ShowsProgress);
        Assert.Equal(0, Goal.currentLevel);
        Assert.Equal(100, Goal.neededVeterans);
        Assert.Equal(1200f, Goal.secondsToFinish);
        Assert.Equal("Produce 100 veterans\nin 20 minutes", Goal.Description);
    }

    [Fact]
    public void TakingAChallengeWhileOneRunsChangesNothing()
    {
        Goal.OnTakeChallenge();
        Goal.ProducedVeteran();
        game.Play(10f);

        Goal.OnTakeChallenge();

        // Had the second call started the challenge afresh, the count would be back at 0 and the
        // countdown at 1200.
        Assert.Equal(1, Goal.currentVeterans);
        Assert.Equal(1190f, Goal.secondsToFinish, 0.01f);
        Assert.Equal("1/100", Goal.ProgressText);
    }

    /// <summary>
    /// With 300 seconds left, 200 closed leave 100. Closing for the full 300 fails the challenge
    /// and restores the level's 1200. A clock set back by 50 seconds adds no time.
    /// </summary>
    [Theory]
    [InlineData(200, GoalState.InProgress, 100f)]
    [InlineData(300, GoalState.Failed, 1200f)]
    [InlineData(-50, GoalState.InProgress, 300f)]
    public void TheCountdownRunsWhileTheGameIsClosed(int secondsClosed, GoalState state, float secondsLeft)
    {
        Goal.OnTakeChallenge();
        Goal.secondsToFinish = 300f;
        Goal.Save();

        game = game.Restart(TimeSpan.FromSeconds(secondsClosed));

        Assert.Equal(state, Goal.CurrentState);
        Assert.Equal(state == GoalState.InProgress, Goal.isInChallenge);
        Assert.Equal(secondsLeft, Goal.secondsToFinish, 0.01f);
    }

    [Fact]
    public void WithNoChallengeRunningTheManagerRestsAndAChallengeTakenLaterCountsDown()
    {
        game.Step(2);
        // The manager goes idle when no challenge runs, so taking one has to wake it or the
        // countdown below would stand still.
        Assert.True(Goal.IsIdle);

        Goal.OnTakeChallenge();
        game.Play(10f);

        Assert.False(Goal.IsIdle);
        Assert.Equal(1190f, Goal.secondsToFinish, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void TheCountdownIgnoresTheGameSpeed(float speed)
    {
        Goal.OnTakeChallenge();
        game.Runtime.Clock.TimeScale = speed;

        // These 1920 steps amount to 60 seconds, 32 steps to the second. The countdown must lose
        // exactly that at speed 0 as well as at speed 3.
        game.Step(32 * 60);

        Assert.Equal(1140f, Goal.secondsToFinish, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReachingTheTargetInTimePaysAndRaisesTheLevel(bool gems)
    {
        Goal.isGems = gems;
        Goal.OnTakeChallenge();
        var money = game.Wallet.money.Clone();
        // Read before the target is met, because finishing moves the manager on to the next
        // challenge and switches the kind of reward.
        var reward = Goal.MoneyReward;

        for (var i = 0; i < 100; i++)
        {
            Goal.ProducedVeteran();
        }

        Assert.Equal(GoalState.Finished, Goal.CurrentState);
        Assert.False(Goal.ShowsProgress);
        Assert.Equal(1, Goal.currentLevel);
        Assert.Equal(gems ? GoalManager.GemsRewardBase : 0, game.Wallet.gems);
        // The money reward is credited twice over, and a gem reward leaves the money alone.
        Assert.Equal(gems ? money : money + reward + reward, game.Wallet.money);
        Assert.Equal(200, Goal.neededVeterans);
        Assert.Equal(1800f, Goal.secondsToFinish);

        // The next challenge has been set up but not taken, so this veteran must not count towards
        // it.
        Goal.ProducedVeteran();
        Assert.Equal(0, Goal.currentVeterans);
        game = game.Restart();
        Assert.Equal(1, Goal.currentLevel);
        // The kind of reward alternates after each success, and the switch must survive the
        // restart along with the level.
        Assert.Equal(!gems, Goal.isGems);
    }

    [Fact]
    public void ACountdownReachingZeroInPlayFailsAtOnce()
    {
        Goal.OnTakeChallenge();
        Goal.secondsToFinish = 1f;
        Goal.ProducedVeteran();

        // Plays past the one second left, so the challenge fails in play and not on the next load.
        // The counted veteran is dropped and the level's full time returns.
        game.Play(1.5f);

        Assert.Equal(GoalState.Failed, Goal.CurrentState);
        Assert.False(Goal.isInChallenge);
        Assert.Equal(0, Goal.currentLevel);
        Assert.Equal(0, Goal.currentVeterans);
        Assert.Equal(1200f, Goal.secondsToFinish);
    }

    [Fact]
    public void NothingIsWrittenWhileSavingIsStopped()
    {
        // Empties the store first, so that a key found afterwards could only come from the calls
        // below.
        game.Store.DeleteAll();
        game.Catalogue.dontSave = true;

        Goal.OnTakeChallenge();
        Goal.Save();

        Assert.False(game.Store.HasKey(GoalManager.InChallengeKey));
    }
}
