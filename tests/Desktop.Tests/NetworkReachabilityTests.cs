/*
 * Drives NetworkReachability with made-up link lists in place of the machine's adapters, and reads
 * the outcome from PlatformServices.IsNetworkReachable. The constructor reads the links once and
 * sets that flag. After that, Poll reads them again only when MarkChanged was called before it.
 */
using System.Net.NetworkInformation;
using Desktop;
using Engine.Platform;
using Link = Desktop.NetworkReachability.Link;

namespace Desktop.Tests;

public class NetworkReachabilityTests
{
    private static readonly Link LoopbackUp = new(NetworkInterfaceType.Loopback, OperationalStatus.Up);

    /// <summary>
    /// One link that is up and is neither loopback nor tunnel is enough for true; a Down or Dormant
    /// link neither helps nor spoils the answer.
    /// </summary>
    public static TheoryData<Link[], bool> Machines => new()
    {
        { Array.Empty<Link>(), false },
        { new[] { LoopbackUp }, false },
        { new[] { LoopbackUp, new Link(NetworkInterfaceType.Ethernet, OperationalStatus.Down) }, false },
        { new[] { LoopbackUp, new Link(NetworkInterfaceType.Tunnel, OperationalStatus.Up) }, false },
        { new[] { LoopbackUp, new Link(NetworkInterfaceType.Wireless80211, OperationalStatus.Up) }, true },
        { new[] { new Link(NetworkInterfaceType.Ppp, OperationalStatus.Up) }, true },
        { new[] { new Link(NetworkInterfaceType.Ethernet, OperationalStatus.Dormant), new Link(NetworkInterfaceType.Ethernet, OperationalStatus.Up) }, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void the_internet_check_follows_what_the_device_reports(Link[] links, bool reachable)
    {
        // The flag starts as the opposite of the expected answer, so the test passes only if the
        // constructor writes it.
        var platform = new PlatformServices(Path.GetTempPath(), new EngineConsole(), "Driftstead", "1", persistPreferences: false)
        {
            IsNetworkReachable = !reachable,
        };
        using var network = new NetworkReachability(platform, () => links);
        Assert.Equal(reachable, platform.IsNetworkReachable);
    }

    [Fact]
    public void a_change_of_network_is_read_at_the_next_poll_on_the_games_thread()
    {
        var platform = new PlatformServices(Path.GetTempPath(), new EngineConsole(), "Driftstead", "1", persistPreferences: false);
        var links = new List<Link> { new(NetworkInterfaceType.Ethernet, OperationalStatus.Up) };
        int reads = 0;
        using var network = new NetworkReachability(platform, () => { reads++; return links.ToArray(); });
        Assert.True(platform.IsNetworkReachable);

        // The delegate copies the list at each read, so the next read would see this edit; the
        // count of 1 shows that an unmarked Poll does not read.
        links[0] = links[0] with { Status = OperationalStatus.Down };
        network.Poll();
        Assert.True(platform.IsNetworkReachable);
        Assert.Equal(1, reads);

        // Marking reads nothing by itself; the flag turns inside the Poll that follows, on the
        // caller's thread.
        network.MarkChanged();
        Assert.True(platform.IsNetworkReachable);
        network.Poll();
        Assert.False(platform.IsNetworkReachable);
        Assert.Equal(2, reads);
    }
}
