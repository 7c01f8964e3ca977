/*
 * Plays half an hour of a new game in the real level and checks that characters get through each
 * stage, from arrival to graduation, without a logged error.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

public sealed class LevelRunTests(ITestOutputHelper output)
{
    [Fact]
    public void ANewGameRunsFromTheFirstBusToGraduation()
    {
        using var log = Log.Capture();
        var level = new LevelFixture();
        // 1800 seconds at the fixture's default frame time are 36000 frames.
        level.Run(1800);
        var traffic = level.Director.Traffic;
        output.WriteLine($"arrived {traffic.arrived} checked {traffic.checkedIn} jobs {traffic.jobsDone} refused {traffic.refused} graduated {traffic.graduated} turned {traffic.turnedAway} pool {level.Pool._charactersPool.Count} money {MoneyManager.Instance!.money} active {level.Pool.InUseCount}");
        // Up to twenty different errors are printed before the assertions, so a failing run still
        // shows them.
        foreach (var e in log.Errors.Distinct().Take(20))
        {
            output.WriteLine("ERR " + e);
        }

        Assert.Empty(log.Errors);
        Assert.True(traffic.arrived > 0);
        Assert.True(traffic.checkedIn > 0);
        Assert.True(traffic.jobsDone > 0);
        Assert.True(traffic.graduated > 0);
    }
}
