/*
 * Checks how the probe reduces a set of network interface facts to one reachability value, and how
 * the engine's application property reports it. The rows in Cases feed Classify directly, with no
 * machine state involved, while the other tests go through Refresh, which reads whatever
 * InterfaceSource supplies. That source is static, so the test that replaces it has to restore it
 * and reset the probe before it ends.
 */
using System.Net.NetworkInformation;

namespace Sniper.Engine.Tests.Platform;

public class NetworkReachabilityTests
{
    /// <summary>
    /// The interface source is left as it is, so the answer depends on the machine running the
    /// test. That is why only membership of the enum is asserted, not a particular value.
    /// </summary>
    [Fact]
    public void The_device_answers_with_a_defined_value_without_throwing()
    {
        NetworkReachability first = Application.internetReachability;
        NetworkReachability second = Application.internetReachability;
        Assert.True(Enum.IsDefined(first));
        Assert.True(Enum.IsDefined(second));
        Assert.True(Enum.IsDefined(NetworkReachabilityProbe.Refresh()));
    }

    /// <summary>
    /// The second constructor argument is the up flag, fixed to true here; a row that needs an
    /// interface that is down calls the constructor itself.
    /// </summary>
    static NetworkInterfaceFacts Up(NetworkInterfaceType type, bool address = true, bool gateway = true) => new(type, true, address, gateway);

    /// <summary>
    /// The three Ethernet rows that expect NotReachable each turn off one condition: up, address or
    /// gateway. With mobile and Ethernet both usable the local network wins, although it is listed
    /// second. In the last row loopback and the Ethernet without a gateway are passed over, so the
    /// wireless interface decides.
    /// </summary>
    public static TheoryData<NetworkInterfaceFacts[], NetworkReachability> Cases => new()
    {
        { Array.Empty<NetworkInterfaceFacts>(), NetworkReachability.NotReachable },
        { new[] { Up(NetworkInterfaceType.Loopback) }, NetworkReachability.NotReachable },
        { new[] { Up(NetworkInterfaceType.Ethernet) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { Up(NetworkInterfaceType.Wireless80211) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Ethernet, false, true, true) }, NetworkReachability.NotReachable },
        { new[] { Up(NetworkInterfaceType.Ethernet, address: false) }, NetworkReachability.NotReachable },
        { new[] { Up(NetworkInterfaceType.Ethernet, gateway: false) }, NetworkReachability.NotReachable },
        { new[] { Up(NetworkInterfaceType.Wwanpp) }, NetworkReachability.ReachableViaCarrierDataNetwork },
        { new[] { Up(NetworkInterfaceType.Wwanpp), Up(NetworkInterfaceType.Ethernet) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { Up(NetworkInterfaceType.Loopback), Up(NetworkInterfaceType.Ethernet, gateway: false), Up(NetworkInterfaceType.Wireless80211) }, NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_interface_that_is_up_with_an_address_and_a_gateway_counts(NetworkInterfaceFacts[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, NetworkReachabilityProbe.Classify(interfaces));
    }

    [Fact]
    public void An_unreadable_network_state_is_not_reachable_with_one_log_line_until_it_reads_again()
    {
        var old = NetworkReachabilityProbe.InterfaceSource;
        using var log = new TestScene.LogCapture();
        try
        {
            NetworkReachabilityProbe.InterfaceSource = () => throw new NetworkInformationException();
            Assert.Equal(NetworkReachability.NotReachable, NetworkReachabilityProbe.Refresh());
            // A second failure in a row gives the same answer but must not log again, which the
            // single matching line below proves.
            Assert.Equal(NetworkReachability.NotReachable, NetworkReachabilityProbe.Refresh());
            Assert.Single(log.Lines, l => l.StartsWith("Network state could not be read"));

            NetworkReachabilityProbe.InterfaceSource = () => new[] { new NetworkInterfaceFacts(NetworkInterfaceType.Ethernet, true, true, true) };
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachabilityProbe.Refresh());
            // The property must show the recovered value too, not the earlier failure.
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);
        }
        finally
        {
            // The source goes back before Reset, so whatever the probe reads afterwards cannot
            // come from the test's lambda.
            NetworkReachabilityProbe.InterfaceSource = old;
            NetworkReachabilityProbe.Reset();
        }
    }
}
