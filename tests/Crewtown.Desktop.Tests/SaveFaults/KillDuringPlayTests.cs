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
/// 100 game seconds) comes about twice a second and the random delays (0.15-2.2 s) land before, between and during saves.
/// </remarks>
public sealed class KillDuringPlayTests(ITestOutputHelper output)
{
    private const float ShortestLife = 0.15f;
    private const float LongestLife = 2.2f;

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
            for (var run = 0; run < kills; run++)
            {
                var life = random.Range(ShortestLife, LongestLife);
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
            output.WriteLine(counts.ToString());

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
