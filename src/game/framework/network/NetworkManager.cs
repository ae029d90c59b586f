namespace GameplayFramework;

public enum EConnectionState
{
    Connected,
    Disconnected,
}

/// <summary>The process's connection manager: announces starts, stops and arrivals, and leaves readiness to the session.</summary>
public partial class NetworkManager : ConnectionManager
{
    static NetworkManager? instance;

    // It ends with its scene, as the session does; loading that scene again would otherwise leave two of each.
    public NetworkManager() => persistent = false;

    /// <summary>An authenticated client has arrived, or has left.</summary>
    public event Action<NetConnection, EConnectionState>? OnRemoteConnectionState;

    /// <summary>True when the server has started, false when it has stopped.</summary>
    public event Action<bool>? OnServerStateChanged;

    /// <summary>True when the client has started, false when it has stopped.</summary>
    public event Action<bool>? OnClientStateChanged;

    /// <summary>Null outside a networked scene.</summary>
    public static NetworkManager Instance => instance != null ? instance : (instance = Scenes.Find<NetworkManager>())!;

    public override void OnServerConnect(NetConnection connection) =>
        OnRemoteConnectionState?.Invoke(connection, EConnectionState.Connected);

    public override void OnServerDisconnect(NetConnection connection)
    {
        OnRemoteConnectionState?.Invoke(connection, EConnectionState.Disconnected);
        base.OnServerDisconnect(connection);
    }

    /// <summary>Asking is not enough: a connection becomes ready when the session gives it a player.</summary>
    public override void OnServerReady(NetConnection connection) { }

    /// <summary>The client asks to be ready only once the session has loaded its scenes.</summary>
    public override void OnClientConnect() { }

    public override void OnStartServer()
    {
        base.OnStartServer();
        OnServerStateChanged?.Invoke(true);
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        pendingDeinitializeIdentities.Clear();
        OnServerStateChanged?.Invoke(false);
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        RegisterTemplates();
        NetClient.SpawnerWanted = PoolOnClient;
        OnClientStateChanged?.Invoke(true);
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        NetClient.SpawnerWanted = null;
        pendingDeinitializeIdentities.Clear();
        OnClientStateChanged?.Invoke(false);
    }
}
