namespace Crewtown.Desktop.Tests.Window;

/// <summary>A test that plays the real window with xdotool on a virtual screen; skipped where Xvfb or xdotool is missing.</summary>
public sealed class PlayedWindowFactAttribute : FactAttribute
{
    public PlayedWindowFactAttribute()
    {
        if (!PlayedWindow.CanPlay)
        {
            Skip = "Xvfb and xdotool are needed to play the window (test.sh installs them when run as root)";
        }
    }
}
