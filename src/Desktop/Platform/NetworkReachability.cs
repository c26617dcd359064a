using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Desktop.Platform;

/// <summary>
/// Whether the internet is reachable, decided from the operating system's own network state: an interface that is
/// up, is neither loopback nor a tunnel, has an address beyond its own link, and knows a gateway. Nothing is sent
/// anywhere to find out. The answer is read again in the background a few seconds after it was last asked for, so
/// asking every frame costs nothing.
/// </summary>
internal sealed class NetworkReachability : IThreadPoolWorkItem
{
    private readonly Func<IReadOnlyList<InterfaceFacts>> read;
    private readonly TimeSpan recheckAfter;
    private volatile bool reachable;
    private long lastCheck;
    private int checking;

    public NetworkReachability()
        : this(ReadInterfaces, TimeSpan.FromSeconds(5))
    {
    }

    internal NetworkReachability(Func<IReadOnlyList<InterfaceFacts>> read, TimeSpan recheckAfter)
    {
        this.read = read;
        this.recheckAfter = recheckAfter;
        reachable = Decide(read());
        lastCheck = Stopwatch.GetTimestamp();
    }

    /// <summary>The answer last read; a stale one starts a new reading without waiting for it.</summary>
    public bool IsReachable
    {
        get
        {
            if (Stopwatch.GetElapsedTime(Interlocked.Read(ref lastCheck)) > recheckAfter) Refresh();
            return reachable;
        }
    }

    /// <summary>True when one of <paramref name="interfaces"/> can carry traffic past the local link.</summary>
    internal static bool Decide(IEnumerable<InterfaceFacts> interfaces)
    {
        foreach (var facts in interfaces)
        {
            if (!facts.IsUp || !facts.HasGateway) continue;
            if (facts.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            foreach (var address in facts.Addresses)
                if (IsRoutable(address)) return true;
        }
        return false;
    }

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254); // a self-assigned address: no network gave one
    }

    private void Refresh()
    {
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        Interlocked.Exchange(ref lastCheck, Stopwatch.GetTimestamp());
        // The object itself is the pool's work item: asking from the game's frame allocates nothing.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            reachable = Decide(read());
        }
        catch (Exception)
        {
            // A reading that fails in an unforeseen way keeps the last answer; the next one tries again.
        }
        finally
        {
            Interlocked.Exchange(ref checking, 0);
        }
    }

    private static IReadOnlyList<InterfaceFacts> ReadInterfaces()
    {
        try
        {
            var result = new List<InterfaceFacts>();
            foreach (var item in NetworkInterface.GetAllNetworkInterfaces())
            {
                var properties = item.GetIPProperties();
                var addresses = properties.UnicastAddresses.Select(a => a.Address).ToList();
                var gateway = properties.GatewayAddresses.Any(g => !g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any));
                result.Add(new InterfaceFacts(item.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown, item.NetworkInterfaceType, addresses, gateway));
            }
            return result;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // Nothing can be learnt: count as offline, which only shows the offline notice.
            return [];
        }
    }
}
