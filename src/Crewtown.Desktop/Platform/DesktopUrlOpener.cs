using System.Diagnostics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Platform;

namespace Crewtown.Desktop.Platform;

/// <summary>
/// Opens http and https addresses in the system browser through the system's opener (<c>xdg-open</c>, <c>open</c>,
/// <c>explorer</c>), started directly without a shell and given the address as its one argument. Anything else is
/// refused; failures are logged, never thrown.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> start;

    public DesktopUrlOpener()
        : this(Process.Start)
    {
    }

    /// <summary>An opener that hands the start information to <paramref name="start"/> (tests record it).</summary>
    internal DesktopUrlOpener(Func<ProcessStartInfo, Process?> start)
    {
        this.start = start;
    }

    /// <summary>The program that opens an address on this system.</summary>
    public static string OpenerCommand =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string address)
    {
        if (!UrlPolicy.IsWebAddress(address))
        {
            Log.Error($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }

        var info = CreateStartInfo(new Uri(address).AbsoluteUri);
        try
        {
            using var process = start(info);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open {address} with {info.FileName}: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string address)
    {
        var info = new ProcessStartInfo(OpenerCommand)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }
}
