namespace Crewtown.Game.Progression.Platform;

/// <summary>The leaderboard service: signs the local player in, takes scores and shows its board.</summary>
public interface ILeaderboardService
{
    /// <summary>The name the local player is shown under.</summary>
    string PlayerName { get; }

    /// <summary>Signs the local player in; <paramref name="done"/> hears whether it worked.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>Records <paramref name="score"/> on board <paramref name="leaderboardId"/>; <paramref name="done"/> hears whether it was kept.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>The best scores of a board, highest first.</summary>
    IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId);
}
