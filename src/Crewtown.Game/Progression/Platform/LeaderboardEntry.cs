namespace Crewtown.Game.Progression.Platform;

/// <summary>One score on a leaderboard.</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTime ReportedUtc);
