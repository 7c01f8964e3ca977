/*
 * Runs the real game in processes of its own and checks what the player is told when the save is
 * already in use or the game crashes. The two tests of a save in use first start a headless game
 * on the folder, wait until it has written its preferences, and only then open a window on the
 * same save. The evidence is the exit code, the printed output and the pixels of the message
 * window. The processes share one temporary folder per test, which Dispose removes.
 */
using Crewtown.Desktop.Lifetime;
using Crewtown.Desktop.Tests.SaveFaults;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>The window's side of a save in use and of an unexpected error: the player reads it in the window as well as in the output.</summary>
public sealed class ProcessLifeWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-life-window-" + Guid.NewGuid().ToString("N"));

    private string Save => Path.Combine(folder, "save");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void ASecondWindowOnASaveInUseSaysSoInTheWindowAndExitsWithoutWriting()
    {
        // The game is given far more seconds than the test lasts, so it still holds the save when
        // the window starts.
        using var first = GameProcess.StartHeadless(Save, seconds: 1e7);
        var lockFile = Path.Combine(Save, SaveFolderLock.FileName);
        // Waits at most 6000 * 10 ms, one minute. Running out does not fail here; the assertions
        // that follow do.
        for (var waited = 0; !File.Exists(Path.Combine(Save, FilePreferenceStore.FileName)) && waited < 6000; waited++)
        {
            Thread.Sleep(10);
        }

        Assert.True(File.Exists(lockFile));
        var shot = Path.Combine(folder, "in-use.png");

        var (exitCode, output) = WindowRun.Start("--save-dir", Save, "--screenshot", shot, "--frames", "10");

        Assert.True(exitCode == ExitCodes.SaveInUse, $"the window exited with {exitCode}: {output}");
        Assert.Contains("The save is in use", output, StringComparison.Ordinal);
        AssertShowsText(shot);
        // The refused window must leave the game that owns the save running.
        Assert.False(first.HasExited);
    }

    [PlayedWindowFact]
    public void ATapClosesTheWindowThatSaysTheSaveIsInUse()
    {
        using var first = GameProcess.StartHeadless(Save, seconds: 1e7);
        for (var waited = 0; !File.Exists(Path.Combine(Save, FilePreferenceStore.FileName)) && waited < 6000; waited++)
        {
            Thread.Sleep(10);
        }

        using var window = PlayedWindow.Start(folder, Save);
        // Looks for the message window's background colour near the corner, since a tap sent
        // before the window shows would reach nothing.
        Assert.True(window.WaitUntil(s => s.Near(2, 2, (28, 32, 40), 2), TimeSpan.FromSeconds(60)), "the message window did not show: " + window.Output);
        Thread.Sleep(300);

        // Press and release at once, as a touchpad taps: both fall between two of the window's frames.
        window.TapAt(640, 360);

        Assert.Equal(ExitCodes.SaveInUse, window.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.False(first.HasExited);
    }

    [XvfbFact]
    public void AnErrorInTheWindowShowsWhereTheCrashReportIs()
    {
        var state = Path.Combine(folder, "state");
        var shot = Path.Combine(folder, "crash.png");

        // XDG_STATE_HOME points into the test's folder, so the search below finds this run's
        // report and no other. The frame limit is high so that the run ends by the crash and not
        // by reaching its last frame.
        var (exitCode, output) = WindowRun.StartWith(
            new Dictionary<string, string> { [CrashGuard.DrillVariable] = "5", ["XDG_STATE_HOME"] = state },
            "--save-dir", Save, "--screenshot", shot, "--frames", "100000");

        Assert.True(exitCode == ExitCodes.Crash, $"the window exited with {exitCode}: {output}");
        var report = Assert.Single(Directory.GetFiles(Path.Combine(state, "crewtown"), "crash-*.txt"));
        Assert.Contains(report, output, StringComparison.Ordinal);
        AssertShowsText(shot);
        // The save must still open normally after the crash.
        Assert.Equal(LoadOutcome.Loaded, FilePreferenceStore.Open(Save).LoadOutcome);
    }

    /// <summary>The message window: its dark background with light text on it.</summary>
    private static void AssertShowsText(string shot)
    {
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var png = PngPixels.Read(shot);
        var background = png[2, 2];
        // The channels are cast to int because the expected tuple holds int literals, and both
        // sides need one type.
        Assert.Equal((28, 32, 40), ((int)background.Item1, (int)background.Item2, (int)background.Item3));
        var light = 0;
        // Samples every second pixel of the upper half: in a 1280 by 720 shot that is 180 rows of
        // 640, or 115,200 samples, of which more than 50 must be light.
        for (var y = 0; y < png.Height / 2; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                light += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }

        Assert.True(light > 50, $"the message window shows no text ({light} light pixels)");
    }
}
