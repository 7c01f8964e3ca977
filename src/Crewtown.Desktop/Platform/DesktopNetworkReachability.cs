using System.Diagnostics;
using System.Net.NetworkInformation;
using Crewtown.Engine.Platform;

namespace Crewtown.Desktop.Platform;

/// <summary>
/// The network counts as reachable while any network interface other than loopback is up. Reading
/// <see cref="IsReachable"/> never blocks the game: it returns the last answer and, when that is older than the
/// refresh interval, asks the system again on a pool thread. It reads false until the first answer arrives.
/// </summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    private readonly Func<bool> probe;
    private readonly Action<Action> schedule;
    private readonly Func<TimeSpan> now;
    private readonly TimeSpan refreshInterval;
    private int probing;
    private volatile bool reachable;
    private long lastProbeTicks = long.MinValue;

    public DesktopNetworkReachability()
        : this(HasInterfaceUp, work => ThreadPool.QueueUserWorkItem(_ => work()), () => Stopwatch.GetElapsedTime(0), TimeSpan.FromSeconds(5))
    {
    }

    /// <summary>A reachability check with its own probe, scheduler and time source (tests run the probe in line).</summary>
    internal DesktopNetworkReachability(Func<bool> probe, Action<Action> schedule, Func<TimeSpan> now, TimeSpan refreshInterval)
    {
        this.probe = probe;
        this.schedule = schedule;
        this.now = now;
        this.refreshInterval = refreshInterval;
        RefreshIfStale();
    }

    public bool IsReachable
    {
        get
        {
            RefreshIfStale();
            return reachable;
        }
    }

    /// <summary>True when an interface other than loopback is up.</summary>
    public static bool HasInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private void RefreshIfStale()
    {
        var last = Interlocked.Read(ref lastProbeTicks);
        if (last != long.MinValue && now() - TimeSpan.FromTicks(last) < refreshInterval)
        {
            return;
        }

        if (Interlocked.CompareExchange(ref probing, 1, 0) != 0)
        {
            return;
        }

        schedule(() =>
        {
            try
            {
                reachable = probe();
            }
            catch (Exception)
            {
                reachable = false;
            }
            finally
            {
                Interlocked.Exchange(ref lastProbeTicks, now().Ticks);
                Interlocked.Exchange(ref probing, 0);
            }
        });
    }
}
