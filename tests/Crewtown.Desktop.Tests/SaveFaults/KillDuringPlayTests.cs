using System.Text.Json;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Xunit.Abstractions;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// The real game plays headless on one save folder and is killed with SIGKILL at random moments, again and again,
/// each run going on from what the last one left. After every kill the folder must open as the latest or the
/// previous save: never a new game once a save existed, never a damaged file, never less progress than before.
/// </summary>
/// <remarks>
/// At a 1/60 s frame the headless game plays about two hundred game seconds a real second, so its autosave (every
/// 100 game seconds) comes about twice a second. The lives of the runs are drawn between 0.3 and 2 times the time
/// the first autosave took, so kills land before, between and during saves however loaded the machine is. The
/// class runs alone, not beside the other tests of this project.
/// </remarks>
[Collection(KillCollection.Name)]
public sealed class KillDuringPlayTests(ITestOutputHelper output)
{
    /// <summary>A life lasts this share of the time the machine takes to start the game and write its first autosave.</summary>
    private const float ShortestLife = 0.3f;
    private const float LongestLife = 2.0f;

    [Fact]
    public void TwentyKillsAtRandomMomentsNeverLoseTheSave() => KillRepeatedly(kills: 20, seed: 1223);

    [SlowFact]
    [Trait("Category", "Slow")]
    public void OneHundredAndFiftyKillsAtRandomMomentsNeverLoseTheSave() => KillRepeatedly(kills: 150, seed: 2026);

    private void KillRepeatedly(int kills, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-kill-" + Guid.NewGuid().ToString("N"));
        var random = new GameRandom(seed);
        var counts = new KillCounts();
        SavedProgress? before = null;
        try
        {
            var firstSave = TimeToFirstSave(folder);
            counts.Runs++;
            for (var run = 0; run < kills; run++)
            {
                var life = firstSave * random.Range(ShortestLife, LongestLife);
                using (var game = GameProcess.StartHeadless(folder, seconds: 1e7))
                {
                    counts.Runs++;
                    Thread.Sleep(TimeSpan.FromSeconds(life));
                    Assert.False(game.HasExited, $"run {run} ended by itself (code {(game.HasExited ? game.ExitCode : 0)}) before the kill:\n{game.Errors}");
                    game.KillHard();
                    counts.Kills++;
                }

                var store = FilePreferenceStore.Open(folder);
                var outcome = store.LoadOutcome;
                Assert.Empty(store.LoadReport.FilesMovedAside);
                if (before is not null)
                {
                    Assert.True(outcome is LoadOutcome.Loaded or LoadOutcome.LoadedFromBackup, $"after kill {run} ({life:0.00} s) the save opened as {outcome}: {store.LoadReport.Message}");
                }

                if (outcome is LoadOutcome.Loaded or LoadOutcome.LoadedFromBackup)
                {
                    var progress = SavedProgress.Of(store);
                    Assert.False(before is { } last && progress.IsBehind(last), $"after kill {run} the save went back from {before} to {progress}");
                    counts.Recovered++;
                    counts.FromBackup += outcome == LoadOutcome.LoadedFromBackup ? 1 : 0;
                    counts.Advanced += before is null || progress.IsAhead(before.Value) ? 1 : 0;
                    before = progress;
                }
            }

            // The game still starts, plays and quits normally on what the kills left.
            var (code, text, errors) = GameProcess.RunHeadless(folder, seconds: 30);
            Assert.True(code == 0, $"the run after the kills failed ({code}):\n{errors}");
            using var summary = JsonDocument.Parse(text.TrimEnd().Split('\n')[^1]);
            Assert.Equal(nameof(LoadOutcome.Loaded), summary.RootElement.GetProperty("save").GetString());
            counts.Runs++;

            counts.LeftoverTemporaryFiles = Directory.GetFiles(folder, "*.tmp-*").Length;
            output.WriteLine($"{counts}; the first autosave came {firstSave:0.00} s after the start");

            // Most lives outlast the first autosave, so most kills must find a save that moved on.
            Assert.True(counts.Advanced >= kills / 3, $"too few kills came after an autosave: {counts}");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Plays a first run until its first autosave is on the disk and kills it there: the real seconds that took on
    /// this machine, under its present load, scale the lives of the runs that follow.
    /// </summary>
    private static float TimeToFirstSave(string folder)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = GameProcess.StartHeadless(folder, seconds: 1e7);
        var save = Path.Combine(folder, FilePreferenceStore.FileName);
        while (!File.Exists(save))
        {
            Assert.False(game.HasExited, $"the first run ended before its first autosave:\n{game.Errors}");
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the first autosave did not come within a minute");
            Thread.Sleep(10);
        }

        var seconds = (float)clock.Elapsed.TotalSeconds;
        game.KillHard();
        return seconds;
    }

    private sealed class KillCounts
    {
        public int Runs;
        public int Kills;
        public int Recovered;
        public int FromBackup;
        public int Advanced;
        public int LeftoverTemporaryFiles;

        public override string ToString() =>
            $"runs {Runs}, kills {Kills}, saves recovered {Recovered} (from the backup {FromBackup}, with new progress {Advanced}), temporary files left by kills {LeftoverTemporaryFiles}";
    }
}
