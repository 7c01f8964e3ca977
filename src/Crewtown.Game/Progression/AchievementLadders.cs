/*
 * Holds the fixed goals, instance counts, gem rewards and texts that the achievements manager
 * reads by kind number. The manager keeps one saved counter per instance; that counter indexes the
 * kind's goal row and also sets the gem reward. Goal rows are handed out as clones, so a caller's
 * change cannot reach the shared table.
 */
using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>The fixed goal ladders and texts of the eight achievement kinds.</summary>
public static class AchievementLadders
{
    /// <summary>
    /// Start in the manager asks for a goal row for every kind below this count, so the table needs
    /// that many rows.
    /// </summary>
    public const int KindCount = (int)UpgradeType.Count;

    /// <summary>
    /// The row index is the kind, in the same order as the text switches. With kind 3, a counter of
    /// 2 gives goal 7; a counter equal to the row's length means the instance is retired.
    /// </summary>
    private static readonly int[][] Goals =
    [
        [10, 20, 30, 50, 70, 100, 200, 400, 500, 800, 1000, 1200, 1500, 2000, 2500, 3000],
        [26, 51, 76, 101, 176, 251, 376, 526, 1001],
        [3, 5, 7, 11, 17, 25, 35, 40, 45],
        [2, 3, 4, 5, 6, 7, 8],
        [2, 3, 4, 6, 7, 8, 9, 10],
        [2, 4, 7, 9, 11, 17, 25, 45],
        [2, 3, 7, 11, 15, 21, 30, 45],
        [1, 4, 7, 9, 11, 15, 20, 30],
    ];

    /// <summary>A copy of the goal ladder of <paramref name="kind"/>.</summary>
    public static int[] GoalsOf(int kind) => (int[])Goals[kind].Clone();

    /// <summary>How many instances a kind counts: one per workplace, per reception gate, or one.</summary>
    public static int InstancesOf(int kind) => kind switch
    {
        >= (int)UpgradeType.TrainingValue and <= (int)UpgradeType.TrainingQueue => GameItemsTypes.Scenarios.Length,
        (int)UpgradeType.ReceptionSpeed => GameItemsTypes.NumberOfGates,
        _ => 1,
    };

    /// <summary>Gems paid for the goal a counter of <paramref name="collected"/> points at.</summary>
    public static int GemsFor(int collected)
    {
        // Zero divides evenly by 4, so the first goal needs the explicit check. Testing 4 before 3
        // makes 12 pay 10, not 5.
        if (collected > 0 && collected % 4 == 0)
        {
            return 10;
        }

        return collected > 0 && collected % 3 == 0 ? 5 : 2;
    }

    /// <summary>
    /// Indexes are zero-based, so gate 0 reads "Meeting Area1".
    /// </summary>
    public static string TitleFor(int kind, int index)
    {
        var name = WorkplaceName(index);
        return kind switch
        {
            0 => "Graduation",
            1 => name + " Job Value",
            2 => name + " Job Speed",
            3 => name + " Job Capacity",
            4 => name + " Queue Size",
            5 => "Meeting Area" + (index + 1) + " Level",
            6 => "Bus Frequency",
            _ => "Bus Seats",
        };
    }

    public static string SubtitleFor(int kind, int index, int goal)
    {
        var name = WorkplaceName(index);
        return kind switch
        {
            0 => "Graduate " + goal + " students",
            1 => "Upgrade " + name + " job value to level " + goal,
            2 => "Upgrade " + name + " job speed to level " + goal,
            3 => "Upgrade " + name + " job capacity to level " + goal,
            4 => "Upgrade " + name + " queue size to level " + goal,
            5 => "Upgrade Meeting Area" + (index + 1) + " to level " + goal,
            6 => "Upgrade bus frequency to level " + goal,
            _ => "Upgrade bus seats " + goal,
        };
    }

    /// <summary>
    /// Both text methods look the name up before choosing by kind, even for gate indexes, so an
    /// index out of range gives empty text instead of throwing.
    /// </summary>
    private static string WorkplaceName(int index) =>
        index >= 0 && index < GameItemsTypes.Scenarios.Length ? GameItemsTypes.Scenarios[index] : string.Empty;
}
