namespace Varnholt.Platform;

/// <summary>Whether the network can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    Reachable,
}

/// <summary>Knows whether the network can be reached; it answers from what it already knows and never opens a connection to find out.</summary>
public interface INetworkReachability
{
    NetworkReachability State { get; }
}

/// <summary>The offline desktop's answer: this build talks to no server, so for it the network is never reachable.</summary>
public sealed class OfflineNetwork : INetworkReachability
{
    public NetworkReachability State => NetworkReachability.NotReachable;
}

/// <summary>The engine's answer to "is the network reachable", from the service in place (offline by default).</summary>
public static class Network
{
    static INetworkReachability service = new OfflineNetwork();

    /// <summary>The service asked; null puts the offline one back.</summary>
    public static INetworkReachability Service
    {
        get => service;
        set => service = value ?? new OfflineNetwork();
    }

    public static NetworkReachability Reachability
    {
        get
        {
            try { return service.State; }
            catch (Exception e)
            {
                PlatformLog.Warning($"The network reachability service failed: {e.Message}");
                return NetworkReachability.NotReachable;
            }
        }
    }

    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
