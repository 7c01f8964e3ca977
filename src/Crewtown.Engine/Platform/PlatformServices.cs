namespace Crewtown.Engine.Platform;

/// <summary>The platform services a game runtime is given; every one defaults to a form that does nothing.</summary>
public sealed class PlatformServices
{
    public PlatformServices()
    {
        var none = new NullPlatform();
        Haptics = none;
        Reachability = none;
        Browser = none;
        FrameRate = none;
    }

    public IHaptics Haptics { get; init; }

    public INetworkReachability Reachability { get; init; }

    public IUrlOpener Browser { get; init; }

    public IFrameRateControl FrameRate { get; init; }

    /// <summary>The clipboard; the window sets the system's once it is open.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
}
