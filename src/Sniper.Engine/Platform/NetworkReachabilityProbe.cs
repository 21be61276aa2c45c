using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Sniper.Engine;

/// <summary>
/// Decides reachability from the state of the local network interfaces: an interface that is up,
/// has a routable address and a gateway counts. No traffic is sent. The answer is cached and
/// refreshed in the background, so reading it every frame costs nothing.
/// </summary>
public static class NetworkReachabilityProbe
{
    static readonly object Gate = new();
    static NetworkReachability _current;
    static bool _known;
    static long _lastProbeMs = long.MinValue / 2;
    static int _refreshing;
    static volatile bool _failureLogged;

    /// <summary>Seconds of real time a cached answer stays fresh.</summary>
    public static float refreshInterval { get; set; } = 3f;

    /// <summary>Where the interface facts come from; tests replace it.</summary>
    internal static Func<IEnumerable<NetworkInterfaceFacts>> InterfaceSource { get; set; } = ReadInterfaces;

    public static NetworkReachability Current
    {
        get
        {
            if (!_known)
            {
                // The first answer is needed at once; reading interface state is local and quick.
                Store(ProbeSafely());
                return _current;
            }
            long now = Environment.TickCount64;
            if (now - Volatile.Read(ref _lastProbeMs) >= (long)(refreshInterval * 1000f) && Interlocked.Exchange(ref _refreshing, 1) == 0)
            {
                Volatile.Write(ref _lastProbeMs, now);
                Task.Run(() =>
                {
                    try { Store(ProbeSafely()); }
                    finally { Volatile.Write(ref _refreshing, 0); }
                });
            }
            lock (Gate) return _current;
        }
    }

    /// <summary>Probes on a worker and caches the answer, so a first read later need not wait for it.</summary>
    public static void RefreshInBackground()
    {
        if (_known || Interlocked.Exchange(ref _refreshing, 1) != 0) return;
        Task.Run(() =>
        {
            try { Store(ProbeSafely()); }
            finally { Volatile.Write(ref _refreshing, 0); }
        });
    }

    /// <summary>Probes now, on the calling thread, and caches the answer.</summary>
    public static NetworkReachability Refresh()
    {
        Store(ProbeSafely());
        return _current;
    }

    /// <summary>Forgets the cached answer (the next read probes again).</summary>
    internal static void Reset()
    {
        lock (Gate) { _known = false; _current = NetworkReachability.NotReachable; }
        _failureLogged = false;
        Volatile.Write(ref _lastProbeMs, long.MinValue / 2);
    }

    /// <summary>The best way out among the interfaces: a local network beats carrier data.</summary>
    public static NetworkReachability Classify(IEnumerable<NetworkInterfaceFacts> interfaces)
    {
        var best = NetworkReachability.NotReachable;
        if (interfaces == null) return best;
        foreach (NetworkInterfaceFacts f in interfaces)
        {
            if (!f.isUp || !f.hasRoutableAddress || !f.hasGateway) continue;
            switch (f.type)
            {
                case NetworkInterfaceType.Loopback:
                    continue;
                case NetworkInterfaceType.Wwanpp:
                case NetworkInterfaceType.Wwanpp2:
                case NetworkInterfaceType.Ppp:
                    if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    break;
                default:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return best;
    }

    static void Store(NetworkReachability value)
    {
        lock (Gate)
        {
            _current = value;
            _known = true;
        }
        Volatile.Write(ref _lastProbeMs, Environment.TickCount64);
    }

    static NetworkReachability ProbeSafely()
    {
        try
        {
            NetworkReachability r = Classify(InterfaceSource());
            _failureLogged = false;
            return r;
        }
        catch (Exception e)
        {
            // Once per run of failures: the probe repeats every few seconds.
            if (!_failureLogged) Log.Write($"Network state could not be read ({e.Message}); treating the network as not reachable");
            _failureLogged = true;
            return NetworkReachability.NotReachable;
        }
    }

    static IEnumerable<NetworkInterfaceFacts> ReadInterfaces()
    {
        var list = new List<NetworkInterfaceFacts>();
        foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            bool up = ni.OperationalStatus == OperationalStatus.Up
                      // some virtual links never report a state but carry traffic
                      || (ni.OperationalStatus == OperationalStatus.Unknown && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            bool routable = false, gateway = false;
            try
            {
                IPInterfaceProperties props = ni.GetIPProperties();
                foreach (UnicastIPAddressInformation a in props.UnicastAddresses)
                    if (IsRoutable(a.Address)) { routable = true; break; }
                foreach (GatewayIPAddressInformation g in props.GatewayAddresses)
                    if (!g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any)) { gateway = true; break; }
            }
            catch (NetworkInformationException) { }
            catch (PlatformNotSupportedException) { }
            list.Add(new NetworkInterfaceFacts(ni.NetworkInterfaceType, up, routable, gateway));
        }
        return list;
    }

    static bool IsRoutable(IPAddress a)
    {
        if (IPAddress.IsLoopback(a)) return false;
        if (a.AddressFamily == AddressFamily.InterNetworkV6)
            return !a.IsIPv6LinkLocal && !a.IsIPv6Multicast;
        if (a.AddressFamily != AddressFamily.InterNetwork) return false;
        byte[] b = a.GetAddressBytes();
        return !(b[0] == 169 && b[1] == 254) && b[0] != 0;
    }
}
