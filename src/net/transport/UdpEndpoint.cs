using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// A UDP socket, with a thread of its own that reads whatever arrives as it arrives, so that a flood finds the system's
/// buffer emptied as fast as a core can. A connecting socket has a second one that resends and keeps links alive, so that
/// a client's long frame does not cost it the link. A listening one runs those rounds on its owner's thread, at the flush
/// of each frame that sent or received and at a poll an interval after the last, and reads at its polls while little
/// arrives (<see cref="ReadingTurn"/>): a server's frames come steadily, and threads woken at each frame and datagram
/// cost the server more than their work. What the socket takes in waits for the owner's poll; what the owner sends
/// leaves at its flush.
/// </summary>
sealed class UdpEndpoint : IEndpoint
{
    const string ProtocolKey = "chromadrift/1";

    // Links in any state, those still logging in or hanging up among them: the server decides whom it keeps. One address
    // may hold as many as the largest battle's players behind one router.
    const int MaxPeers = 100;
    const int MaxPeersPerAddress = 8;

    // Newcomers let in at one poll, those of the address that was let in least lately first. The server keeps 16 that
    // have not logged in, and each newcomer beyond pushes one out, so a crowd of real hosts cannot turn them all over at once.
    const int MostNewcomersPerPoll = 4;

    // A client asks again with each ticket that it is handed, up to so many times for one attempt: a server answers a
    // request that shows a good ticket with a link or with silence, never with another ticket, but for one written
    // just before a restart.
    const int MostTicketsPerAttempt = 3;

    // What a request may say it comes for, in bytes: a seat's uid, with room to spare.
    internal const int MostClaimSize = 32;

    // A peer that is told goodbye stays with the library, counted among no links, until it acknowledges or its 10 s
    // timeout passes. This bounds all the peers that the library holds: at it, the oldest that is being told, a
    // stranger's first, gives way to a newcomer.
    const int MostHeldPeers = 2 * MaxPeers;

    // The addresses of the last peers closed for what they sent. Their newcomers are refused at the bound rather than
    // make room, so that strangers who get themselves closed cannot turn it over as fast as they ask, a peer each time.
    const int RememberedOffences = 4 * MostHeldPeers;

    // The addresses of the last links let in: those let in least are let in first.
    const int RememberedAdmissions = 4096;
    const int MaxFragments = 20_000;

    // The socket would drop unacknowledged packets on closing. So a link says goodbye in order behind them, and the
    // peer hangs up. These bound the wait for that, in milliseconds of the socket's own time: a link's, and a closing
    // socket's, which holds its owner's frame until every peer has hung up and ends a process that quits. That leaves
    // a far peer on a bad line a few resends, and fits well within the time that a quitting process has to end.
    const int LinkLinger = 3000;
    const int SocketLinger = 1000;

    // Milliseconds between the socket's rounds. A frame that sends or has received runs one at once (Flush), and a
    // server's frames come every 33 ms and a client's every 16 or 33: these rounds are for the resends and keep-alives of
    // frames that did neither, or of a client's long frame. A client's link has them often, as its frames may send
    // nothing for a while, but less often than it sends in play, 30 times a second, so that its acknowledgements ride
    // with what it sends (see ShortFrame); a server's, whose every frame sends to each of its links, and a link to
    // nobody, seldom; and a listening socket with no link at all, which only answers at polls, all but never.
    const int BusyInterval = 45;
    const int IdleInterval = 100;
    const int QuietInterval = 1000;

    // A connecting socket's short frame that only received leaves its acknowledgements to the next frame, which sends
    // them in one datagram with its own packets. A client runs 60 frames a second and sends at 30, and the server's
    // packets arrive at 30, so acknowledging in the frame that read them sent the server two datagrams a tick where
    // one serves. In milliseconds: the frame that held them was this short, so the next comes soon.
    const int ShortFrame = 20;

    // In microseconds: how long the reading thread waits for a datagram before it looks again. Only its stop would wait
    // for the end of such a wait, and a stopping socket wakes it (see Socket.StopAtOnce).
    const int ListeningReadWait = 250_000;
    const int ConnectingReadWait = 50_000;

    // The library resends a reliable packet that is not acknowledged within 25 ms and twice the round trip, which
    // reckons with an acknowledgement that leaves soon. Ours leaves with the peer's next frame that sends, a short frame
    // later at most, or at its socket's next round, a round later at worst: resent any sooner, what has arrived would
    // come again.
    const float ResendDelay = 25 + 33;

    static readonly byte[] goodbye = [0];
    static readonly LibraryLines libraryLines = new();

    // The library's logger is one for the process, read on its threads under its own lock: set once, before the first
    // socket starts its threads, and never changed.
    static UdpEndpoint() => Volatile.Write(ref NetDebug.Logger, libraryLines);

    readonly Socket socket;
    readonly PeerGuard? guard;
    readonly ReadingTurn? turn;
    readonly Func<int>? readAtPoll;

    /// <summary>Who reads a listening socket.</summary>
    internal ReadingTurn? Turn => turn;
    readonly List<Link> links = [];

    // A listening socket's time since its last round, and the stopped peers that a round lets go.
    readonly Stopwatch? sinceRound;
    readonly List<LiteNetPeer> stopped = [];

    // Hung up, oldest first, while the library may still hold them; the last offences, oldest first; the poll's newcomers.
    readonly List<Link> leaving = [];
    readonly List<(LiteConnectionRequest Request, string Claim)> asking = [];
    readonly AddressTally offences = new(RememberedOffences);
    readonly AddressTally admissions = new(RememberedAdmissions);
    readonly ReturnTicket tickets = new();
    readonly Queue<(LinkEvent Event, NetPacketReader? Packet)> gathered = new();
    NetPacketReader? lent;

    // Whether a link was given a packet, or had one arrive, since the last flush. The socket's thread then runs one round
    // for all of a frame's packets and acknowledgements, not one for each. A connecting socket's time since its last
    // flush, and whether it holds a frame's acknowledgements for the next.
    bool hasSent;
    bool hasReceived;
    readonly Stopwatch? sinceFlush;
    bool holdsAcknowledgements;

    // A client's server, and how many tickets its attempt has been handed.
    System.Net.IPEndPoint? server;
    int ticketsTaken;
    byte[] claim = [];

    // The most peers that the library has held at once, as seen at the polls, those that it only keeps until they time out
    // among them: told at the end.
    int mostHeld;

    readonly int? roundInterval;

    /// <param name="firstMessageLimit">For a listening socket: the largest message that a new peer may send, in bytes.</param>
    /// <param name="takesIPv6">
    /// Whether it has a socket for IPv6 beside the one for IPv4, which the library always opens: each is read at every poll.
    /// </param>
    /// <param name="roundInterval">
    /// For a connecting socket, milliseconds between the rounds that no flush asks for, in place of its own choice:
    /// <see cref="int.MaxValue"/> leaves only those that its flushes ask for.
    /// </param>
    public UdpEndpoint(int port, int? firstMessageLimit, bool takesIPv6 = true, int? roundInterval = null)
    {
        this.roundInterval = roundInterval;
        var listener = new EventBasedLiteNetListener();
        guard = firstMessageLimit is { } limit ? new PeerGuard(limit) : null;
        sinceRound = guard != null ? new Stopwatch() : null;
        sinceFlush = guard == null ? Stopwatch.StartNew() : null;
        socket = new Socket(listener, guard, holdsRounds: sinceRound != null)
        {
            DisconnectTimeout = 10_000,
            MaxFragmentsCount = MaxFragments,
            IPv6Enabled = takesIPv6 && System.Net.Sockets.Socket.OSSupportsIPv6,
            ReceivePollingTime = firstMessageLimit != null ? ListeningReadWait : ConnectingReadWait,
            MaxPacketPerManualReceive = ReadingTurn.MostAPoll,
        };
        if (roundInterval is { } interval)
            socket.UpdateTime = interval;
        listener.ConnectionRequestEvent += Answer;
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += (peer, info) => OnDisconnected(peer, info);
        listener.NetworkReceiveEvent += OnReceived;

        if (!LibraryLines.Start(socket, port))
            throw new IOException($"UDP port {port} is in use or not allowed.");
        socket.AwaitHeldRounds();
        sinceRound?.Start();
        if (guard != null)
        {
            (turn, readAtPoll) = (new ReadingTurn(), socket.ReadAll);
            guard.Turn = turn;
            socket.TakeSockets();
            turn.Start(socket.FirstSocket, socket.LocalPort);
        }
    }

    public void Connect(string host, int port, string claim = "")
    {
        (server, ticketsTaken) = (LiteNetLib.NetUtils.MakeEndPoint(host, port), 0);
        this.claim =
            System.Text.Encoding.UTF8.GetByteCount(claim) <= MostClaimSize
                ? System.Text.Encoding.UTF8.GetBytes(claim)
                : [];
        Log.Info($"Asking {server} for a link.");
        socket.Connect(server, Request(ReadOnlySpan<byte>.Empty, []));
    }

    /// <summary>
    /// What a client's connection request carries: the protocol's key, then the ticket that it was handed, if any, and
    /// behind a ticket what it comes for.
    /// </summary>
    internal static LiteNetLib.Utils.NetDataWriter Request(ReadOnlySpan<byte> ticket, ReadOnlySpan<byte> claim)
    {
        var request = LiteNetLib.Utils.NetDataWriter.FromString(ProtocolKey);
        request.Put(ticket);
        if (!ticket.IsEmpty)
            request.Put(claim);
        return request;
    }

    /// <summary>What a request says behind its ticket that it comes for, if that fits.</summary>
    static string ClaimOf(ReadOnlySpan<byte> claim) =>
        claim.Length <= MostClaimSize ? System.Text.Encoding.UTF8.GetString(claim) : "";

    public void Poll()
    {
        turn?.Poll(readAtPoll!);
        socket.PollEvents();
        LetIn();
        leaving.RemoveAll(link => link.IsLetGo());
        if (guard != null)
            mostHeld = Math.Max(mostHeld, socket.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected));
        // A new link's first acknowledgements would otherwise wait out a longer round.
        var interval =
            links.Count > 0 && guard == null ? BusyInterval
            : links.Count > 0 || leaving.Count > 0 || guard == null ? IdleInterval
            : QuietInterval;
        if (sinceRound != null)
        {
            if (sinceRound.ElapsedMilliseconds >= interval)
                Round();
        }
        else
        {
            interval = roundInterval ?? interval;
            if (interval < socket.UpdateTime)
                socket.TriggerUpdate();
            socket.UpdateTime = interval;
        }

        // A listening socket tells of a hang-up at once, which takes the link off the list.
        for (var i = links.Count - 1; i >= 0; i--)
            links[i].HangUpIfDue();
    }

    public void Flush()
    {
        var frame = sinceFlush?.ElapsedMilliseconds;
        sinceFlush?.Restart();
        if (!hasSent && !hasReceived)
            return;
        if (!hasSent && frame < ShortFrame && !holdsAcknowledgements)
        {
            holdsAcknowledgements = true;
            return;
        }

        (hasSent, hasReceived, holdsAcknowledgements) = (false, false, false);
        if (sinceRound != null)
            Round();
        else
            socket.TriggerUpdate();
    }

    /// <summary>
    /// A listening socket's round, as the library's round thread runs it: what waits is sent, what is overdue is sent
    /// again, links time out, and stopped peers whose timeout has passed are let go. The reading thread may take in
    /// meanwhile, as it does beside the library's own rounds. A fault is logged, and the next round goes on.
    /// </summary>
    void Round()
    {
        var elapsed = Math.Max((float)sinceRound!.Elapsed.TotalMilliseconds, 0.001f);
        sinceRound.Restart();
        try
        {
            foreach (var peer in socket)
            {
                if (
                    peer.ConnectionState == ConnectionState.Disconnected
                    && peer.TimeSinceLastPacket > socket.DisconnectTimeout
                )
                    stopped.Add(peer);
                else
                    SocketInternals.PeerRound(peer, elapsed);
            }
            foreach (var peer in stopped)
                SocketInternals.RemovePeer(socket, peer, true);
        }
        catch (Exception fault)
        {
            libraryLines.WriteNet(NetLogLevel.Error, "A round failed: {0}", fault);
        }
        stopped.Clear();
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
        // The reading thread takes in the peers' goodbyes meanwhile.
        turn?.Stop();
        SpinWait.SpinUntil(
            () =>
            {
                if (sinceRound != null)
                    Round();
                return socket.ConnectedPeersCount == 0;
            },
            SocketLinger
        );
        socket.StopAtOnce();
        turn?.Dispose();
        if (turn != null)
            Log.Info(
                $"The socket held at most {mostHeld} peers at once, and its reading thread took over from the polls "
                    + $"{turn.HandedOver} times."
            );
    }

    /// <summary>
    /// Hands a request that shows no good ticket one, in an answer shorter than the request, and keeps the rest for the
    /// poll's end. Refusals are otherwise unanswered: an answer that may be lost has the library make a peer to repeat it.
    /// </summary>
    void Answer(LiteConnectionRequest request)
    {
        if (guard == null || !request.Data.TryGetString(out var key) || key != ProtocolKey)
        {
            request.RejectForce();
            return;
        }

        var shown = request.Data.GetRemainingBytesSpan();
        if (shown.Length >= ReturnTicket.Size && tickets.Holds(request.RemoteEndPoint, shown[..ReturnTicket.Size]))
        {
            asking.Add((request, ClaimOf(shown[ReturnTicket.Size..])));
            return;
        }

        Span<byte> ticket = stackalloc byte[ReturnTicket.Size];
        tickets.Write(request.RemoteEndPoint, ticket);
        request.RejectForce(ticket);
    }

    /// <summary>
    /// Lets a few of the poll's newcomers in, each from the address that was let in least lately, and refuses the rest.
    /// All of them have shown a ticket, so they come from real hosts: a flood from forged sources never gets this far,
    /// and a host that asks again and again only puts itself behind the others.
    /// </summary>
    void LetIn()
    {
        if (asking.Count == 0)
            return;

        var held = socket.GetPeersCount(ConnectionState.Any);
        for (var letIn = 0; letIn < MostNewcomersPerPoll && asking.Count > 0; )
        {
            var (request, claim) = TakeLeastLetIn();
            if (HasRoomFor(request.RemoteEndPoint.Address, ref held) && request.Accept() is { } peer)
            {
                var link = LinkOf(peer);
                link.Claim = claim;
                links.Add(link);
                admissions.Note(peer.Address);
                (held, letIn) = (held + 1, letIn + 1);
            }
            else
                request.RejectForce();
        }
        foreach (var (request, _) in asking)
            request.RejectForce();
        asking.Clear();
    }

    (LiteConnectionRequest, string) TakeLeastLetIn()
    {
        var least = 0;
        for (var i = 1; i < asking.Count; i++)
        {
            var (one, other) = (asking[i].Request.RemoteEndPoint, asking[least].Request.RemoteEndPoint);
            if (admissions[one.Address] < admissions[other.Address])
                least = i;
        }
        var request = asking[least];
        asking[least] = asking[^1];
        asking.RemoveAt(asking.Count - 1);
        return request;
    }

    /// <param name="held">The peers that the library holds in any state, kept up to date here.</param>
    bool HasRoomFor(System.Net.IPAddress address, ref int held)
    {
        var group = AddressTally.GroupOf(address);
        var fromThere = 0;
        foreach (var link in links)
            fromThere += link.Group == group && !link.IsClosing ? 1 : 0;
        if (fromThere >= MaxPeersPerAddress)
            return false;

        // Strangers cannot hold the places that players need: a peer that is only being told goodbye, a stranger's
        // first, gives way to a newcomer, and so does a link that only waits to be hung up. Whom else it keeps the
        // server decides, once it has heard of a link.
        if (
            held >= MostHeldPeers
            && offences[address] == 0
            && (leaving.Find(link => link.IsBeingTold && !link.IsProven) ?? leaving.Find(link => link.IsBeingTold))
                is { } told
        )
        {
            told.LetGo();
            leaving.Remove(told);
            held--;
        }
        if (socket.ConnectedPeersCount >= MaxPeers && links.Find(link => link.IsClosing) is { } closing)
            closing.HangUp();
        return socket.ConnectedPeersCount < MaxPeers && held < MostHeldPeers;
    }

    void OnConnected(LiteNetPeer peer)
    {
        // One hung up before the library told of it is not opened after its close.
        var link = LinkOf(peer);
        if (link.IsGone)
            return;

        if (!links.Contains(link))
            links.Add(link);
        if (guard == null)
            Log.Info($"Linked to {peer.Address}:{peer.Port}.");
        gathered.Enqueue((new(LinkEventKind.Opened, link), null));
    }

    void OnDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (!IsTicket(info) || server == null || ticketsTaken == MostTicketsPerAttempt)
        {
            // The peer hung up after its goodbye went unanswered.
            if (info.Reason == DisconnectReason.RemoteConnectionClose)
                LinkOf(peer).IsClosedByPeer = true;
            OnDisconnected(peer);
            return;
        }

        // The server asks to see that the client hears it at its address: the same request again, with the ticket.
        ticketsTaken++;
        socket.Connect(server, Request(info.AdditionalData.GetRemainingBytesSpan(), claim));
    }

    bool IsTicket(DisconnectInfo info) =>
        guard == null
        && info.Reason == DisconnectReason.ConnectionRejected
        && info.AdditionalData?.AvailableBytes == ReturnTicket.Size;

    void OnDisconnected(LiteNetPeer peer)
    {
        // A link that we hang up is told of at once, and then again by the library at its next poll.
        var link = LinkOf(peer);
        if (link.IsGone)
            return;

        link.IsGone = true;
        leaving.Add(link);
        links.Remove(link);
        gathered.Enqueue(
            (new(LinkEventKind.Closed, link, Reason: link.Fault, IsClosedByPeer: link.IsClosedByPeer), null)
        );
    }

    void OnReceived(LiteNetPeer peer, NetPacketReader packet, DeliveryMethod method)
    {
        var bytes = packet.RawData.AsMemory(packet.Position, packet.AvailableBytes);
        if (bytes.Span.SequenceEqual(goodbye))
        {
            LinkOf(peer).IsClosedByPeer = true;
            packet.Recycle();
            peer.Disconnect();
            return;
        }

        hasReceived = true;
        var channel = method == DeliveryMethod.Unreliable ? Channel.Unreliable : Channel.Reliable;
        gathered.Enqueue((new(LinkEventKind.Received, LinkOf(peer), bytes, channel), packet));
    }

    Link LinkOf(LiteNetPeer peer)
    {
        if (peer.Tag is Link known)
            return known;

        peer.ResendFixedDelay = ResendDelay;
        // The library keeps its own until a second after the link opens; the login and the world's first state go in it.
        SocketInternals.ResendDelay(peer) = ResendDelay;
        var link = new Link(this, peer, guard?.AccountOf(peer));
        peer.Tag = link;
        return link;
    }

    sealed class Link(UdpEndpoint endpoint, LiteNetPeer peer, PeerGuard.Account? account) : ILink, PeerGuard.IHolder
    {
        public PeerGuard.Account? Account => account;

        long? hangUpAt;

        public string Address => peer.Address.ToString();
        public int MaxUnreliableSize => peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        public bool IsClosing => hangUpAt != null;
        public bool IsGone { get; set; }

        /// <summary>The peer closed the link: it said goodbye, rather than falling silent.</summary>
        public bool IsClosedByPeer { get; set; }
        public bool IsProven => account is not { IsProven: false };
        public bool IsBeingTold => peer.ConnectionState == ConnectionState.ShutdownRequested && IsHeld;
        public string? Fault => account?.Fault;
        public int LetInLately => endpoint.admissions[peer.Address];
        public string Claim { get; set; } = "";

        /// <summary>Its address's group, as the tallies count them.</summary>
        public UInt128 Group { get; } = AddressTally.GroupOf(peer.Address);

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
                SocketInternals.RemovePeer(endpoint.socket, peer, true);
        }

        bool IsHeld => endpoint.socket.TryGetPeerById(peer.Id, out var held) && ReferenceEquals(held, peer);

        /// <summary>Once its goodbye has waited long enough, or at once if the peer has misbehaved.</summary>
        public void HangUpIfDue()
        {
            if (Environment.TickCount64 > hangUpAt || Fault != null)
                HangUp();
        }
    }

    /// <summary>
    /// The library's socket. A listening one holds its round thread: the library starts that thread with its reading one,
    /// and its first two rounds run at once, before any peer can be let in; after them it waits for a trigger that never
    /// comes, nor its interval, which is longer than a battle server lives. The library wakes it only to stop.
    /// </summary>
    sealed class Socket(ILiteNetEventListener listener, PeerGuard? guard, bool holdsRounds)
        : LiteNetManager(listener, guard)
    {
        const int HeldRounds = 2;

        // In microseconds: the reading thread's wait for a datagram once its socket stops.
        const int StoppingReadWait = 1_000;
        static readonly TimeSpan roundsWait = TimeSpan.FromSeconds(10);
        static readonly System.Net.EndPoint anySender4 = new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0);
        static readonly System.Net.EndPoint anySender6 = new System.Net.IPEndPoint(System.Net.IPAddress.IPv6Any, 0);
        readonly System.Net.SocketAddress sender4 = new(System.Net.Sockets.AddressFamily.InterNetwork);
        readonly System.Net.SocketAddress sender6 = new(System.Net.Sockets.AddressFamily.InterNetworkV6);
        int rounds;

        // The socket for IPv6, if it has one, as it was when it started, and the system's handles of both.
        System.Net.Sockets.Socket? second;
        nint firstHandle;
        nint secondHandle;

        /// <summary>The socket for IPv4, which a started socket always has.</summary>
        public System.Net.Sockets.Socket FirstSocket => _udpSocketv4;

        /// <summary>Once it has started: its sockets, for <see cref="ReadAll"/>.</summary>
        public void TakeSockets()
        {
            second = SocketInternals.SocketV6(this);
            firstHandle = _udpSocketv4.Handle;
            secondHandle = second?.Handle ?? 0;
        }

        /// <summary>
        /// On the owner's thread: takes in what has arrived, a poll's worth at most from each socket. How many it took, if
        /// it counts them.
        /// </summary>
        public int ReadAll()
        {
            if (!WaitingDatagrams.CanRead)
            {
                SocketInternals.ManualReceive(this, _udpSocketv4, anySender4);
                if (second != null)
                    SocketInternals.ManualReceive(this, second, anySender6);
                return 0;
            }

            // As the library's own read does, a fault in what it makes of a datagram is logged and ends this read.
            var taken = 0;
            try
            {
                taken += WaitingDatagrams.Read(this, firstHandle, sender4, anySender4, MaxPacketPerManualReceive);
                if (second != null)
                    taken += WaitingDatagrams.Read(this, secondHandle, sender6, anySender6, MaxPacketPerManualReceive);
            }
            catch (Exception fault)
            {
                libraryLines.WriteNet(NetLogLevel.Error, "A read failed: {0}", fault);
            }
            return taken;
        }

        /// <summary>
        /// Stops the socket, which waits for its reading thread to end. That thread looks whether it is to stop only
        /// between its waits for a datagram, a quarter of a second each on a listening socket: a server's end of a match
        /// waited out the rest of one. So it is woken by an empty datagram of its own, which the library drops unread, and
        /// waits a moment at most from then on.
        /// </summary>
        public void StopAtOnce()
        {
            if (!IsRunning)
                return;

            ReceivePollingTime = StoppingReadWait;
            _udpSocketv4.SendTo([], new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, LocalPort));
            Stop();
        }

        /// <summary>Returns once the round thread waits for good, if the socket holds it.</summary>
        /// <exception cref="IOException">The thread did not come round in time.</exception>
        public void AwaitHeldRounds()
        {
            if (holdsRounds && !SpinWait.SpinUntil(() => Volatile.Read(ref rounds) >= HeldRounds, roundsWait))
                throw new IOException("The UDP library's round thread did not start.");
        }

        // The library's round thread ends each of its rounds here; its rounds that we run never come here.
        protected override void ProcessNtpRequests(float elapsedMilliseconds)
        {
            if (!holdsRounds || Volatile.Read(ref rounds) >= HeldRounds)
                return;

            UpdateTime = int.MaxValue;
            Interlocked.Increment(ref rounds);
        }
    }

    /// <summary>
    /// How often each address came up among the last so many that were noted, an IPv6 address counted with all of its
    /// /64, which one host is given whole.
    /// </summary>
    internal sealed class AddressTally(int size)
    {
        readonly Queue<UInt128> noted = new();
        readonly Dictionary<UInt128, int> counts = [];

        public int this[System.Net.IPAddress address] => counts.GetValueOrDefault(GroupOf(address));

        public void Note(System.Net.IPAddress address)
        {
            var group = GroupOf(address);
            noted.Enqueue(group);
            counts[group] = counts.GetValueOrDefault(group) + 1;
            if (noted.Count <= size)
                return;

            var forgotten = noted.Dequeue();
            if (--counts[forgotten] == 0)
                counts.Remove(forgotten);
        }

        /// <summary>An IPv4 address whole, below 2^32; an IPv6 one by its first 64 bits, above 2^64.</summary>
        public static UInt128 GroupOf(System.Net.IPAddress address)
        {
            if (address.IsIPv4MappedToIPv6)
                address = address.MapToIPv4();
            Span<byte> bytes = stackalloc byte[16];
            address.TryWriteBytes(bytes, out var written);
            return written == 4
                ? BinaryPrimitives.ReadUInt32BigEndian(bytes)
                : ((UInt128)BinaryPrimitives.ReadUInt64BigEndian(bytes) << 64) | 1;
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

        public static bool Start(Socket socket, int port)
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
            // The library fails a send that the guard has sent nowhere, which is no fault.
            if (
                level != NetLogLevel.Error
                || isStarting
                || text.StartsWith("[S]", StringComparison.Ordinal) && PeerGuard.TakeSentNowhere()
            )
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
