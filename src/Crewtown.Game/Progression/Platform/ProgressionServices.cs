using Crewtown.Engine;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Progression.Platform;

/// <summary>
/// The platform services progression uses: the leaderboard and the two SDKs. Unless a host installs others,
/// a run gets the local forms, which keep their files beside the save (in memory for a game without a save folder).
/// </summary>
public sealed class ProgressionServices
{
    public required SdkEventLog EventLog { get; init; }

    public required ILeaderboardService Leaderboard { get; init; }

    public required ISocialSdk Social { get; init; }

    public required IAnalyticsSdk Analytics { get; init; }

    /// <summary>The local services of <paramref name="runtime"/>, in its save folder when its store is a save file.</summary>
    public static ProgressionServices LocalFor(GameRuntime runtime)
    {
        var folder = (runtime.Prefs as FilePreferenceStore)?.Directory;
        var clock = runtime.WallClock;
        var log = new SdkEventLog(folder, () => clock.UtcNow);
        return new ProgressionServices
        {
            EventLog = log,
            Leaderboard = new LocalLeaderboard(folder, log, () => clock.UtcNow, Environment.UserName),
            Social = new LocalSocialSdk(log),
            Analytics = new LocalAnalyticsSdk(log),
        };
    }
}
