/*
 * Covers the services around the game: the local leaderboard, sign-in through GameCenter, and the
 * SDKs that AdManager starts. Leaderboard and event log files go to a temporary folder, and a
 * second object opened on that folder shows what was really saved. Services belong to a run and
 * are reached through RunState.For(runtime), so tests that need a failing service replace them
 * there before opening the scene. Log.Capture collects the messages by which failures are judged.
 */
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Progression;
using Crewtown.Game.Progression.Platform;

namespace Crewtown.Game.Tests.Progression;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one works in its own folder,
    /// which Dispose deletes afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crewtown-progression-").FullName;
    private readonly ManualWallClock clock = new(ProgressionFixture.Start);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ScoresAreKeptBestFirstInTheSaveFolder()
    {
        var board = NewBoard();
        board.Authenticate(_ => { });
        // Reported out of order, so the expected 900, 40, 7 shows that the board sorts them.
        foreach (var score in new long[] { 40, 900, 7 })
        {
            board.ReportScore(score, "veterans", kept => Assert.True(kept));
        }

        // A second board on the same folder has no memory of the reports and must find them in the
        // file.
        var reopened = NewBoard();

        Assert.Equal([900L, 40L, 7L], reopened.TopScores("veterans").Select(e => e.Score));
        Assert.Empty(reopened.TopScores("other"));
        Assert.All(reopened.TopScores("veterans"), e => Assert.Equal("Tester", e.Player));
    }

    [Fact]
    public void AnUnreadableBoardIsSetAsideAndANewOneStarts()
    {
        var path = Path.Combine(folder, LocalLeaderboard.FileName);
        // The JSON breaks off in the middle of an entry, as after an interrupted write. Capturing
        // starts before the board is created so that the loading error is caught.
        File.WriteAllText(path, "{\"format\": \"crewtown-leaderboard\", \"boards\": {\"veterans\": [{\"score\": ");
        using var log = Log.Capture();

        var board = NewBoard();

        Assert.Empty(board.TopScores("veterans"));
        Assert.Single(log.Errors);
        // The damaged file is kept under a new name and not overwritten. The board then has to
        // work as usual, which the report and the reopened board below confirm.
        Assert.Single(Directory.GetFiles(folder, LocalLeaderboard.FileName + ".corrupt-*"));
        board.Authenticate(_ => { });
        board.ReportScore(5, "veterans", kept => Assert.True(kept));
        Assert.Single(NewBoard().TopScores("veterans"));
    }

    [Fact]
    public void PostingWhileSignedOutSignsInFirst()
    {
        var game = new ProgressionFixture().Open(o => o.AddComponent<GameCenter>());
        var center = game.Get<GameCenter>();
        Assert.Equal(ProgressionSettings.Default.LeaderboardId, center.leaderboardID);

        // The test never signs in itself, so both the successful login and the stored score have
        // to come from posting.
        center.PostScoreOnLeaderBoard(120);
        center.showLeaderboard();

        Assert.True(center.loginSuccessful);
        Assert.Equal(120L, Assert.Single(center.shownScores!).Score);
    }

    [Fact]
    public void AFailedSignInReportsNothing()
    {
        var board = new RefusingBoard();
        var game = new ProgressionFixture();
        // Set before Open, so that the component finds the refusing board from its first frame on.
        RunState.For(game.Runtime).Services = ServicesWith(board, new LocalSocialSdk(new SdkEventLog(null, () => clock.UtcNow)));
        game.Open(o => o.AddComponent<GameCenter>());
        using var log = Log.Capture();

        game.Get<GameCenter>().PostScoreOnLeaderBoard(50);

        // The board would accept a score if asked, so a count of 0 proves that the refused sign-in
        // stopped the report before it was sent.
        Assert.Equal(0, board.Reports);
        Assert.Contains("unsuccessful", log.Infos);
    }

    [Fact]
    public void TheSdksStartOncePerRunAndTheirCallsAreLogged()
    {
        var runtime = new GameRuntime(FilePreferenceStore.Open(folder), wallClock: clock);
        // Each opening creates a new AdManager in the same runtime. The SDKs must start with the
        // first one and be left alone by the second.
        void Level(Engine.Scenes.Scene scene) => scene.Create("Startup").AddComponent<AdManager>();

        runtime.OpenScene("Level", Level);
        runtime.OpenScene("Level", Level);

        var services = RunState.For(runtime).Services;
        Assert.Equal(1, ((LocalSocialSdk)services.Social).Activations);
        Assert.Equal(1, ((LocalAnalyticsSdk)services.Analytics).Initializations);
        var lines = File.ReadAllLines(Path.Combine(folder, SdkEventLog.FileName));
        // Drops each line up to its first space and compares the rest. The full list is matched,
        // so a repeated start or another order would fail.
        Assert.Equal(["social initialize", "social activate app", "analytics initialize"], lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
    }

    [Fact]
    public void AFailingSdkIsLoggedAndTheGameRunsOn()
    {
        var game = new ProgressionFixture();
        RunState.For(game.Runtime).Services = ServicesWith(new RefusingBoard(), new ThrowingSocialSdk());
        using var log = Log.Capture();

        game.Open(o => o.AddComponent<AdManager>());
        // Runs one more frame after the failed start to show that the exception does not spread
        // into the game loop.
        game.Step();

        Assert.Contains(log.Errors, e => e.StartsWith("The social SDK failed to start", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameStopsWhileTheSocialServiceCoversIt()
    {
        var game = new ProgressionFixture().Open(o => o.AddComponent<AdManager>());
        game.Runtime.Clock.TimeScale = 2f;

        game.Get<AdManager>().OnHideGame(false);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        // The argument tells whether the game is shown: false stops the clock and true starts it
        // again. Time resumes at normal speed 1, not at the 2 set before.
        game.Get<AdManager>().OnHideGame(true);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    private LocalLeaderboard NewBoard() => new(folder, new SdkEventLog(null, () => clock.UtcNow), () => clock.UtcNow, "Tester");

    private ProgressionServices ServicesWith(ILeaderboardService board, ISocialSdk social)
    {
        var log = new SdkEventLog(null, () => clock.UtcNow);
        return new ProgressionServices { EventLog = log, Leaderboard = board, Social = social, Analytics = new LocalAnalyticsSdk(log) };
    }

    /// <summary>
    /// A leaderboard that refuses each sign-in but would accept a score, and counts the reports
    /// that reach it.
    /// </summary>
    private sealed class RefusingBoard : ILeaderboardService
    {
        public int Reports { get; private set; }

        public string PlayerName => "Nobody";

        public void Authenticate(Action<bool> done) => done(false);

        public void ReportScore(long score, string leaderboardId, Action<bool> done)
        {
            Reports++;
            done(true);
        }

        public IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId) => [];
    }

    /// <summary>
    /// Throws as soon as it is initialized and never calls back, to test how AdManager copes with
    /// an SDK that cannot start.
    /// </summary>
    private sealed class ThrowingSocialSdk : ISocialSdk
    {
        public bool IsInitialized => false;

        public void Initialize(Action initialized, Action<bool> coverChanged) => throw new InvalidOperationException("no service");

        public void ActivateApp()
        {
        }
    }
}
