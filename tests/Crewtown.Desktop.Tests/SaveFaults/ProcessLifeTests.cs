/*
 * Starts the built game as separate processes on a temporary save folder and judges it from
 * outside: by exit code, output, error text and the files it leaves. WaitForTheFirstSave holds a
 * test back until a running game has written its save. Where a run ends normally, the last line of
 * its output is a JSON summary whose "save" entry names the load outcome.
 */
using System.Text.Json;
using Crewtown.Desktop.Lifetime;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// The real executable in what happens to a game's process: a second game on the same save folder, a killed game's
/// lock, a pipe where the save should be, and an unexpected error in the middle of play.
/// </summary>
public sealed class ProcessLifeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has fresh folder names and no test meets
    /// another's lock or save. Neither folder is created here, which is why Dispose checks that
    /// they exist.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-life-" + Guid.NewGuid().ToString("N"));
    private readonly string state = Path.Combine(Path.GetTempPath(), "crewtown-life-state-" + Guid.NewGuid().ToString("N"));

    private string SaveFile => Path.Combine(folder, FilePreferenceStore.FileName);

    public void Dispose()
    {
        foreach (var path in new[] { folder, state })
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    [Fact]
    public void ASecondGameOnTheSameFolderStopsWithoutWritingAndAKilledGameLeavesTheFolderFree()
    {
        // At 1e7 game seconds the first game cannot finish during the test, and the using kills it
        // if an assertion fails.
        using var first = GameProcess.StartHeadless(folder, seconds: 1e7);
        // Once the save exists, the first game surely holds the folder, and the kill below leaves
        // something to load.
        WaitForTheFirstSave(first);

        using (var second = GameProcess.StartHeadless(folder, seconds: 30))
        {
            second.WaitForExit(TimeSpan.FromMinutes(1));
            Assert.Equal(ExitCodes.SaveInUse, second.ExitCode);
            Assert.Contains("The save is in use", second.Errors, StringComparison.Ordinal);
            Assert.DoesNotContain("\"gameSeconds\"", second.Output, StringComparison.Ordinal);
            // Looks for the second game's process id anywhere in a file name, so a file it had
            // marked with its id would be found.
            Assert.Empty(Directory.GetFiles(folder, "*" + second.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "*"));
        }

        Assert.False(first.HasExited, "the first game stopped when the second one started");
        // Read while the first game still runs. It may save again before the kill, so the later
        // check asks only that progress has not gone back.
        var before = SavedProgress.OfFile(SaveFile);

        // SIGKILL runs none of the game's code: the lock goes with the process all the same.
        first.KillHard();
        var (code, output, errors) = GameProcess.RunHeadless(folder, seconds: 30);

        Assert.True(code == 0, $"the game after the kill failed ({code}):\n{errors}");
        // Trimming comes first because the output ends with a line break, which would make the
        // last piece of the split an empty string.
        using var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        Assert.Equal(nameof(LoadOutcome.Loaded), summary.RootElement.GetProperty("save").GetString());
        Assert.False(SavedProgress.OfFile(SaveFile).IsBehind(before));
    }

    [Fact]
    public void APipeAtTheSaveDoesNotHoldTheStart()
    {
        Directory.CreateDirectory(folder);
        // Opening a named pipe for reading waits until someone opens it for writing. Nobody does
        // here, so a game that simply read its save would hang until RunHeadless gives up after
        // two minutes. The folder has to exist first, as mkfifo does not create it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SaveFile]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var (code, output, errors) = GameProcess.RunHeadless(folder, seconds: 30);

        Assert.True(code == 0, $"the game failed ({code}):\n{errors}");
        Assert.Contains("not a regular file", errors, StringComparison.Ordinal);
        using var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        Assert.Equal(nameof(LoadOutcome.NewGameAfterCorruptFile), summary.RootElement.GetProperty("save").GetString());
        Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".corrupt-*"));
        // The pipe was moved aside, so the save's name was free and the run's own save now loads
        // as a regular file.
        Assert.Equal(LoadOutcome.Loaded, FilePreferenceStore.Open(folder).LoadOutcome);
    }

    [Fact]
    public void AnUnexpectedErrorSavesFirstWritesACrashReportAndExitsWithAnError()
    {
        // The autosave comes every 100 game seconds: an error at 150 finds 50 seconds not yet on the disk.
        var environment = new Dictionary<string, string> { [CrashGuard.DrillVariable] = "150", ["XDG_STATE_HOME"] = state };
        // The 500 seconds lie well past the error at 150, so the game cannot reach its normal end
        // first.
        using var game = GameProcess.StartHeadless(folder, 500, environment);
        game.WaitForExit(TimeSpan.FromMinutes(2));

        Assert.Equal(ExitCodes.Crash, game.ExitCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(state, "crewtown"), "crash-*.txt"));
        Assert.Contains("A crash report is in " + report, game.Errors, StringComparison.Ordinal);
        Assert.Contains("The game was saved before it stopped", game.Errors, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ", text);
        Assert.Contains("Version: ", text, StringComparison.Ordinal);
        Assert.Contains("Crash drill", text, StringComparison.Ordinal);
        Assert.Contains(" at Crewtown.", text, StringComparison.Ordinal);
        var log = Assert.Single(Directory.GetFiles(Path.Combine(state, "crewtown"), "crewtown-*.log"));
        Assert.Contains("Crash drill", File.ReadAllText(log), StringComparison.Ordinal);

        // Play time counts from the level's start, after the few seconds of the loading scene.
        Assert.InRange(SavedProgress.OfFile(SaveFile).PlaySeconds, 140, 151);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }

    /// <summary>
    /// Looks every 10 ms and fails with the game's error text if the game ends early, or after a
    /// minute, so a broken start cannot hang the test.
    /// </summary>
    private void WaitForTheFirstSave(GameProcess game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(SaveFile))
        {
            Assert.False(game.HasExited, $"the game ended before its first autosave:\n{game.Errors}");
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the first autosave did not come within a minute");
            Thread.Sleep(10);
        }
    }
}
