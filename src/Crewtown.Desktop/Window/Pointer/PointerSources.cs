using Crewtown.Engine.Core;

namespace Crewtown.Desktop.Window.Pointer;

/// <summary>Picks the pointer source of this platform once the window is open, falling back to raylib's button state with one log line.</summary>
internal static class PointerSources
{
    public static IPointerSource Open()
    {
        string reason;
        if (OperatingSystem.IsLinux())
        {
            var x11 = X11RawPointerSource.TryOpen(out reason);
            if (x11 is not null)
            {
                Log.Info($"Pointer input: {x11.Name}");
                return x11;
            }
        }
        else
        {
            reason = "no event hook for this platform yet";
        }

        var fallback = new RaylibPointerSource();
        Log.Info($"Pointer input: {fallback.Name}, so a press and release quicker than a frame may be missed ({reason})");
        return fallback;
    }
}
