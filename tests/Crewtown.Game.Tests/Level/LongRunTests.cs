using Crewtown.Engine.Core;
using Crewtown.Game.Level;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

/// <summary>Long runs of the real level at the largest frame time the clock allows; each takes a minute or more.</summary>
public sealed class LongRunTests(ITestOutputHelper output)
{
    /// <summary>Seats per bus: arrivals outpace the grown town's workplaces, so their queues stay full.</summary>
    private const int BusSeats = 8;

    /// <summary>No road (arrival to leaving) may take longer than this many game seconds.</summary>
    private const double RoadBound = 3600;

    [Fact]
    public void TenHoursOfAFullyGrownTownLeaveNoCharacterStuckAndThePoolStopsGrowing()
    {
        using var log = Log.Capture();
        var level = new LevelFixture(beforeOpen: runtime => GrownTownSave.Write(runtime.Prefs, BusSeats, jobValueLevel: 100), frameTime: 0.1f);
        var pool = level.Pool;
        var longestRoad = 0.0;
        var poolAfterWarmUp = 0;
        for (var hour = 0; hour < 10; hour++)
        {
            for (var minute = 0; minute < 60; minute++)
            {
                level.Run(60);
                var now = level.Scene.Clock.Time;
                foreach (var character in pool.Characters)
                {
                    if (character.IsInUse)
                    {
                        longestRoad = Math.Max(longestRoad, now - character.RoadStartTime);
                    }
                }
            }

            if (hour == 1)
            {
                poolAfterWarmUp = pool._charactersPool.Count;
            }

            var t = level.Director.Traffic;
            output.WriteLine($"hour {hour + 1}: pool {pool._charactersPool.Count}, on the road {pool.InUseCount}, arrived {t.arrived}, checked {t.checkedIn}, jobs {t.jobsDone}, refused {t.refused}, graduated {t.graduated}, turned away {t.turnedAway}, longest road {longestRoad:F0} s");
        }

        var traffic = level.Director.Traffic;
        Assert.Empty(log.Errors);
        Assert.InRange(longestRoad, 1, RoadBound);
        Assert.InRange(pool._charactersPool.Count, 1, poolAfterWarmUp + (poolAfterWarmUp / 20));
        Assert.True(traffic.refused > traffic.jobsDone / 2, "the workplaces were never full");
        Assert.InRange(traffic.arrived - traffic.graduated - traffic.turnedAway, 0, pool._charactersPool.Count);
        Assert.Equal(15, level.Director.scenarios.Count(s => s.IsOpen));
    }
}
