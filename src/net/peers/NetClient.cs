namespace Chromadrift.Net;

/// <summary>This process's client: its connection and messages.</summary>
public static partial class NetClient
{
    const double PingInterval = 0.1;
    const double PingWait = 0.02;

    static readonly MessageTable handlers = new();
    static IEndpoint? endpoint;
    static double nextPing;
    static bool isStopping;
    static bool hasFailed;

    static NetClient()
    {
        Handle<PongMessage>(pong => NetClock.AddRoundTrip(NetClock.Local - pong.SentAt), requireAuthentication: false);
        Handle<NotReadyMessage>(_ => Connection!.IsReady = false);
        Handle<SpawnMessage>(OnSpawn);
        Handle<DespawnMessage>(OnDespawn);
        Handle<OwnerMessage>(OnOwner);
        Handle<ChangesMessage>(OnChanges);
        Handle<CallMessage>(OnCall);
    }

    /// <summary>From the start of the attempt to connect until the client has stopped.</summary>
    public static bool IsActive { get; private set; }
    public static bool IsConnecting => IsActive && Connection == null && !hasFailed;

    /// <summary>Whether the server has been reached; authentication may still be under way.</summary>
    public static bool IsConnected => Connection is { IsClosed: false };
    public static bool IsReady => Connection is { IsReady: true };
    public static NetConnection? Connection { get; private set; }

    /// <summary>
    /// The server closed the last connection after it had let this client in: it said goodbye, as one that stops or
    /// sends the client away does, where a link that fell silent or a login that was refused did not.
    /// </summary>
    public static bool WasLetGo { get; private set; }
    public static LinkQuality Quality => Connection is { IsLocal: true } ? LinkQuality.Excellent : NetClock.Quality;

    internal static ConnectionManager Manager { get; private set; } = null!;

    /// <summary>Sets the one handler of a message type.</summary>
    public static void Handle<T>(Action<T> handler, bool requireAuthentication = true)
        where T : struct, INetMessage => handlers.Add<T>((_, message) => handler(message), requireAuthentication);

    public static void Unhandle<T>()
        where T : struct, INetMessage => handlers.Remove<T>();

    public static void Send<T>(T message, Channel channel = Channel.Reliable)
        where T : struct, INetMessage
    {
        if (Connection == null)
            Log.Warning($"{typeof(T).Name} was not sent: the client is not connected.");
        else
            Connection.Send(message, channel);
    }

    /// <summary>Asks the server to let this client take part in the world.</summary>
    public static void Ready()
    {
        if (Connection is not { IsReady: false })
            return;

        Connection.IsReady = true;
        Connection.Send(new ReadyMessage());
    }

    /// <summary>Points an active client at a server anew, without stopping it; starts one that is not active.</summary>
    public static void Connect(Uri uri)
    {
        if (!IsActive)
        {
            ConnectionManager.Active!.StartClient(uri);
            return;
        }

        var (host, port) = Manager.Locate(uri);
        CloseConnection();
        OpenConnection(host, port);
        AuthenticateLocally();
    }

    /// <summary>Closes the connection, or gives up the attempt; the client stops in the next frame.</summary>
    public static void Disconnect()
    {
        hasFailed = IsActive;
        Connection?.Disconnect();
    }

    internal static void Start(ConnectionManager manager, string host, int port)
    {
        Manager = manager;
        OpenConnection(host, port);
        IsActive = true;
        if (manager.authenticator != null)
            manager.authenticator.OnStartClient();
        manager.OnStartClient();
        AuthenticateLocally();
    }

    internal static void Stop()
    {
        if (!IsActive || isStopping)
            return;

        isStopping = true;
        Disconnect();
        Hooks.Run(Manager, static manager => manager.OnClientDisconnect());
        CloseConnection();
        (IsActive, isStopping) = (false, false);
        if (Manager.authenticator != null)
            Hooks.Run(Manager.authenticator, static authenticator => authenticator.OnStopClient());
        Hooks.Run(Manager, static manager => manager.OnStopClient());
    }

    internal static void Admit()
    {
        if (Connection is not { IsAuthenticated: false, IsClosed: false })
            return;

        Connection.IsAuthenticated = true;
        Hooks.Run(Manager, static manager => manager.OnClientConnect());
    }

    internal static void Receive()
    {
        endpoint?.Poll();
        while (endpoint != null && !hasFailed && endpoint.TryTake(out var next))
            OnLinkEvent(next);

        ReceiveLocal();
        if (hasFailed || Connection is { IsClosed: true })
            Stop();
    }

    internal static void ReceiveLocal() => (Connection as LocalConnection)?.Receive(handlers);

    internal static void Flush()
    {
        if (Connection is not RemoteConnection remote)
            return;

        // A ping waits for a frame that sends, a short frame at most, so that it leaves in that frame's datagram and
        // not in one of its own: a client at 60 frames a second sends at 30.
        if (NetClock.Local >= nextPing && (remote.HasQueued || NetClock.Local >= nextPing + PingWait))
        {
            nextPing = NetClock.Local + PingInterval;
            remote.Send(new PingMessage(NetClock.Local), Channel.Unreliable);
        }
        remote.Flush();
        endpoint?.Flush();
    }

    static void OpenConnection(string host, int port)
    {
        (hasFailed, WasLetGo) = (false, false);
        if (!NetServer.IsActive)
        {
            endpoint = Manager.Transport.Connect(
                host,
                port,
                Manager.authenticator != null ? Manager.authenticator.Claim : ""
            );
            return;
        }

        (var toClient, Connection) = LocalConnection.Pair();
        NetServer.Add(toClient);
    }

    static void CloseConnection()
    {
        Connection?.Disconnect();
        if (NetServer.LocalConnection is { } toClient)
            NetServer.Remove(toClient);

        ForgetAll();
        endpoint?.Dispose();
        (endpoint, Connection) = (null, null);
        NetClock.Reset();
    }

    static void AuthenticateLocally()
    {
        if (NetServer.LocalConnection is not { } toClient)
            return;

        NetServer.Authenticate(toClient);
        Authenticate();
    }

    static void Authenticate()
    {
        if (Manager.authenticator == null)
            Admit();
        else
            Hooks.Run(Manager.authenticator, static authenticator => authenticator.OnClientAuthenticate());
    }

    static void OnLinkEvent(LinkEvent next)
    {
        if (next.Kind == LinkEventKind.Opened)
        {
            Connection = new RemoteConnection(0, next.Link);
            Authenticate();
        }
        else if (next.Kind == LinkEventKind.Closed)
        {
            WasLetGo = next.IsClosedByPeer && Connection is { IsAuthenticated: true };
            Disconnect();
        }
        else if (Connection is RemoteConnection remote)
        {
            remote.Receive(next.Packet, next.Channel, handlers);
            if (!remote.IsClosed)
                NetClock.FollowServer(remote.RemoteTime);
        }
    }
}
