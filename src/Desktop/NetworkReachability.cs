using System.Net.NetworkInformation;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// Keeps the platform's network reachability to what the machine's network interfaces say: reachable while any
/// interface other than loopback or a tunnel is up. The system tells of changes on its own threads; they only
/// mark the answer stale, and <see cref="Poll"/> (once a frame, on the game's thread) reads the interfaces again.
/// </summary>
public sealed class NetworkReachability : IDisposable
{
    /// <summary>What the reachability is judged from: each interface's kind and whether it is up.</summary>
    public readonly record struct Link(NetworkInterfaceType Type, OperationalStatus Status);

    private readonly PlatformServices _platform;
    private readonly Func<IEnumerable<Link>> _links;
    private readonly bool _listening;
    private volatile bool _stale = true;

    /// <param name="links">The interfaces to judge; null reads the machine's own and listens for its changes.</param>
    public NetworkReachability(PlatformServices platform, Func<IEnumerable<Link>>? links = null)
    {
        _platform = platform;
        _links = links ?? MachineLinks;
        if (links is null)
        {
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            _listening = true;
        }
        Poll();
    }

    /// <summary>Whether a set of interfaces reaches any network: one that is up and is neither loopback nor a tunnel.</summary>
    public static bool AnyReachable(IEnumerable<Link> links)
    {
        foreach (var link in links)
            if (link.Status == OperationalStatus.Up && link.Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown))
                return true;
        return false;
    }

    /// <summary>Marks the answer stale, as the system's change notifications do.</summary>
    public void MarkChanged() => _stale = true;

    /// <summary>Reads the interfaces again when they changed since the last read and sets the platform's answer.</summary>
    public void Poll()
    {
        if (!_stale) return;
        _stale = false;
        bool reachable;
        try
        {
            reachable = AnyReachable(_links());
        }
        catch (NetworkInformationException)
        {
            // Without a readable interface list there is nothing to say the network is there.
            reachable = false;
        }
        _platform.IsNetworkReachable = reachable;
    }

    public void Dispose()
    {
        if (!_listening) return;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => MarkChanged();

    private void OnAddressChanged(object? sender, EventArgs e) => MarkChanged();

    private static IEnumerable<Link> MachineLinks() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => new Link(n.NetworkInterfaceType, n.OperationalStatus));
}
