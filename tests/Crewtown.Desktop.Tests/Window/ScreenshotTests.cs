/*
 * Starts the real executable with and without a display and checks the exit code, the output and
 * whether a screenshot was written. Each test gets a fresh instance, and so a temporary folder of
 * its own.
 */
namespace Crewtown.Desktop.Tests.Window;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests never create the folder themselves, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void TheRealWindowWritesAScreenshotOfItsSizeThatShowsSomething()
    {
        // Neither folder nor its nested child exists yet, so the program has to create the path
        // itself.
        var shot = Path.Combine(folder, "nested", "shot.png");

        var (exitCode, output) = WindowRun.Start("--screenshot", shot, "--frames", "45", "--save-dir", Path.Combine(folder, "save"));

        Assert.True(exitCode == 0, $"the window exited with {exitCode}: {output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}: {output}");
        var png = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel each way gives 160 * 90 = 14,400 samples, enough to find a second
        // colour.
        for (var y = 0; y < png.Height; y += 8)
        {
            for (var x = 0; x < png.Width; x += 8)
            {
                colours.Add(png[x, y]);
            }
        }

        Assert.True(colours.Count > 1, "the screenshot is one flat colour");
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWithAnError()
    {
        var (exitCode, output) = WindowRun.StartWithoutDisplay("--screenshot", Path.Combine(folder, "shot.png"), "--save-dir", Path.Combine(folder, "save"));

        Assert.Equal(1, exitCode);
        Assert.Contains("window cannot open", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "shot.png")));
    }
}
