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

        Assert.True(window.WaitUntil(s => s.Near(640, 140, Card) && s.Near(300, 100, (255, 231, 177), 12), Shortly), "the Build popup did not open: " + window.Output);
    }

    [PlayedWindowFact]
    public void TwoTapsOnACoveredBuyButtonBuyTwice()
    {
        using (var window = StartAtTheLevel())
        {
            // The meeting area in the town, then its first gate's buy button (10 and then 20 of the 1500 a new game has).
            window.TapAt(410, 250);
            Assert.True(window.WaitUntil(s => s.Near(700, 330, Card) && s.Near(300, 450, CoveredBuyButton, 12), Shortly), "the meeting area's popup did not open: " + window.Output);

            window.TapAt(395, 438, taps: 2);
            Thread.Sleep(1000);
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

    /// <summary>A new game in the window, once the level shows its Build button, reading the pointer from the X server's raw events.</summary>
    private PlayedWindow StartAtTheLevel()
    {
        var window = PlayedWindow.Start(folder, Save);
        try
        {
            Assert.True(window.WaitUntil(s => s.Near(1160, 590, Card), LevelStart), "the level did not show: " + window.Output);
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
