namespace Crewtown.Desktop.Tests.Window;

/// <summary>
/// The real window on a machine without system fonts: an empty folder is mounted over /usr/share/fonts in a mount
/// namespace of the test's own, so only the fonts shipped inside the game are left.
/// </summary>
public sealed class NoSystemFontsWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-nofonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [RootXvfbFact]
    public void WithoutSystemFontsTheWindowDrawsItsTextsInTheShippedFontAndSaysNothingOfSound()
    {
        var shot = Path.Combine(folder, "shot.png");
        var (exitCode, output) = WindowRun.StartWithoutSystemFonts("--screenshot", shot, "--frames", "300", "--save-dir", Path.Combine(folder, "save"));

        Assert.True(exitCode == 0, $"the window exited with {exitCode}: {output}");
        Assert.Contains("fonts hidden: 0", output, StringComparison.Ordinal);
        Assert.DoesNotContain("font", output.Replace("fonts hidden: 0", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));

        // The Stats button at the top right: dark letters of the shipped font on its yellow face, as wide as the
        // word (the built-in pixel font draws it at less than half that width).
        var png = PngPixels.Read(shot);
        int? first = null;
        var last = 0;
        for (var x = 876; x < 976; x++)
        {
            for (var y = 30; y < 62; y++)
            {
                var (r, g, b) = png[x, y];
                if (r + g + b < 200)
                {
                    first ??= x;
                    last = x;
                    break;
                }
            }
        }

        Assert.NotNull(first);
        Assert.InRange(last - first.Value, 50, 80);
    }

    /// <summary>Runs only as root with Xvfb and unshare, which mounting in a namespace of its own needs.</summary>
    private sealed class RootXvfbFactAttribute : FactAttribute
    {
        public RootXvfbFactAttribute()
        {
            if (!WindowRun.HasXvfb)
            {
                Skip = "xvfb-run is not installed: the window test needs a virtual screen";
            }
            else if (Environment.UserName != "root" || !File.Exists("/usr/bin/unshare"))
            {
                Skip = "hiding the system fonts needs root and unshare";
            }
        }
    }
}
