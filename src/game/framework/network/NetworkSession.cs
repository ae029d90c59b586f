/*
 * Follows the network manager as its server and client sides start and stop. OnCreate subscribes
 * to the state events; a starting side gets its clocks and tick system, then its message handlers,
 * and a stopping side loses its handlers. A host goes through this once for each side, and its
 * client keeps the server's clocks. Match objects live in the static WorldContext, which is
 * emptied when the server stops or the session is destroyed.
 */
namespace GameplayFramework;

/// <summary>Turns a server, client or host into a fixed-rate simulation, and leads its connections into a match.</summary>
/// <remarks>One per networked scene, on the object that carries the <see cref="WorldSettings"/>.</remarks>
[ExecutionOrder(5000)]
public partial class NetworkSession : Component
{
    public const string LogCategory = "<color=#E77BDE>[NetworkManager]</color>";

    static NetworkSession? _active;

    /// <summary>Null outside a networked scene.</summary>
    public static NetworkSession Current => _active != null ? _active : (_active = Scenes.Find<NetworkSession>())!;

    public static bool IsServerStarted => NetServer.IsActive;
    public static bool IsClientStarted => NetClient.IsActive;
    public static bool IsHostStarted => NetServer.IsHost;
    public static bool IsClientOnlyStarted => IsClientStarted && !IsServerStarted;
    public static bool IsServerOnlyStarted => IsServerStarted && !IsClientStarted;

    public NetworkManager NetworkManager => NetworkManager.Instance;

    public virtual void SetIpAddress(string ipAddress) => NetworkManager.address = ipAddress;

    /// <summary>For a derived session that knows its transport.</summary>
    public virtual void SetPort(ushort port) { }

    /// <summary>Stops whichever sides are running.</summary>
    public void Close()
    {
        // The host comes first: its server counts as started too, so the next branch would call
        // StopServer instead of StopHost.
        if (IsHostStarted)
            NetworkManager.StopHost();
        else if (IsServerStarted)
            NetworkManager.StopServer();
        else if (IsClientStarted)
            NetworkManager.StopClient();
    }

    protected override void OnCreate()
    {
        // Computed once, here: a later change of tickRate does not reach it. At the default 30 it
        // is about 0.033 seconds.
        tickInterval = 1.0 / tickRate;
        NetworkTickSystem = new(tickRate, 0, 0);
        NetworkManager.OnServerStateChanged += OnServerStateChanged;
        NetworkManager.OnRemoteConnectionState += OnRemoteConnectionState;
        NetworkManager.OnClientStateChanged += OnClientStateChanged;
    }

    protected override void OnDestroy()
    {
        // Comes before the early return, since the context is static and would outlive this
        // session even when the manager is already gone.
        ResetContext();
        if (NetworkManager == null)
            return;

        NetworkManager.OnServerStateChanged -= OnServerStateChanged;
        NetworkManager.OnRemoteConnectionState -= OnRemoteConnectionState;
        NetworkManager.OnClientStateChanged -= OnClientStateChanged;
    }

    protected virtual void RegisterHandlers(bool asServer)
    {
        if (asServer)
        {
            NetServer.Handle<SceneOperationFinish>(OnSceneOperationFinish);
            return;
        }

        NetClient.Handle<SetGameplaySettingsNotify>(OnSetGameplaySettings);
        NetClient.Handle<SyncTimeBroadcast>(OnSyncTimeBroadcast);
        NetClient.Handle<SceneOperation>(OnSceneOperation);
        NetClient.Handle<ReadyNotify>(OnReadyNotify);
    }

    /// <summary>
    /// Mirrors RegisterHandlers: a message type handled there has to be dropped here for the same
    /// side.
    /// </summary>
    protected virtual void UnregisterHandlers(bool asServer)
    {
        if (asServer)
        {
            NetServer.Unhandle<SceneOperationFinish>();
            return;
        }

        NetClient.Unhandle<SetGameplaySettingsNotify>();
        NetClient.Unhandle<SyncTimeBroadcast>();
        NetClient.Unhandle<SceneOperation>();
        NetClient.Unhandle<ReadyNotify>();
    }

    void OnServerStateChanged(bool started)
    {
        if (!started)
        {
            ResetContext();
            // Handles still owed by old connections would otherwise stay, and Add throws on a
            // connection that is already a key.
            travelingPendings.Clear();
        }
        OnSideChanged(asServer: true, started);
    }

    void OnClientStateChanged(bool started) => OnSideChanged(asServer: false, started);

    void OnSideChanged(bool asServer, bool started)
    {
        if (!started)
        {
            UnregisterHandlers(asServer);
            return;
        }

        // Goes before the handlers, as OnSyncTimeBroadcast reads the tick system and sets the
        // clocks that this call replaces.
        InitializeManagers(asServer);
        RegisterHandlers(asServer);
    }
}
