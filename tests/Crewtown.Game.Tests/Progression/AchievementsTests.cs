/*
 * Drives AchievementsManager inside a scene opened by ProgressionFixture and checks which goals it
 * offers, what collecting pays and how it ranks the next target. Progress is kept in
 * levels[kind][instance], a counter used as an index into that kind's goal ladder; a counter equal
 * to the ladder's length means the instance is done. The tests write these counters and the
 * catalogue's upgrade levels directly, then call the manager and read back its records, estimates
 * or the wallet. Kind numbers are UpgradeType values cast to int, and kind 0 follows the count of
 * graduates.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class AchievementsTests
{
    private ProgressionFixture game = new ProgressionFixture().Open(o => o.AddComponent<AchievementsManager>());

    /// <summary>
    /// Looks the manager up on each access, so after a test assigns a restarted game to the field
    /// this returns the new run's manager and not the old one.
    /// </summary>
    private AchievementsManager Achievements => game.Get<AchievementsManager>();

    [Fact]
    public void ANewGameOffersFirstRungsWithTheFirstJobValueAmongThem()
    {
        var offered = Achievements.achievements;

        // A new game has its counters at 0, so each offered goal must be rung 0 of its own ladder.
        Assert.All(offered, a => Assert.Equal(AchievementLadders.GoalsOf(a.type)[0], a.finalValue));
        Assert.All(offered, a => Assert.Equal(2, a.gems));
        Assert.Equal(4, offered.Select(a => a.type).Distinct().Count());
        var jobValue = Assert.Single(offered, a => a.type == (int)UpgradeType.TrainingValue);
        Assert.Equal(0, jobValue.dataIndex);
        Assert.Equal("Shooting Range Job Value", jobValue.title);
        Assert.Equal("Upgrade Shooting Range job value to level 26", jobValue.subtitle);
    }

    [Fact]
    public void CollectingPaysOnlyAFinishedAchievementAndOffersAnotherKind()
    {
        var slot = Array.FindIndex(Achievements.achievements, a => a.type == (int)UpgradeType.TrainingValue);
        // The first goal is level 26 and has not been reached, so this call must leave the wallet
        // at 0 gems.
        Achievements.OnGetAchievement(slot);
        Assert.Equal(0, game.Wallet.gems);

        // Level 30 lies past the first goal of 26. It is written straight into the catalogue, so
        // UpdateUI is called before the record's currentValue and AnyFinished are checked.
        game.Catalogue.scenarios[0].value.level = 30;
        Achievements.UpdateUI();
        Assert.True(Achievements.AnyFinished);
        Assert.Equal(30, Achievements.achievements[slot].currentValue);

        var kindsBefore = Achievements.achievements.Select(a => a.type).ToArray();
        Achievements.OnGetAchievement(slot);

        Assert.Equal(2, game.Wallet.gems);
        Assert.Equal(1, Achievements.levels[(int)UpgradeType.TrainingValue][0]);
        // The slot is refilled with a kind that was in none of the slots before, which also rules
        // out the kind just collected.
        Assert.DoesNotContain(Achievements.achievements[slot].type, kindsBefore);
        Assert.False(Achievements.AnyFinished);
    }

    /// <summary>
    /// The reward does not simply grow with the counter: 4 collected gives 10 gems, while 6 gives 5
    /// again. The rows sample both sides of that drop.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 10)]
    [InlineData(6, 5)]
    [InlineData(8, 10)]
    [InlineData(12, 10)]
    public void GemsFollowTheCounter(int collected, int gems) => Assert.Equal(gems, AchievementLadders.GemsFor(collected));

    [Fact]
    public void AnInstanceAtTheEndOfItsLadderIsRetiredAndNeverReadPastIt()
    {
        const int capacity = (int)UpgradeType.TrainingCapacity;
        var ladder = AchievementLadders.GoalsOf(capacity);
        // Length - 1 makes the last rung the current goal, and the workplace level below is set
        // exactly to that goal, so reaching a goal by equality has to count as finished.
        Achievements.levels[capacity][0] = ladder.Length - 1;
        game.Catalogue.scenarios[0].capacity.level = ladder[^1];
        var record = new Achievement();
        Achievements.UpdateAchievement(record, 0, capacity, true);
        Achievements.achievements[0] = record;
        Assert.True(record.IsFinished);

        Achievements.OnGetAchievement(0);
        // Collecting the last rung moves the counter to ladder.Length, one past the last valid
        // index. From here on the counter must not be used to read the ladder.
        Assert.Equal(ladder.Length, Achievements.levels[capacity][0]);

        var retired = new Achievement();
        Achievements.UpdateAchievement(retired, 0, capacity, true);
        Assert.True(retired.isRetired);
        Assert.False(retired.IsFinished);
        // A retired record still shows a goal: the last rung, not the entry its counter would
        // point to.
        Assert.Equal(ladder[^1], retired.finalValue);

        // With one workplace opened, the search also looks at the next one. Index 0 is retired, so
        // index 1 is the remaining candidate.
        game.Catalogue.numberOfOpenedScenarios = 1;
        Assert.Equal(1, Achievements.GetMimimumIndexFor(capacity).index);
    }

    [Fact]
    public void AKindWithNothingLeftSortsLastWithTheSentinel()
    {
        const int seats = (int)UpgradeType.BusCapacity;
        Achievements.levels[seats][0] = AchievementLadders.GoalsOf(seats).Length;

        var estimate = Achievements.GetMimimumIndexFor(seats);

        Assert.Equal(0, estimate.index);
        // The index stays 0 even though nothing is left, so a caller has to tell this case by the
        // cost, which is high enough to sort the kind last.
        Assert.Equal(MoneyUnit.Init(1, 100000), estimate.cost);
    }

    [Fact]
    public void EstimatesNeverAskForAPricePastTheTable()
    {
        const int seats = (int)UpgradeType.BusCapacity;
        using var log = Log.Capture();
        // The bound is inclusive so that the counter of a retired instance, equal to the ladder's
        // length, is tried as well. The log is captured before the loop because a bad price lookup
        // would show up there as an error.
        for (var counter = 0; counter <= AchievementLadders.GoalsOf(seats).Length; counter++)
        {
            Achievements.levels[seats][0] = counter;
            Achievements.GetMimimumIndexFor(seats);
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheCostOfAHighGraduationRungIsAMoneyValue()
    {
        Achievements.levels[0][0] = 15;

        var estimate = Achievements.GetMimimumIndexFor(0);

        // The two bounds show that a high rung yields a real price, below the amount used when a
        // kind has nothing left.
        Assert.True(estimate.cost > MoneyUnit.Init(1, 100));
        Assert.True(estimate.cost < MoneyUnit.Init(1, 100000));
    }

    /// <summary>
    /// The next unopened workplace is included at 1 and 13 opened, giving 2 and 14 candidates. At
    /// 14 and 15 the number considered equals the number opened.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(13, 14)]
    [InlineData(14, 14)]
    [InlineData(15, 15)]
    public void WorkplaceKindsConsiderTheOpenedWorkplacesAndTheNext(int opened, int considered)
    {
        const int speed = (int)UpgradeType.TrainingSpeed;
        game.Catalogue.numberOfOpenedScenarios = opened;
        // Retiring all instances but the last one considered leaves a single possible answer. With
        // 1 opened, index 1 is the open one and must be returned.
        Array.Fill(Achievements.levels[speed], AchievementLadders.GoalsOf(speed).Length);
        Achievements.levels[speed][considered - 1] = 0;

        Assert.Equal(considered - 1, Achievements.GetMimimumIndexFor(speed).index);
        // For the rows that include the next workplace, the open rung is moved one index further.
        // It must then be out of reach, so the search falls back to the cost for nothing left.
        if (considered == opened + 1)
        {
            Achievements.levels[speed][considered - 1] = AchievementLadders.GoalsOf(speed).Length;
            Achievements.levels[speed][considered] = 0;
            Assert.Equal(MoneyUnit.Init(1, 100000), Achievements.GetMimimumIndexFor(speed).cost);
        }
    }

    [Fact]
    public void GraduatesDriveTheGraduationKind()
    {
        var record = new Achievement();
        Achievements.UpdateAchievement(record, 0, 0, true);
        for (var i = 0; i < 10; i++)
        {
            Achievements.CountGraduate();
        }

        // The record was filled before anyone graduated, so this second update has to read the new
        // count of 10, which equals the first rung.
        Achievements.UpdateAchievement(record, 0, 0, false);
        Assert.True(record.IsFinished);
        Assert.Equal("Graduate 10 students", record.subtitle);
    }

    [Fact]
    public void CountersSurviveARestartUnlessSavingIsStopped()
    {
        Achievements.levels[(int)UpgradeType.BusFrequency][0] = 3;
        Achievements.CountGraduate();
        // The test does not call Save for these values, so they have to reach the store through
        // CountGraduate or the restart itself.
        game = game.Restart();
        Assert.Equal(3, Achievements.levels[(int)UpgradeType.BusFrequency][0]);
        Assert.Equal(1, Achievements.graduates);

        game.Catalogue.dontSave = true;
        Achievements.levels[(int)UpgradeType.BusFrequency][0] = 5;
        Achievements.Save();
        // Reads the store directly because the manager's own array already holds 5. The stored 3
        // proves that Save wrote nothing while dontSave was set.
        Assert.Equal(3, game.Runtime.Prefs.GetIntArray(AchievementsManager.ValuesKey + (int)UpgradeType.BusFrequency)[0]);
    }
}
