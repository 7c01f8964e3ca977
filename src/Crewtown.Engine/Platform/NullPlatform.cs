namespace Crewtown.Engine.Platform;

/// <summary>Platform services that do nothing: the headless host and the tests use them.</summary>
public sealed class NullPlatform : IHaptics, INetworkReachability, IUrlOpener, IFrameRateControl
{
    public int Vibrations { get; private set; }

    public List<string> OpenedAddresses { get; } = [];

    public bool IsReachable { get; set; } = true;

    public int TargetFrameRate { get; set; } = 60;

    public void Vibrate() => Vibrations++;

    /// <summary>Counts as a device that vibrates unless told otherwise, so the haptics setting can be tried.</summary>
    public bool CanVibrate { get; set; } = true;

    public bool Open(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            return false;
        }

        OpenedAddresses.Add(address);
        return true;
    }
}
