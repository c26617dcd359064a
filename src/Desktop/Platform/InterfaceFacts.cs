using System.Net;
using System.Net.NetworkInformation;

namespace Desktop.Platform;

/// <summary>What the operating system says of one network interface.</summary>
/// <param name="IsUp">The interface is up.</param>
/// <param name="Type">Its kind (loopback and tunnels reach no network of their own).</param>
/// <param name="Addresses">Its own addresses.</param>
/// <param name="HasGateway">A gateway is known on it, so traffic can leave the local network.</param>
internal readonly record struct InterfaceFacts(bool IsUp, NetworkInterfaceType Type, IReadOnlyList<IPAddress> Addresses, bool HasGateway);
