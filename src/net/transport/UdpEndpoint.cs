using System.Globalization;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// A UDP socket, with threads of its own: one reads whatever arrives as it arrives, so that a flood finds the system's
/// buffer emptied as fast as a core can, and one resends and keeps links alive, so that a long frame does not cost a link.
/// What they take in waits for the owner's poll; what the owner sends leaves at its flush.
/// </summary>
sealed class UdpEndpoint : IEndpoint
{
    const string ProtocolKey = "chromadrift/1";

    // Links in any state, those still logging in or hanging up among them: the server decides whom it keeps. One address
    // may hold as many as the largest battle's players behind one router.
    const int MaxPeers = 100;
    const int MaxPeersPerAddress = 8;

    // Newcomers let in at one poll. The server keeps 16 that have not logged in, and each newcomer beyond pushes one out:
    // at this pace, among strangers who ask as seldom as it did, a player's link has four frames to send its login
    // before it can be the one.
    const int MostNewcomersPerPoll = 4;

    // A peer that is told goodbye stays with the library, counted among no links, until it acknowledges or its 10 s
    // timeout passes. This bounds all the peers that the library holds: at it, the oldest that is being told, a
    // stranger's first, gives way to a newcomer.
    const int MostHeldPeers = 2 * MaxPeers;

    // The addresses of the last peers closed for what they sent. Their newcomers are refused at the bound rather than
    // make room, so that strangers who get themselves closed cannot turn it over as fast as they ask, a peer each time.
    const int RememberedOffences = 4 * MostHeldPeers;

    // The addresses of the last connection requests: those that asked least are let in first.
    const int RememberedRequests = 4096;
    const int MaxFragments = 20_000;

    // The socket would drop unacknowledged packets on closing. So a link says goodbye in order behind them, and the
    // peer hangs up. These bound the wait for that, in milliseconds of the socket's own time.
    const int LinkLinger = 3000;
    const int SocketLinger = 300;

    // Milliseconds between the rounds of the socket's own thread, with and without a link to keep. A frame that sends
    // starts a round at once (Flush), and a server's frames come every 33 ms and a client's every 16 or 33: the rounds
    // between are for the resends, acknowledgements and keep-alives of frames that sent nothing.
    const int BusyInterval = 33;
    const int IdleInterval = 100;

    // The library resends a reliable packet that is not acknowledged within 25 ms and twice the round trip, which
    // reckons with an acknowledgement that leaves soon. Ours leaves with the peer's next frame that sends, or at its
    // socket's next round, a round later at worst: resent any sooner, what has arrived would come again.
    const float ResendDelay = 25 + BusyInterval;

    static readonly byte[] goodbye = [0];
    static readonly LibraryLines libraryLines = new();

    readonly LiteNetManager socket;
    readonly PeerGuard? guard;
    readonly List<Link> links = [];

    // Hung up, oldest first, while the library may still hold them; the last offences, oldest first; the poll's newcomers.
    readonly List<Link> leaving = [];
    readonly List<LiteConnectionRequest> asking = [];
    readonly AddressTally offences = new(RememberedOffences);
    readonly AddressTally requests = new(RememberedRequests);
    readonly Queue<(LinkEvent Event, NetPacketReader? Packet)> gathered = new();
    NetPacketReader? lent;

    // Whether a link was given a packet since the last flush. The socket's thread then runs one round for all of a
    // frame's packets, not one for each.
    bool hasSent;

    // The most peers that the library has held at once, as seen at the polls, those that it only keeps until they time out
    // among them: told at the end.
    int mostHeld;

    /// <param name="firstMessageLimit">For a listening socket: the largest message that a new peer may send, in bytes.</param>
    public UdpEndpoint(int port, int? firstMessageLimit)
    {
        var listener = new EventBasedLiteNetListener();
        guard = firstMessageLimit is { } limit ? new PeerGuard(limit) : null;
        socket = new LiteNetManager(listener, guard)
        {
            DisconnectTimeout = 10_000,
            MaxFragmentsCount = MaxFragments,
            IPv6Enabled = System.Net.Sockets.Socket.OSSupportsIPv6,
        };
        listener.ConnectionRequestEvent += Answer;
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += (peer, _) => OnDisconnected(peer);
        listener.NetworkReceiveEvent += OnReceived;

        NetDebug.Logger = libraryLines;
        if (!LibraryLines.Start(socket, port))
            throw new IOException($"UDP port {port} is in use or not allowed.");
    }

    public void Connect(string host, int port) =>
        socket.Connect(LiteNetLib.NetUtils.MakeEndPoint(host, port), ProtocolKey);

    public void Poll()
    {
        socket.PollEvents();
        LetIn();
        leaving.RemoveAll(link => link.IsLetGo());
        if (guard != null)
            mostHeld = Math.Max(mostHeld, socket.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected));
        // A new link's first acknowledgements would otherwise wait out an idle round.
        var interval = links.Count > 0 ? BusyInterval : IdleInterval;
        if (interval < socket.UpdateTime)
            socket.TriggerUpdate();
        socket.UpdateTime = interval;

        // A listening socket tells of a hang-up at once, which takes the link off the list.
        for (var i = links.Count - 1; i >= 0; i--)
            links[i].HangUpIfDue();
    }

    public void Flush()
    {
        if (hasSent)
            socket.TriggerUpdate();
        hasSent = false;
    }

    public bool TryTake(out LinkEvent next)
    {
        lent?.Recycle();
        var hasEvent = gathered.TryDequeue(out var entry);
        (next, lent) = entry;
        return hasEvent;
    }

    public void Dispose()
    {
        foreach (var link in links.ToArray())
            link.Close();
        SpinWait.SpinUntil(() => socket.ConnectedPeersCount == 0, SocketLinger);
        socket.Stop();
        if (guard != null)
            Log.Info($"The socket held at most {mostHeld} peers at once.");
    }

    void Answer(LiteConnectionRequest request)
    {
        // Refused unanswered: an answer that may be lost has the library make a peer to repeat it.
        if (guard == null || !request.Data.TryGetString(out var key) || key != ProtocolKey)
            request.RejectForce();
        else
            asking.Add(request);
        if (guard != null)
            requests.Note(request.RemoteEndPoint.Address);
    }

    /// <summary>
    /// Lets a few of the poll's newcomers in, those of the addresses that asked least lately first, and refuses the rest.
    /// A flood of requests from thousands of sources would otherwise push a player's link out of the server's waiting
    /// room before its login came, and cost the library a peer for each of its own.
    /// </summary>
    void LetIn()
    {
        var letIn = 0;
        foreach (var request in asking.OrderBy(request => requests[request.RemoteEndPoint.Address]))
        {
            if (letIn < MostNewcomersPerPoll && HasRoomFor(request.RemoteEndPoint.Address))
            {
                links.Add(LinkOf(request.Accept()));
                letIn++;
            }
            else
                request.RejectForce();
        }
        asking.Clear();
    }

    bool HasRoomFor(System.Net.IPAddress address)
    {
        if (links.Count(link => link.IsAt(address) && !link.IsClosing) >= MaxPeersPerAddress)
            return false;

        // Strangers cannot hold the places that players need: a peer that is only being told goodbye, a stranger's
        // first, gives way to a newcomer, and so does a link that only waits to be hung up. Whom else it keeps the
        // server decides, once it has heard of a link.
        if (
            socket.GetPeersCount(ConnectionState.Any) >= MostHeldPeers
            && offences[address] == 0
            && (leaving.Find(link => link.IsBeingTold && !link.IsProven) ?? leaving.Find(link => link.IsBeingTold))
                is { } told
        )
        {
            told.LetGo();
            leaving.Remove(told);
        }
        if (socket.ConnectedPeersCount >= MaxPeers && links.Find(link => link.IsClosing) is { } closing)
            closing.HangUp();
        return socket.ConnectedPeersCount < MaxPeers && socket.GetPeersCount(ConnectionState.Any) < MostHeldPeers;
    }

    void OnConnected(LiteNetPeer peer)
    {
        // One hung up before the library told of it is not opened after its close.
        var link = LinkOf(peer);
        if (link.IsGone)
            return;

        if (!links.Contains(link))
            links.Add(link);
        gathered.Enqueue((new(LinkEventKind.Opened, link), null));
    }

    void OnDisconnected(LiteNetPeer peer)
    {
        // A link that we hang up is told of at once, and then again by the library at its next poll.
        var link = LinkOf(peer);
        if (link.IsGone)
            return;

        link.IsGone = true;
        leaving.Add(link);
        links.Remove(link);
        gathered.Enqueue((new(LinkEventKind.Closed, link, Reason: link.Fault), null));
    }

    void OnReceived(LiteNetPeer peer, NetPacketReader packet, DeliveryMethod method)
    {
        var bytes = packet.RawData.AsMemory(packet.Position, packet.AvailableBytes);
        if (bytes.Span.SequenceEqual(goodbye))
        {
            packet.Recycle();
            peer.Disconnect();
            return;
        }

        var channel = method == DeliveryMethod.Unreliable ? Channel.Unreliable : Channel.Reliable;
        gathered.Enqueue((new(LinkEventKind.Received, LinkOf(peer), bytes, channel), packet));
    }

    Link LinkOf(LiteNetPeer peer)
    {
        if (peer.Tag is Link known)
            return known;

        peer.ResendFixedDelay = ResendDelay;
        // The library keeps its own until a second after the link opens; the login and the world's first state go in it.
        SocketInternals.Members.ResendDelay.SetValue(peer, ResendDelay);
        var link = new Link(this, peer, guard?.AccountOf(peer));
        peer.Tag = link;
        return link;
    }

    sealed class Link(UdpEndpoint endpoint, LiteNetPeer peer, PeerGuard.Account? account) : ILink
    {
        long? hangUpAt;

        public string Address => peer.Address.ToString();
        public int MaxUnreliableSize => peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        public bool IsClosing => hangUpAt != null;
        public bool IsGone { get; set; }
        public bool IsProven => account is not { IsProven: false };
        public bool IsBeingTold => peer.ConnectionState == ConnectionState.ShutdownRequested && IsHeld;
        public string? Fault => account?.Fault;
        public int AskedLately => endpoint.requests[peer.Address];

        public bool IsAt(System.Net.IPAddress address) => peer.Address.Equals(address);

        public void Trust(int maxMessageSize)
        {
            if (account == null)
                return;

            account.MaxMessageSize = maxMessageSize;
            account.IsProven = true;
        }

        public void Send(ReadOnlySpan<byte> packet, Channel channel)
        {
            peer.Send(packet, channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            endpoint.hasSent = true;
        }

        public void Close()
        {
            if (hangUpAt != null)
                return;

            hangUpAt = Environment.TickCount64 + LinkLinger;
            Send(goodbye, Channel.Reliable);
            endpoint.Flush();
        }

        /// <summary>
        /// Tells the peer, which the library then keeps until it acknowledges, or until its timeout passes or a newcomer
        /// needs its place; the guard bounds what a stranger is sent meanwhile. The link leaves the list now, so that it
        /// holds no place.
        /// </summary>
        public void HangUp()
        {
            if (Fault != null)
                endpoint.offences.Note(peer.Address);
            peer.Disconnect();

            // Told at once, as the library tells only at its next poll, when the link has left the list.
            endpoint.OnDisconnected(peer);
        }

        /// <summary>Has the library let the peer go, now if it has stopped: whether it has.</summary>
        public bool IsLetGo()
        {
            if (!IsHeld)
                return true;
            if (peer.ConnectionState != ConnectionState.Disconnected)
                return false;

            LetGo();
            return true;
        }

        /// <summary>
        /// Has the library let the peer go now, untold if it was still being told. One whose timeout has passed the
        /// library lets go itself, and might do so twice.
        /// </summary>
        public void LetGo()
        {
            if (IsHeld && peer.TimeSinceLastPacket <= endpoint.socket.DisconnectTimeout)
                SocketInternals.Members.RemovePeer(endpoint.socket, peer, true);
        }

        bool IsHeld => endpoint.socket.TryGetPeerById(peer.Id, out var held) && ReferenceEquals(held, peer);

        /// <summary>Once its goodbye has waited long enough, or at once if the peer has misbehaved.</summary>
        public void HangUpIfDue()
        {
            if (Environment.TickCount64 > hangUpAt || Fault != null)
                HangUp();
        }
    }

    /// <summary>How often each address came up among the last so many that were noted.</summary>
    sealed class AddressTally(int size)
    {
        readonly Queue<System.Net.IPAddress> noted = new();
        readonly Dictionary<System.Net.IPAddress, int> counts = [];

        public int this[System.Net.IPAddress address] => counts.GetValueOrDefault(address);

        public void Note(System.Net.IPAddress address)
        {
            noted.Enqueue(address);
            counts[address] = this[address] + 1;
            if (noted.Count <= size)
                return;

            var forgotten = noted.Dequeue();
            if (--counts[forgotten] == 0)
                counts.Remove(forgotten);
        }
    }

    /// <summary>
    /// The library's own lines, which it writes on its threads. Those below its errors come for every stray datagram; its
    /// errors, a failure of the guard among them, are throttled, as a peer can cause them.
    /// </summary>
    sealed class LibraryLines : INetLogger
    {
        // What it says as it starts on the caller's thread, a port that cannot be had, the result of the start says too.
        [ThreadStatic]
        static bool isStarting;

        readonly LogThrottle throttle = new("the UDP library", burst: 20, linesPerSecond: 0.5);
        readonly Lock gate = new();

        public static bool Start(LiteNetManager socket, int port)
        {
            isStarting = true;
            try
            {
                return socket.Start(port);
            }
            finally
            {
                isStarting = false;
            }
        }

        public void WriteNet(NetLogLevel level, string text, params object[] arguments)
        {
            if (level != NetLogLevel.Error || isStarting)
                return;

            lock (gate)
            {
                using var throttled = throttle.Enter();
                Log.Error($"The UDP library: {Formatted(text, arguments)}");
            }
        }

        static string Formatted(string text, object[] arguments)
        {
            try
            {
                return arguments.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, arguments);
            }
            catch (FormatException)
            {
                return $"{text} {string.Join(' ', arguments)}";
            }
        }
    }
}
