/*
 * Checks DesktopPlatform and the network types behind its Reachability. The process starter and
 * the network probe are passed in as delegates, so no test opens a browser or depends on the real
 * network. Opening a link is checked through the start request it produces, and reachability
 * through ReachabilityMonitor's cached answer. NetworkInterfaceState is tested separately for the
 * rule that decides whether one interface leads outside.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DesktopPlatformTests
{
    /// <summary>
    /// Builds a platform whose starter records each request in the list and returns null instead of
    /// a process; OpenUrl must still report success in that case. Without a probe argument the
    /// network counts as reachable.
    /// </summary>
    private static DesktopPlatform Make(DesktopOs os, List<ProcessStartInfo> started, Func<NetworkReachability>? probe = null, bool offline = false) =>
        new("/data", offline, "com.stretchling.game", "1.2.3", os, info =>
        {
            started.Add(info);
            return null;
        }, probe ?? (() => NetworkReachability.ReachableViaLocalAreaNetwork));

    /// <summary>
    /// The address must stay one element of ArgumentList, because a single command string would be
    /// split again at spaces and quotes. Windows needs the handler name in front of it, so two
    /// elements are expected there and one elsewhere.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", "")]
    [InlineData(DesktopOs.MacOs, "open", "")]
    [InlineData(DesktopOs.Windows, "rundll32", "url.dll,FileProtocolHandler")]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell(DesktopOs os, string program, string firstArgument)
    {
        var started = new List<ProcessStartInfo>();
        using var platform = Make(os, started);

        Assert.True(platform.OpenUrl("https://example.com/a b?q=\"x\"&y=$(rm -rf ~);z"));

        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        var expected = firstArgument == "" ? new List<string>() : new List<string> { firstArgument };
        // The space becomes %20 and the quote %22, while $, parentheses, & and ; remain as they
        // are, since no shell interprets them.
        expected.Add("https://example.com/a%20b?q=%22x%22&y=$(rm%20-rf%20~);z");
        Assert.Equal(expected, info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Other_addresses_start_nothing(string url)
    {
        var started = new List<ProcessStartInfo>();
        using var platform = Make(DesktopOs.Linux, started);

        Assert.False(platform.OpenUrl(url));
        Assert.Empty(started);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_reported_as_not_opened()
    {
        // The starter throws what Process.Start throws for a missing program; OpenUrl must turn
        // that into false and a log line.
        using var platform = new DesktopPlatform("/data", false, "id", "1", DesktopOs.Linux,
            _ => throw new Win32Exception(2, "No such file or directory"), () => NetworkReachability.NotReachable);
        using var log = Log.Capture();

        Assert.False(platform.OpenUrl("https://example.com"));
        Assert.True(log.Contains("Could not open 'https://example.com'"));
    }

    [Fact]
    public void Offline_is_never_reachable_and_checks_nothing()
    {
        var probes = 0;
        // The probe would answer reachable, so NotReachable can only come from the offline flag,
        // and the counter shows that the probe was not consulted.
        using var platform = Make(DesktopOs.Linux, new(), () =>
        {
            probes++;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }, offline: true);

        Assert.Equal(NetworkReachability.NotReachable, platform.Reachability);
        Assert.Equal(0, probes);
    }

    [Fact]
    public void Reachability_is_the_cached_result_of_the_last_check()
    {
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The lambda captures the variable itself, so assigning answer later changes what the next
        // probe returns. Current must keep the old value until Refresh runs the probe again.
        using var monitor = new ReachabilityMonitor(() => answer);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, monitor.Current);

        answer = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, monitor.Current);
        monitor.Refresh();
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
    }

    [Fact]
    public void A_failing_check_counts_as_unreachable_and_is_logged_once()
    {
        using var log = Log.Capture();
        // NetworkInformationException is what the platform's network queries throw. The probe
        // fails on every call, yet the log must hold one line for it, so repeated checks do not
        // flood the log.
        using var monitor = new ReachabilityMonitor(() => throw new NetworkInformationException());
        monitor.Refresh();

        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
        Assert.Single(log.Sink.Lines, l => l.Message.Contains("Could not read the network state", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "192.168.1.20", true, true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "2001:db8::5", true, true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "10.0.0.2", null, true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "172.17.0.1", false, false)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.168.1.20", true, false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1", true, false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Tunnel, "10.8.0.2", true, false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "169.254.3.4", true, false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "fe80::1", true, false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "", true, false)]
    public void An_interface_leads_outside_when_up_routable_and_with_a_gateway(
        OperationalStatus status, NetworkInterfaceType type, string address, bool? gateway, bool expected)
    {
        var addresses = address == "" ? [] : new[] { IPAddress.Parse(address) };
        Assert.Equal(expected, new NetworkInterfaceState(status, type, addresses, gateway).LeadsOutside);
    }

    [Fact]
    public void Identity_comes_from_the_host()
    {
        using var platform = Make(DesktopOs.Linux, new());
        // The tuple compares all three values at once; each must be exactly what Make passed to
        // the constructor.
        Assert.Equal(("/data", "com.stretchling.game", "1.2.3"), (platform.DataPath, platform.Identifier, platform.Version));
    }
}
