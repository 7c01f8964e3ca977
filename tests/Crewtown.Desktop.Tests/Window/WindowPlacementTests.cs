/*
 * Checks the rules for where and how large the window opens, first as plain calculations and then
 * by starting the real window on a save that already holds a size and position.
 */
using System.Numerics;
using Crewtown.Desktop.Window;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crewtown-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The refused rows each break one limit on a 1920 by 1080 monitor. At x = -700 a window 1000
    /// wide still shows 300 pixels and is refused all the same; at x = 1900 only 20 would show.
    /// </summary>
    [Theory]
    [InlineData(1000, 600, 40, 30, true)]
    [InlineData(1280, 720, 0, 0, true)]
    [InlineData(639, 600, 0, 0, false)]
    [InlineData(1000, 359, 0, 0, false)]
    [InlineData(5000, 600, 0, 0, false)]
    [InlineData(1000, 600, -700, 0, false)]
    [InlineData(1000, 600, 0, -5, false)]
    [InlineData(1000, 600, 1900, 30, false)]
    public void ARememberedPlaceIsUsedOnlyWhileItFitsTheMonitor(int width, int height, int x, int y, bool fits)
    {
        Assert.Equal(fits, WindowPlacement.Fits(width, height, x, y, new Vector2(1920, 1080)));
    }

    /// <summary>
    /// Each side is treated alone: one longer than the monitor becomes nine tenths of it, but not
    /// less than 640 by 360. So 1366 by 600 keeps the width 1280 and cuts the height to 540, and a
    /// monitor of 0 by 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(800, 600, 720, 540)]
    [InlineData(1366, 600, 1280, 540)]
    [InlineData(600, 300, 640, 360)]
    [InlineData(0, 0, 1280, 720)]
    public void ANewWindowLargerThanItsMonitorShrinksToFitIt(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.StartSize(1280, 720, new Vector2(screenWidth, screenHeight)));
    }

    [XvfbFact]
    public void TheWindowComesBackAtTheSizeItHadAndRemembersItAgain()
    {
        var save = Path.Combine(folder, "save");
        var store = FilePreferenceStore.Open(save);
        store.SetInt(WindowPlacement.WidthKey, 1000);
        store.SetInt(WindowPlacement.HeightKey, 600);
        store.SetInt(WindowPlacement.XKey, 40);
        store.SetInt(WindowPlacement.YKey, 30);
        // The game is another process and reads these values from disk, so they must be written
        // before it starts.
        Assert.True(store.Save());
        var shot = Path.Combine(folder, "shot.png");

        var (exitCode, output) = WindowRun.Start("--screenshot", shot, "--frames", "30", "--save-dir", save);

        Assert.True(exitCode == 0, $"the window exited with {exitCode}: {output}");
        var png = PngPixels.Read(shot);
        Assert.Equal((1000, 600), (png.Width, png.Height));
        var after = FilePreferenceStore.Open(save);
        Assert.Equal((1000, 600), (after.GetInt(WindowPlacement.WidthKey), after.GetInt(WindowPlacement.HeightKey)));
    }
}
