using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Salon.Platform.Services;

/// <summary>
/// Reachability from the machine's own network interfaces: an interface that is up (or, as Linux reports ppp and
/// tunnel devices, of unknown state), is not the loopback and has a routable address makes the network reachable;
/// a mobile-broadband one counts as carrier data, any other as the local network, which wins when both exist.
/// The answer is kept for a second of the clock given (the engine's real time), so asking every frame is cheap.
/// </summary>
public sealed class MachineNetworkStatus : INetworkStatus
{
    public const double RefreshSeconds = 1.0;

    private readonly Func<double> clock;
    private readonly Func<IReadOnlyList<NetworkInterfaceSnapshot>> query;
    private NetworkReachability cached;
    private double checkedAt = double.NaN;

    public MachineNetworkStatus(Func<double> clock, bool forcedOffline = false)
        : this(clock, QueryMachine, forcedOffline) { }

    public MachineNetworkStatus(Func<double> clock, Func<IReadOnlyList<NetworkInterfaceSnapshot>> query, bool forcedOffline = false)
    {
        this.clock = clock;
        this.query = query;
        ForcedOffline = forcedOffline;
    }

    /// <summary>The command line's --offline: never reachable, whatever the interfaces say.</summary>
    public bool ForcedOffline { get; set; }

    public NetworkReachability Reachability
    {
        get
        {
            if (ForcedOffline) return NetworkReachability.NotReachable;
            double now = clock();
            if (double.IsNaN(checkedAt) || now - checkedAt >= RefreshSeconds || now < checkedAt)
            {
                cached = Classify(query());
                checkedAt = now;
            }
            return cached;
        }
    }

    public static NetworkReachability Classify(IEnumerable<NetworkInterfaceSnapshot> interfaces)
    {
        var result = NetworkReachability.NotReachable;
        foreach (var i in interfaces)
        {
            if (i.Type == NetworkInterfaceType.Loopback || !i.HasRoutableAddress) continue;
            if (i.Status is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
            if (!IsCarrier(i)) return NetworkReachability.LocalNetwork;
            result = NetworkReachability.CarrierData;
        }
        return result;
    }

    private static bool IsCarrier(NetworkInterfaceSnapshot i) =>
        i.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
        || i.Name.StartsWith("wwan", StringComparison.Ordinal)
        || i.Name.StartsWith("ppp", StringComparison.Ordinal)
        || i.Name.StartsWith("rmnet", StringComparison.Ordinal);

    private static IReadOnlyList<NetworkInterfaceSnapshot> QueryMachine()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => new NetworkInterfaceSnapshot(n.Name, n.NetworkInterfaceType, n.OperationalStatus, HasRoutableAddress(n)))
                .ToList();
        }
        catch (NetworkInformationException)
        {
            return Array.Empty<NetworkInterfaceSnapshot>();
        }
    }

    private static bool HasRoutableAddress(NetworkInterface n)
    {
        foreach (var a in n.GetIPProperties().UnicastAddresses)
        {
            var ip = a.Address;
            if (IPAddress.IsLoopback(ip)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
            if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
            return true;
        }
        return false;
    }
}
