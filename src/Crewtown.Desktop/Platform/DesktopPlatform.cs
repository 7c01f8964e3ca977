using Crewtown.Engine.Platform;

namespace Crewtown.Desktop.Platform;

/// <summary>The platform services of the desktop build.</summary>
public static class DesktopPlatform
{
    /// <summary>The desktop services; the window passes its own frame-rate control.</summary>
    public static PlatformServices CreateServices(IFrameRateControl? frameRate = null) => new()
    {
        Haptics = new DesktopHaptics(),
        Reachability = new DesktopNetworkReachability(),
        Browser = new DesktopUrlOpener(),
        FrameRate = frameRate ?? new NullPlatform(),
    };
}
