/*
 * Runs MiniTown with parts of the level left out and checks that errors are logged, characters are
 * not left stuck and frames keep running. The constructor arguments remove the parts, and a
 * captured log collects the complaints.
 */
using Crewtown.Engine.Core;

namespace Crewtown.Game.Tests.Level;

public sealed class BrokenLevelTests
{
    [Fact]
    public void ALevelMissingItsGatesPathsAndPlacesLogsWhatIsMissingAndKeepsRunning()
    {
        using var log = Log.Capture();
        var town = new MiniTown(gates: 0, paths: 0, queuePoints: 0, places: 0);
        for (var i = 0; i < 5; i++)
        {
            town.Arrive();
        }

        // 1200 frames at a twentieth of a second are one minute, enough for all five arrivals to
        // be turned away and returned to the pool.
        town.Step(1200);

        Assert.Contains("Scenario doesn't have enough queue points _ Workplace0", log.Errors);
        Assert.Contains(log.Errors, e => e.StartsWith("Workplace Workplace0 has no job paths", StringComparison.Ordinal));
        Assert.Equal(5, town.Director.Traffic.turnedAway);
        Assert.Equal(0, town.Pool.InUseCount);
    }

    [Fact]
    public void WorkplacesWithoutJobPathsTakeNobodySoTheirVisitorsMoveOn()
    {
        using var log = Log.Capture();
        var town = new MiniTown(workplaces: 2, opened: 2, paths: 0);
        var character = town.NewCharacter();
        // Handed over as if it had just finished at reception, so the director has to choose a
        // workplace next.
        character.SetNextScenario(town.Reception);
        town.Director.CharacterFinished(character);

        Assert.True(town.RunUntil(() => character.isGraduation, 60f));
        Assert.InRange(character.visitedScenarios.Distinct().Count(), 1, 2);
        // Nobody may be left waiting in either queue, since no job would ever call them forward.
        Assert.Equal(0, town.Workplace(0).queueCoordinator!.GetCount() + town.Workplace(1).queueCoordinator!.GetCount());
        Assert.Contains(log.Errors, e => e.Contains("has no job paths", StringComparison.Ordinal));
    }
}
