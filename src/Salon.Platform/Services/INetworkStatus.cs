/*
 * Lets callers ask whether the network is reachable and over which kind of link.
 */
namespace Salon.Platform.Services;

public enum NetworkReachability { NotReachable, CarrierData, LocalNetwork }

public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
