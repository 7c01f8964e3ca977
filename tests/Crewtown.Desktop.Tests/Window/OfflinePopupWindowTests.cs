/*
 * Writes a save whose stored time lies three hours back, starts the real window on it and looks
 * for the popup's card colour in the screenshot. The save must be on disk before the window
 * starts, since the game reads it from that folder.
 */
using System.Globalization;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.Window;

public sealed class OfflinePopupWindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) Card = (250, 246, 236);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-offline-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void ASaveLeftThreeHoursAgoOpensTheOfflineEarningsPopup()
    {
        var save = Path.Combine(folder, "save");
        var store = FilePreferenceStore.Open(save);
        var away = DateTime.UtcNow - TimeSpan.FromHours(3);
        // Setting the top bit makes the value too large for a positive long, so the unchecked cast
        // wraps it to a negative number.
        store.SetString("sysString", unchecked((long)((ulong)away.Ticks | 0x8000000000000000)).ToString(CultureInfo.InvariantCulture));
        store.SetInt("k_totalGems", 0);
        Assert.True(store.Save());
        var shot = Path.Combine(folder, "offline.png");

        var (exitCode, output) = WindowRun.Start("--screenshot", shot, "--frames", "240", "--save-dir", save);

        Assert.True(exitCode == 0, $"the window exited with {exitCode}: {output}");
        var png = PngPixels.Read(shot);
        // Two points 590 pixels apart on one row must both show the card, so a narrower one fails.
        Assert.Equal(Card, png[345, 470]);
        Assert.Equal(Card, png[935, 470]);
    }
}
