namespace Crewtown.Desktop.Window;

/// <summary>
/// Whether a turn of the window's loop draws. With the focus every turn draws. Without it (another window has the
/// focus) the game keeps stepping <see cref="WindowFrameRate.BackgroundFrameRate"/> times a second, but the window
/// draws only when what it shows changed and at most once every <see cref="BackgroundDrawSeconds"/>; minimised it
/// never draws. In software GL a drawn frame costs tens of milliseconds of CPU whatever it shows, so a turn not
/// drawn is the only cheap one.
/// </summary>
public sealed class WindowPresentation
{
    /// <summary>The shortest time between two frames drawn in the background.</summary>
    public const double BackgroundDrawSeconds = 1.0;

    private double lastDrawn = double.NegativeInfinity;
    private bool wasBackground;

    /// <summary>
    /// Decides whether this turn draws, at <paramref name="now"/> seconds on any steady clock. A turn that draws counts
    /// as drawn at once. Coming into the background the first turn waits its interval like any other, since the last
    /// frame drawn with the focus is still on screen.
    /// </summary>
    public bool ShouldDraw(bool focused, bool minimised, bool pictureChanged, double now)
    {
        var background = !focused || minimised;
        if (background && !wasBackground)
        {
            lastDrawn = now;
        }

        wasBackground = background;
        if (background && (minimised || !pictureChanged || now - lastDrawn < BackgroundDrawSeconds))
        {
            return false;
        }

        lastDrawn = now;
        return true;
    }
}
