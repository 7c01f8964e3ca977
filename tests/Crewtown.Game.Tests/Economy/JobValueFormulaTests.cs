/*
 * Checks that evaluating a job's value with a reused cursor gives the same result as evaluating
 * without one, whichever way the level moves. One cursor goes by reference through the whole list
 * and then to another increment, so each result is tested against what the earlier calls left in
 * it.
 */
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class JobValueFormulaTests
{
    /// <summary>A cursor walked up, down, across the formula's end and onto another workplace gives what a walk from level 0 gives.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void AWalkFromACursorMatchesAWalkFromLevelZero(double valueIncrement)
    {
        // Asking for a level far past the end returns the level where the formula stops; the
        // bounds prove that it stopped before the million.
        var end = JobValueFormula.Evaluate(valueIncrement, 1_000_000).Level;
        Assert.InRange(end, 50, 999_999);
        // The fixed seed repeats the same levels on each run.
        var random = new Random(5);
        int[] levels =
        [
            0, 1, 2, 3, 26, 27, 51, .. Enumerable.Range(end - 3, 7), 4, end, 0, end + 40, 25,
            .. Enumerable.Range(0, 40).Select(_ => random.Next(0, end + 5)),
        ];
        var cursor = default(JobValueFormula.Cursor);
        foreach (var level in levels)
        {
            Assert.Equal(JobValueFormula.Evaluate(valueIncrement, level), JobValueFormula.Evaluate(valueIncrement, level, ref cursor));
        }

        var other = valueIncrement + 1;
        Assert.Equal(JobValueFormula.Evaluate(other, 30), JobValueFormula.Evaluate(other, 30, ref cursor));
    }
}
