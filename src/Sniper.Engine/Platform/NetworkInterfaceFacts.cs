using System.Net.NetworkInformation;

namespace Sniper.Engine;

/// <summary>What reachability needs to know about one network interface.</summary>
public readonly record struct NetworkInterfaceFacts(
    NetworkInterfaceType type,
    bool isUp,
    bool hasRoutableAddress,
    bool hasGateway);
