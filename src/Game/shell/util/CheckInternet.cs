using Engine.Platform;

/// <summary>Whether the device reports any network reachability (mobile data or a local network).</summary>
public static class CheckInternet
{
    public static bool State => Application.Platform.IsNetworkReachable;
}
