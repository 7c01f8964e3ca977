using System.Diagnostics;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>Ctrl+C in the terminal of an <c>xvfb-run</c> game: the interrupt reaches the game and the virtual screen at once.</summary>
public sealed class StopUnderXvfbTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-stop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void AnInterruptToTheWholeXvfbRunSavesTheGameBeforeItStops()
    {
        var save = Path.Combine(folder, "save");
        // As a terminal does: the interrupt goes to the process group of xvfb-run, its screen and the game.
        const string script =
            """
            set -m
            xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$1" --save-dir "$2" & job=$!
            for _ in $(seq 1 200); do [ -e "$2/platform-events.log" ] && break; sleep 0.1; done
            sleep 3
            kill -INT -- -$job
            wait $job
            """;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-c", script, "bash", typeof(Program).Assembly.Location, save })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop");

        Assert.True(File.Exists(Path.Combine(save, FilePreferenceStore.FileName)), $"no save after the interrupt: {output}{errors.Result}");
        Assert.Equal(LoadOutcome.Loaded, FilePreferenceStore.Open(save).LoadReport.Outcome);
    }
}
