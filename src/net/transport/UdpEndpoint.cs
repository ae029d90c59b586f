using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>A UDP socket. Its own threads resend and keep links alive, so a long frame does not cost the connection.</summary>
sealed class UdpEndpoint : IEndpoint
{
    const string ProtocolKey = "chromadrift/1";
    const int MaxPeers = 100;
    const int MaxFragments = 20_000;

    // The socket would drop unacknowledged packets on closing. So a link says goodbye in order behind them, and the
    // peer hangs up. These bound the wait for that, in milliseconds of the socket's own time.
    const int LinkLinger = 3000;
    const int SocketLinger = 300;

    // Milliseconds between the rounds of the socket's own thread, with and without a link to keep.
    const int BusyInterval = 15;
    const int IdleInterval = 100;
    static readonly byte[] goodbye = [0];

    readonly LiteNetManager socket;
    readonly List<Link> links = [];
    readonly Queue<(LinkEvent Event, NetPacketReader? Packet)> gathered = new();
    NetPacketReader? lent;

    public UdpEndpoint(int port, bool acceptsPeers)
    {
        var listener = new EventBasedLiteNetListener();
        socket = new LiteNetManager(listener)
        {
            DisconnectTimeout = 10_000,
            MaxFragmentsCount = MaxFragments,
            IPv6Enabled = System.Net.Sockets.Socket.OSSupportsIPv6,
        };
        listener.ConnectionRequestEvent += request => Answer(request, acceptsPeers);
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += (peer, _) => OnDisconnected(peer);
        listener.NetworkReceiveEvent += OnReceived;

        NetDebug.Logger = new Silence();
        if (!socket.Start(port))
            throw new IOException($"UDP port {port} is in use or not allowed.");
    }

    public void Connect(string host, int port) =>
        socket.Connect(LiteNetLib.NetUtils.MakeEndPoint(host, port), ProtocolKey);

    public void Poll()
    {
        socket.PollEvents();
        socket.UpdateTime = links.Count > 0 ? BusyInterval : IdleInterval;
        foreach (var link in links)
            link.HangUpIfOverdue();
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
        links.ForEach(link => link.Close());
        SpinWait.SpinUntil(() => socket.ConnectedPeersCount == 0, SocketLinger);
        socket.Stop();
    }

    void Answer(LiteConnectionRequest request, bool acceptsPeers)
    {
        if (acceptsPeers && socket.ConnectedPeersCount < MaxPeers)
            request.AcceptIfKey(ProtocolKey);
        else
            request.Reject();
    }

    void OnConnected(LiteNetPeer peer)
    {
        links.Add(LinkOf(peer));
        gathered.Enqueue((new(LinkEventKind.Opened, LinkOf(peer)), null));
    }

    void OnDisconnected(LiteNetPeer peer)
    {
        links.Remove(LinkOf(peer));
        gathered.Enqueue((new(LinkEventKind.Closed, LinkOf(peer)), null));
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

    static Link LinkOf(LiteNetPeer peer) => (Link)(peer.Tag ??= new Link(peer));

    sealed class Link(LiteNetPeer peer) : ILink
    {
        long? hangUpAt;

        public string Address => peer.Address.ToString();
        public int MaxUnreliableSize => peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);

        public void Send(ReadOnlySpan<byte> packet, Channel channel)
        {
            peer.Send(packet, channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            peer.NetManager.TriggerUpdate();
        }

        public void Close()
        {
            if (hangUpAt != null)
                return;

            hangUpAt = Environment.TickCount64 + LinkLinger;
            Send(goodbye, Channel.Reliable);
        }

        public void HangUpIfOverdue()
        {
            if (Environment.TickCount64 > hangUpAt)
                peer.Disconnect();
        }
    }

    // The library would print a line for every stray datagram; failures that matter reach us as results and events.
    sealed class Silence : INetLogger
    {
        public void WriteNet(NetLogLevel level, string text, params object[] arguments) { }
    }
}
