using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>Taps and keys sent to the real window as a touchpad and a keyboard send them.</summary>
public sealed class WindowInputTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) Card = (250, 246, 236);
    private static readonly (byte R, byte G, byte B) CoveredBuyButton = (60, 168, 83);
    private static readonly TimeSpan LevelStart = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Shortly = TimeSpan.FromSeconds(10);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-input-" + Guid.NewGuid().ToString("N"));

    private string Save => Path.Combine(folder, "save");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [PlayedWindowFact]
    public void ATapOnBuildOpensTheBuildPopup()
    {
        using var window = StartAtTheLevel();

        window.TapAt(1205, 635);

        Assert.True(window.WaitUntil(s => s.Near(640, 140, Card) && s.Near(300, 100, (255, 231, 177), 12), Shortly), "the Build popup did not open: " + Seen(window, (640, 140), (300, 100)));
    }

    [PlayedWindowFact]
    public void TwoTapsOnACoveredBuyButtonBuyTwice()
    {
        using (var window = StartAtTheLevel())
        {
            // The meeting area's roof in the town, then its first gate's buy button (10 and then 20 of the 1500 a new
            // game has). The first tap may come while the level still settles, so the town is tapped until it answers.
            bool PopupShows(ScreenPixels s) => s.Near(700, 330, Card) && s.Near(300, 450, CoveredBuyButton, 12);
            var opened = false;
            for (var attempt = 0; attempt < 3 && !opened; attempt++)
            {
                window.TapAt(410, 190);
                opened = window.WaitUntil(PopupShows, Shortly);
            }

            Assert.True(opened, "the meeting area's popup did not open: " + Seen(window, (700, 330), (300, 450)));

            // Two taps at once; the game has seen them once the row's "Level" label changed.
            window.Xdotool("mousemove", "395", "438");
            Thread.Sleep(500);
            var before = window.Look();
            window.Xdotool("click", "--repeat", "2", "--delay", "1", "1");
            Assert.True(window.WaitUntil(s => s.Differs(before, 420, 392, 80, 20), Shortly), "the buy button did not answer: " + Seen(window, (300, 450)));
            Thread.Sleep(500);
            Assert.Equal(0, window.Stop());
        }

        var saved = FilePreferenceStore.Open(Save);
        Assert.Equal(3, saved.GetInt("Meeting Area_0newQueueBundlelevellvl"));
    }

    [PlayedWindowFact]
    public void KeysThatStandForNoCharacterLeaveTheGameRunning()
    {
        using var window = StartAtTheLevel();
        string[] keys =
        [
            "0x100d800", "0x100dbff", "0x100dc00", "0x100dfff", // surrogates
            "0x1110000", "0x1200000", "0x1ffffff", // past U+10FFFF
            "0x1000000", "0x1000007", "0x100001b", "0x100007f", "0x1000085", // control characters
        ];

        foreach (var key in keys)
        {
            window.Xdotool("key", key);
        }

        Thread.Sleep(2000);
        Assert.True(window.IsRunning, "the game ended on a key: " + window.Output);
        Assert.Equal(0, window.Stop());
        Assert.DoesNotContain("Unhandled exception", window.Output, StringComparison.Ordinal);
    }

    /// <summary>The colours at a few points of the screen and what the game printed, for a failure's message.</summary>
    private static string Seen(PlayedWindow window, params (int X, int Y)[] points)
    {
        var screen = window.Look();
        var colours = string.Join(", ", points.Select(p => $"{p} is {screen[p.X, p.Y]}"));
        return $"{colours}; running: {window.IsRunning}; output: {window.Output}";
    }

    /// <summary>A new game in the window, once the level shows its Build button, reading the pointer from the X server's raw events.</summary>
    private PlayedWindow StartAtTheLevel()
    {
        var window = PlayedWindow.Start(folder, Save);
        try
        {
            Assert.True(window.WaitUntil(s => s.Near(1160, 590, Card), LevelStart), "the level did not show: " + Seen(window, (1160, 590)));
            Assert.Contains("Pointer input: the X input extension's raw button events", window.Output, StringComparison.Ordinal);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }
}
