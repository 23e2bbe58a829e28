using System.Net.NetworkInformation;

namespace Salon.Platform.Services;

/// <summary>What the reachability check needs to know of one network interface.</summary>
public readonly record struct NetworkInterfaceSnapshot(string Name, NetworkInterfaceType Type, OperationalStatus Status, bool HasRoutableAddress);
