namespace Chromadrift.Net;

/// <summary>This process's server: its connections and messages.</summary>
public static partial class NetServer
{
    /// <summary>Seconds between the poses of a moving object.</summary>
    public const float SendInterval = 1f / 30;

    // Clients send input and short requests; nothing of theirs comes near this.
    internal const int MaxBatchSize = 256 * 1024;

    // Before it is admitted a client sends only its login, which the server may keep.
    internal const int MaxLoginBatchSize = 4 * 1024;

    // Strangers that never log in must leave room for the players: beyond this many, one goes, from the address with most.
    const int MaxWaitingConnections = 16;

    // Connections that come for a seat and have not begun to log in wait apart, so that strangers who claim a seat do not
    // push its player out before its login arrives: the first for each seat, so that a player who comes before them
    // outlasts them however long its first frame takes, and then this many more. The socket lets in at most 4 at a poll,
    // and a server runs 60 polls a second while somebody logs in: one who comes after them keeps its place for 48 / 240 s
    // at least, the round trip and frames that a login takes to arrive from a player far away. A battle's seats, whether
    // their players are in or only claimed, and the two rooms stay within the socket's 100 links.
    const int MaxQueuedClaims = 48;

    // A host awaits any uid, so the first claims of different seats have a bound too, above the largest battle's seats.
    const int MaxFirstClaims = 32;

    // In seconds from the login's first message: a client that has begun finishes within two round trips.
    const double LoginAllowance = 5;

    // Anybody can have the server write of connections that never log in, as fast as it can connect; players, the battle's
    // own, have lines of their own, so that what becomes of one is not lost among those.
    internal static readonly LogThrottle clientLines = new("clients", burst: 200, linesPerSecond: 5);
    internal static readonly LogThrottle playerLines = new("players", burst: 100, linesPerSecond: 2);
    static readonly MessageTable handlers = new();

    /// <summary>The ids of the messages that the server handles, for the fuzzer.</summary>
    internal static IEnumerable<uint> HandledIds => handlers.Ids;
    static readonly List<NetConnection> connections = [];
    static readonly Dictionary<ILink, RemoteConnection> remotes = [];
    static IEndpoint? endpoint;
    static int lastConnectionId;
    static bool isStopping;

    // The scene that was playing when the server last stopped, until another takes its place or a server starts.
    static Scene? stoppedIn;

    static NetServer()
    {
        handlers.Add<PingMessage>((from, ping) => from.Send(new PongMessage(ping.SentAt), Channel.Unreliable), false);
        handlers.Add<ReadyMessage>((from, _) => Manager.OnServerReady(from));
        handlers.Add<CallMessage>(OnCall);
    }

    public static bool IsActive => endpoint != null;
    public static bool IsHost => LocalConnection != null;

    /// <summary>In order of arrival, authenticated or not.</summary>
    public static IReadOnlyList<NetConnection> Connections => connections;

    /// <summary>The connection to a host's own client.</summary>
    public static NetConnection? LocalConnection { get; private set; }

    internal static ConnectionManager Manager { get; private set; } = null!;

    /// <summary>Sets the one handler of a message type.</summary>
    public static void Handle<T>(Action<NetConnection, T> handler, bool requireAuthentication = true)
        where T : struct, INetMessage => handlers.Add(handler, requireAuthentication);

    public static void Unhandle<T>()
        where T : struct, INetMessage => handlers.Remove<T>();

    public static void SendToReady<T>(T message, Channel channel = Channel.Reliable)
        where T : struct, INetMessage => SendWhere(static to => to.IsReady, message, channel);

    internal static void Start(ConnectionManager manager, IEndpoint listening)
    {
        (Manager, endpoint, stoppedIn) = (manager, listening, null);
        if (manager.authenticator != null)
            manager.authenticator.OnStartServer();
        manager.OnStartServer();
        PlacedObjects.SpawnAll();
    }

    internal static void Stop()
    {
        if (!IsActive || isStopping)
            return;

        isStopping = true;
        if (IsHost)
            NetClient.Stop();
        if (Manager.authenticator != null)
            Hooks.Run(Manager.authenticator, static authenticator => authenticator.OnStopServer());
        Hooks.Run(Manager, static manager => manager.OnStopServer());

        connections.ForEach(connection => connection.Disconnect());
        DestroyAll();
        connections.Clear();
        remotes.Clear();
        endpoint!.Dispose();
        (endpoint, LocalConnection, isStopping) = (null, null, false);
        stoppedIn = Scenes.Active;
    }

    static bool HasStoppedIn(Scene scene) => stoppedIn != null && stoppedIn == scene;

    internal static void Add(NetConnection connection)
    {
        connections.Add(connection);
        if (connection.IsLocal)
            LocalConnection = connection;
    }

    internal static void Authenticate(NetConnection connection)
    {
        if (Manager.authenticator == null)
            Admit(connection);
        else
            Hooks.Run(Manager.authenticator, authenticator => authenticator.OnServerAuthenticate(connection));
    }

    internal static void Admit(NetConnection connection)
    {
        if (connection.IsAuthenticated || connection.IsClosed)
            return;

        connection.IsAuthenticated = true;
        (connection as RemoteConnection)?.Trust(MaxBatchSize);
        Hooks.Run(Manager, manager => manager.OnServerConnect(connection));
    }

    internal static void Remove(NetConnection connection)
    {
        if (!connections.Remove(connection))
            return;

        connection.Disconnect();
        StopObserving(connection);
        if (connection.IsLocal)
            LocalConnection = null;
        if (connection.IsAuthenticated)
            Hooks.Run(Manager, manager => manager.OnServerDisconnect(connection));
    }

    internal static void Receive()
    {
        endpoint?.Poll();
        while (endpoint != null && endpoint.TryTake(out var next))
            OnLinkEvent(next);

        (LocalConnection as LocalConnection)?.Receive(handlers);

        using (clientLines.Enter())
            foreach (var connection in connections)
            {
                var isOverdue = NetClock.Local - connection.OpenedAt > Manager.authenticationTimeout;
                if (isOverdue && !connection.IsAuthenticated && !connection.IsClosed)
                    connection.Drop("It did not authenticate in time.", atOnce: true);
            }

        while (connections.Find(static connection => connection.IsClosed) is { } closed)
            using (LinesOf(closed).Enter())
                Remove(closed);
    }

    static LogThrottle LinesOf(NetConnection connection) => connection.IsAuthenticated ? playerLines : clientLines;

    internal static void Flush()
    {
        SendChanges();
        foreach (var remote in remotes.Values)
            remote.Flush();
        endpoint?.Flush();
    }

    static void OnLinkEvent(LinkEvent next)
    {
        if (next.Kind == LinkEventKind.Opened)
        {
            using var throttled = clientLines.Enter();
            var joined = remotes[next.Link] = new RemoteConnection(++lastConnectionId, next.Link);
            Add(joined);
            MakeRoomFor(joined);
            Authenticate(joined);
        }
        else if (next.Kind == LinkEventKind.Closed)
        {
            // At once, as the same player's next login may be among this frame's packets.
            if (!remotes.Remove(next.Link, out var left))
                return;

            using var throttled = LinesOf(left).Enter();
            if (next.Reason != null)
                using (left.Lines.Enter())
                    left.Drop(next.Reason);
            Remove(left);
        }
        else if (remotes.TryGetValue(next.Link, out var sender) && !sender.IsClosed)
        {
            using var all = LinesOf(sender).Enter();
            using var throttled = sender.Lines.Enter();
            if (next.Packet.Length > (sender.IsAuthenticated ? MaxBatchSize : MaxLoginBatchSize))
                sender.Drop($"A batch of {next.Packet.Length} bytes is too large.");
            else
                sender.Receive(next.Packet, next.Channel, handlers);
        }
    }

    /// <summary>
    /// Keeps three rooms for connections that have not logged in, each with a bound beyond which one of its own gives way:
    /// the first for each seat that the server awaits of those that said as they connected that they come for it and have
    /// not begun to log in, the others that said so, and the rest.
    /// </summary>
    static void MakeRoomFor(RemoteConnection joined)
    {
        static bool IsWaiting(NetConnection connection) =>
            connection is RemoteConnection && !connection.IsAuthenticated && !connection.IsClosed;

        while (true)
        {
            var waiting = connections.FindAll(IsWaiting);
            var claiming = waiting.FindAll(IsClaiming);
            var first = claiming.DistinctBy(connection => ((RemoteConnection)connection).Claim).ToList();
            var queued = claiming.Except(first).ToList();
            var others = waiting.Except(claiming).ToList();
            var leaving =
                queued.Count > MaxQueuedClaims ? Leaver(queued, joined, Alike)
                : first.Count > MaxFirstClaims ? Leaver(first, joined, Alike)
                : others.Count > MaxWaitingConnections ? Leaver(others, joined, Standing)
                : null;
            if (leaving == null)
                return;

            leaving.Drop($"It has not logged in, and {joined} needs its place.", atOnce: true);
        }
    }

    static int Alike(NetConnection connection) => 0;

    // Never the newcomer, which has had no time to speak; otherwise one of an address that holds the most, so that
    // strangers from a few addresses make room among themselves. Of those, the one that stands lowest; among equals, one
    // of the address that was let in most often lately, then the oldest. A link is never put first for how long it has
    // been quiet: a client logs in at the first frame that hears of its link, which a busy machine may hold for seconds.
    // So a slow player's connection outlasts strangers who came before it, which only real hosts can be, as the socket
    // lets in none that it has not heard back from.
    static NetConnection Leaver(List<NetConnection> room, RemoteConnection joined, Func<NetConnection, int> standing)
    {
        var held = room.CountBy(connection => connection.Address).ToDictionary();
        var most = held.Where(address => address.Key != joined.Address || address.Value > 1)
            .Max(address => address.Value);
        return room.Where(connection => connection != joined && held[connection.Address] == most)
            .OrderBy(standing)
            .ThenByDescending(connection => ((RemoteConnection)connection).LetInLately)
            .First();
    }

    static bool IsClaiming(NetConnection connection) =>
        connection.LoginBegunAt == null
        && ((RemoteConnection)connection).Claim is { Length: > 0 } claim
        && Manager.authenticator != null
        && Manager.authenticator.Awaits(claim);

    /// <summary>The lower, the sooner it gives its place up.</summary>
    static int Standing(NetConnection connection) =>
        connection.LoginBegunAt is not { } begun ? 1
        : NetClock.Local - begun > LoginAllowance ? 0
        : 2;

    // A command may cross the message that ended the sender's readiness or the object, so neither is an offence.
    static void OnCall(NetConnection sender, CallMessage call)
    {
        if (sender.IsReady && spawned.TryGetValue(call.NetId, out var target))
            IncomingCall.Run(target, call, sender);
    }

    static void SendWhere<T>(Predicate<NetConnection> isWanted, T message, Channel channel)
        where T : struct, INetMessage
    {
        using var packed = NetConnection.Pack(message);
        foreach (var connection in connections)
        {
            if (isWanted(connection))
                connection.SendPacked(packed, channel);
        }
    }
}
