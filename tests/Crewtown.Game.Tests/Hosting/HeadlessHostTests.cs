/*
 * Checks that HeadlessHost plays the right number of fixed frames, reports its statistics as JSON
 * and copes with an unreadable save. The tests that play build a host over an in-memory store or a
 * temporary folder, advance it with RunSeconds or Step, then call Finish and read the result.
 * Finish comes after the last frame because it sets the runtime quitting and writes the save.
 */
using System.Text.Json;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void SixtyGameSecondsAreThirtySixHundredFixedFrames()
    {
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 3);

        // The default frame is a sixtieth of a second, so 60 seconds * 60 frames gives the 3600
        // asserted below.
        host.RunSeconds(60);
        var result = host.Finish();

        Assert.Equal(3600, result.Frames);
        Assert.Equal(60, result.GameSeconds, precision: 3);
        Assert.True(host.Runtime.IsQuitting);
        Assert.True(result.Saved);
        using var json = JsonDocument.Parse(result.ToJson());
        Assert.Equal(3600, json.RootElement.GetProperty("frames").GetInt64());
        Assert.True(json.RootElement.TryGetProperty("money", out _));
        // A second Finish must hand back the same object, so a repeated call neither saves again
        // under a new result nor changes the numbers.
        Assert.Same(result, host.Finish());
    }

    /// <summary>
    /// Seconds are rounded up to whole frames: 0.02 s is 1.2 frames and becomes 2, and 0.001 s is
    /// 0.06 and becomes 1. Zero and NaN give no frames.
    /// </summary>
    [Theory]
    [InlineData(60, 3600)]
    [InlineData(600, 36000)]
    [InlineData(0.5, 30)]
    [InlineData(0.001, 1)]
    [InlineData(0.02, 2)]
    [InlineData(0, 0)]
    [InlineData(double.NaN, 0)]
    public void SecondsBecomeTheFramesThatCoverThem(double seconds, long frames) =>
        Assert.Equal(frames, new HeadlessHost(new MemoryPreferenceStore()).FramesFor(seconds));

    [Fact]
    public void TheCoarsestFramesPlayANewTownTheSameWay()
    {
        static JsonElement Play(float frameTime)
        {
            var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 1, frameTime: frameTime);
            host.RunSeconds(1800);
            // The document is not disposed here, because the returned element reads from it and
            // would fail once it was gone.
            return JsonDocument.Parse(host.Finish().ToJson()).RootElement;
        }

        var fine = Play(HeadlessHost.DefaultFrameTime);
        var coarse = Play(0.1f);

        // 1800 s at 0.1 s a frame is 18000 frames, against 108000 at the default frame time.
        Assert.Equal(18000, coarse.GetProperty("frames").GetInt64());
        Assert.True(fine.GetProperty("graduated").GetInt32() > 0);
        foreach (var field in new[] { "arrived", "graduated", "turnedAway", "charactersActive", "money", "openWorkplaces" })
        {
            Assert.Equal(fine.GetProperty(field).ToString(), coarse.GetProperty(field).ToString());
        }
    }

    [Fact]
    public void TheLevelStatisticsAreReportedWhenTheLevelHasThem()
    {
        RunStatistics? stats = null;
        // The host opens the first scene while it is being constructed, so stats is already set on
        // the next statement.
        var host = new HeadlessHost(
            new MemoryPreferenceStore(),
            registerScenes: runtime => runtime.RegisterScene("Counted", scene => stats = scene.Create("Statistics").AddComponent<RunStatistics>()),
            firstScene: "Counted");
        Assert.NotNull(stats);
        stats.charactersActive = () => 12;
        stats.money = () => "1.5k";
        stats.openWorkplaces = () => 3;

        host.Step(10);
        // Counting once through Instance and once through stats gives arrived 2 only if both are
        // the same component.
        RunStatistics.Instance!.CountArrival();
        stats.CountArrival();
        stats.CountGraduation();
        stats.CountTurnedAway();
        var json = host.Finish().ToJson();

        Assert.Same(stats, host.Statistics);
        Assert.Contains("\"arrived\":2,\"graduated\":1,\"turnedAway\":1,\"charactersActive\":12,\"money\":\"1.5k\",\"openWorkplaces\":3", json, StringComparison.Ordinal);
    }

    [Fact]
    public void ACorruptSaveIsReportedAndKeptAsideNotOverwritten()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var save = Path.Combine(folder, FilePreferenceStore.FileName);
            byte[] garbage = [0x7B, 0x22, 0x66, 0x6F, 0x72, 0x6D, 0x61, 0x74, 0x00, 0xFF];
            File.WriteAllBytes(save, garbage);

            using var log = Log.Capture();
            var host = HeadlessHost.Create(folder);
            // The stored 0 differs from the fallback 1 used when the file is reopened, so reading
            // 0 proves the new save was written.
            host.Runtime.Prefs.SetInt("kIsSoundOn", 0);
            host.Step(60);
            var result = host.Finish();

            Assert.Equal(nameof(LoadOutcome.NewGameAfterCorruptFile), result.Save);
            Assert.Contains(log.Errors, e => e.Contains("cannot be read", StringComparison.Ordinal) && e.Contains(save, StringComparison.Ordinal));
            Assert.Contains(log.Errors, e => e.Contains("a new game started", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".corrupt-*"));
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.True(result.Saved);
            Assert.Equal(0, FilePreferenceStore.Open(folder).GetInt("kIsSoundOn", 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
