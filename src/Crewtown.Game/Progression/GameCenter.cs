using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Progression.Platform;

namespace Crewtown.Game.Progression;

/// <summary>
/// The leaderboard controls: sign the local player in, report a score, show the board. The board shown is
/// published in <see cref="shownScores"/> for the leaderboard popup.
/// </summary>
public sealed class GameCenter : Component
{
    /// <summary>The local player is signed in.</summary>
    public bool loginSuccessful;

    /// <summary>The board scores go to; empty takes the build's leaderboard.</summary>
    public string leaderboardID = string.Empty;

    public ProgressionSettings settings = ProgressionSettings.Default;

    /// <summary>The scores of the last <see cref="showLeaderboard"/>; null while the board is not shown.</summary>
    public IReadOnlyList<LeaderboardEntry>? shownScores;

    private ILeaderboardService Service => RunState.For(Scene.Runtime).Services.Leaderboard;

    public void AuthenticateUser() => Service.Authenticate(success =>
    {
        loginSuccessful = success;
        Log.Info(success ? "success" : "unsuccessful");
    });

    /// <summary>Reports <paramref name="myScore"/>, signing in first when needed; a failed sign-in reports nothing.</summary>
    public void PostScoreOnLeaderBoard(int myScore)
    {
        if (loginSuccessful)
        {
            Service.ReportScore(myScore, leaderboardID, kept =>
            {
                if (kept)
                {
                    Log.Info("Successfully uploaded");
                }
            });
            return;
        }

        Service.Authenticate(success =>
        {
            if (!success)
            {
                Log.Info("unsuccessful");
                return;
            }

            loginSuccessful = true;
            Service.ReportScore(myScore, leaderboardID, _ => { });
        });
    }

    public void showLeaderboard() => shownScores = Service.TopScores(leaderboardID);

    public void hideLeaderboard() => shownScores = null;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(leaderboardID))
        {
            leaderboardID = settings.LeaderboardId;
        }
    }
}
