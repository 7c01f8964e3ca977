/*
 * Tests the desktop's link opener and network check with delegates in place of the real process
 * start, probe, scheduler and clock. No browser is started and no time has to pass: the tests
 * record what would have been launched and move the clock by hand.
 */
using System.Diagnostics;
using Crewtown.Desktop.Platform;
using Crewtown.Engine.Core;

namespace Crewtown.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests
{
    /// <summary>
    /// In the second case the spaces become %20 while the semicolon stays, and the whole address is
    /// still a single argument that no shell gets to interpret.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/support?a=1&b=2", "https://example.com/support?a=1&b=2")]
    [InlineData("http://example.com/a b;rm -rf ~", "http://example.com/a%20b;rm%20-rf%20~")]
    public void AWebAddressGoesToTheOpenerAsOneArgumentWithoutAShell(string address, string passed)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            // A null process still counts as opened, as the assertion on Open below shows.
            return null;
        });

        Assert.True(opener.Open(address));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(DesktopUrlOpener.OpenerCommand, info.FileName);
        Assert.Equal([passed], info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    public void OtherAddressesAreRefusedAndNothingIsStarted(string address)
    {
        var started = 0;
        var opener = new DesktopUrlOpener(_ =>
        {
            started++;
            return null;
        });

        using var log = Log.Capture();
        Assert.False(opener.Open(address));

        Assert.Equal(0, started);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        // Process.Start throws this type when the command cannot be started.
        var opener = new DesktopUrlOpener(_ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        using var log = Log.Capture();
        Assert.False(opener.Open("https://example.com"));

        Assert.Contains(log.Errors, e => e.Contains("No such file or directory", StringComparison.Ordinal));
    }

    [Fact]
    public void ReachabilityAnswersFromTheLastProbeAndAsksAgainWhenItIsOld()
    {
        var up = true;
        var probes = 0;
        var now = TimeSpan.Zero;
        var reachability = new DesktopNetworkReachability(
            () =>
            {
                probes++;
                return up;
            },
            work => work(),
            () => now,
            TimeSpan.FromSeconds(5));

        Assert.True(reachability.IsReachable);
        // The network goes down at 0 s, but at 4 s the answer is younger than the 5 s limit and is
        // reused. At 6 s it is too old, and a second probe sees the change.
        up = false;
        now += TimeSpan.FromSeconds(4);
        Assert.True(reachability.IsReachable);
        Assert.Equal(1, probes);

        now += TimeSpan.FromSeconds(2);
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, probes);
    }
}
