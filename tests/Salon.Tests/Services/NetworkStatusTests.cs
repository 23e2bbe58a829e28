/*
 * Checks how MachineNetworkStatus turns network interfaces into a reachability, how the offline
 * switch overrides it and how long an answer is kept. Classify is tested alone on made-up
 * snapshots; the other tests pass in a clock and, but for the last, a list of interfaces, so that
 * time and network are under their control.
 */
using System.Net.NetworkInformation;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

public class NetworkStatusTests
{
    private static NetworkInterfaceSnapshot Wifi(OperationalStatus status = OperationalStatus.Up, bool routable = true) =>
        new("wlan0", NetworkInterfaceType.Wireless80211, status, routable);

    private static readonly NetworkInterfaceSnapshot Loopback = new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up, true);
    /// <summary>
    /// Type and status are both Unknown, yet this interface must count as a working mobile
    /// connection; a check that accepted only Up would miss it.
    /// </summary>
    private static readonly NetworkInterfaceSnapshot Modem = new("wwan0", NetworkInterfaceType.Unknown, OperationalStatus.Unknown, true);

    /// <summary>
    /// The loopback is up and has an address but never counts as a connection. Where modem and wifi
    /// are both there, wifi wins although the modem is listed first.
    /// </summary>
    public static TheoryData<string, NetworkInterfaceSnapshot[], NetworkReachability> Machines => new()
    {
        { "nothing", [], NetworkReachability.NotReachable },
        { "only the loopback", [Loopback], NetworkReachability.NotReachable },
        { "wifi down", [Loopback, Wifi(OperationalStatus.Down)], NetworkReachability.NotReachable },
        { "wifi without an address", [Wifi(routable: false)], NetworkReachability.NotReachable },
        { "wifi up", [Loopback, Wifi()], NetworkReachability.LocalNetwork },
        { "a mobile modem", [Loopback, Modem], NetworkReachability.CarrierData },
        { "modem and wifi", [Modem, Wifi()], NetworkReachability.LocalNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachability_comes_from_the_interfaces_that_are_up_with_an_address(string machine, NetworkInterfaceSnapshot[] interfaces, NetworkReachability expected)
    {
        _ = machine;
        Assert.Equal(expected, MachineNetworkStatus.Classify(interfaces));
    }

    [Fact]
    public void Offline_forces_not_reachable_whatever_the_interfaces_say()
    {
        var status = new MachineNetworkStatus(() => 0, () => [Wifi()], forcedOffline: true);
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);

        // The clock stands still at 0, so the change must show at once and not wait for the next
        // query of the interfaces.
        status.ForcedOffline = false;
        Assert.Equal(NetworkReachability.LocalNetwork, status.Reachability);
    }

    [Fact]
    public void The_interfaces_are_asked_again_only_after_a_second()
    {
        double now = 0;
        int queries = 0;
        var up = true;
        var status = new MachineNetworkStatus(() => now, () => { queries++; return [Wifi(up ? OperationalStatus.Up : OperationalStatus.Down)]; });

        Assert.Equal(NetworkReachability.LocalNetwork, status.Reachability);
        // The wifi goes down now, but at 0.5 seconds the earlier answer still holds.
        up = false;
        now = 0.5;
        Assert.Equal(NetworkReachability.LocalNetwork, status.Reachability);
        // Exactly one second is enough for a new query, so the limit itself counts as expired.
        now = 1.0;
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
        // One query for the first read and one at 1.0; the read at 0.5 made none.
        Assert.Equal(2, queries);
    }

    [Fact]
    public void This_machine_can_be_asked_without_failing()
    {
        var status = new MachineNetworkStatus(() => 0);
        // The result depends on the machine running the test, so any defined value passes.
        Assert.True(Enum.IsDefined(status.Reachability));
    }
}
