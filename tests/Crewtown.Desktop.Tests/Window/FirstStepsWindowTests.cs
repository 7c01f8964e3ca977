/*
 * Runs the game twice in a real window, without and with --dev, and judges each screenshot by
 * counting pixels of a known colour. Shot starts the game and reads the picture back, and Count
 * scans it. Both runs write below one temporary folder, which Dispose removes.
 */
namespace Crewtown.Desktop.Tests.Window;

/// <summary>A new game in the real window: the first hint shows on its card, and the developer toggle only with --dev.</summary>
public sealed class FirstStepsWindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) Card = (250, 246, 236);
    private static readonly (byte R, byte G, byte B) Developer = (214, 60, 160);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-first-steps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void ANewGameShowsItsFirstHintAndTheDeveloperToggleOnlyWithDev()
    {
        var plain = Shot("plain");
        // The thresholds ask for a large area, so a few stray pixels of the same colour cannot
        // pass for the card.
        Assert.True(Count(plain, Card) > 20000, "no hint card on the first screen of a new game");
        Assert.Equal(0, Count(plain, Developer));

        var developer = Shot("dev", "--dev");
        Assert.True(Count(developer, Developer) > 2000, "no developer toggle with --dev");
    }

    private PngPixels Shot(string name, params string[] extra)
    {
        // The name gives each run its own save folder, so the second also starts as a new game.
        var shot = Path.Combine(folder, name + ".png");
        string[] arguments = ["--screenshot", shot, "--frames", "420", "--save-dir", Path.Combine(folder, name), .. extra];
        var (exitCode, output) = WindowRun.Start(arguments);
        Assert.True(exitCode == 0, $"the window exited with {exitCode}: {output}");
        return PngPixels.Read(shot);
    }

    private static int Count(PngPixels png, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                // Matches the colour exactly, so blended edge pixels are not counted.
                if (png[x, y] == colour)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
