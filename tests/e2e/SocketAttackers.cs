using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>Ill-willed peers that speak the UDP library's own packets, each to be run as a process on a loopback address of its own.</summary>
static class SocketAttackers
{
    public const string Done = "the attack is over";
    public const string Crowded = "the crowd is in";
    public const string Begun = "the attack has begun";
    const string ProtocolKey = "chromadrift/1";

    // A connection request's time, after its kind and the protocol's number; the server's answer with a ticket, which
    // follows the kind and that time, and its kind.
    const int RequestTimeAt = 5;
    const int TicketAnswer = 9 + ReturnTicket.Size;
    const byte DisconnectKind = 8;

    // Full pieces of the first packet size, so that none is merged with another packet on the way.
    const int PieceSize = 1024 - 10;
    const int PiecesPerMessage = 16;
    const int UnfinishedMessages = 64;

    /// <summary>
    /// Logs in as <paramref name="uid"/> (never, for 0), then sends reliable messages in pieces and finishes none: each
    /// claims <paramref name="parts"/> parts. It connects again whenever it is closed, and counts the closes of the links
    /// that it hoarded on: a player's only once the server has let it in. It ends once it has been closed
    /// <paramref name="closes"/> times (0: never), or once a line comes in, and at the latest when the time is up.
    /// </summary>
    /// <param name="isHiding">Whether each piece travels inside a packet that merges others, as the library's small ones do.</param>
    /// <param name="isWaiting">Whether it begins only once a line comes in, so that the start of the process is not waited for.</param>
    public static void Hoarder(
        ushort port,
        string from,
        long uid,
        int parts,
        bool isHiding,
        int closes,
        int seconds,
        bool isWaiting
    )
    {
        var forger = new PieceForger(parts, isHiding);
        var (manager, listener) = Dial(from, forger);
        if (isWaiting)
            Console.ReadLine();
        var told = new ManualResetEventSlim();
        new Thread(() =>
        {
            Console.ReadLine();
            told.Set();
        })
        {
            IsBackground = true,
        }.Start();
        var closed = 0;
        var clock = Stopwatch.StartNew();
        bool IsOver() => told.IsSet || closes > 0 && closed >= closes || clock.Elapsed.TotalSeconds > seconds;
        var message = new byte[PieceSize * PiecesPerMessage];
        while (!IsOver())
        {
            forger.IsForging = false;
            var peer = Connect(manager, port);
            if (peer == null)
                continue;

            // A player hoards only once it is one, which a busy server may take its time over; one that it refuses, it
            // closes soon.
            forger.IsForging =
                uid == 0
                || LogIn(manager, listener, peer, $"{uid}", hero: "101", TimeSpan.FromSeconds(seconds) - clock.Elapsed);
            while (peer.ConnectionState == ConnectionState.Connected && !IsOver())
            {
                // Keeps its own queue short, so that it only sends as fast as the server takes.
                if (forger.IsForging && peer.GetPacketsCountInReliableQueue(0, ordered: true) < 4 * PiecesPerMessage)
                    peer.Send(message, DeliveryMethod.ReliableOrdered);
                manager.PollEvents();
                Thread.Sleep(1);
            }
            closed += forger.IsForging && peer.ConnectionState != ConnectionState.Connected ? 1 : 0;
        }
        manager.Stop();
        Console.WriteLine($"{Done}: closed {closed} times");
    }

    /// <summary>
    /// Holds <paramref name="connections"/> connections from the addresses 127.0.<paramref name="net"/>.1 to
    /// 127.0.<paramref name="net"/>.<paramref name="addresses"/>,
    /// and opens each again as soon as it is closed. Every other one logs in with a made-up uid; the rest never log in.
    /// When <paramref name="stalls"/>, each asks to log in with a made-up uid instead, and never sends what the server asks next.
    /// </summary>
    public static void Crowd(ushort port, int connections, int addresses, int seconds, bool stalls, int net)
    {
        var random = new Random(5);
        var peers = Enumerable
            .Range(0, connections)
            .Select(i => (Dialled: Dial($"127.0.{net}.{1 + i % addresses}", layer: null), LogsIn: stalls || i % 2 == 0))
            .ToArray();
        var (opened, refused) = (0, 0);
        var clock = Stopwatch.StartNew();
        foreach (var ((manager, listener), logsIn) in peers)
        {
            listener.PeerConnectedEvent += peer =>
            {
                opened++;
                if (!logsIn)
                    return;

                Say(peer, new LoginRequest { uniqueIdentifier = $"{random.Next(1_000_000, int.MaxValue)}" });
                if (!stalls)
                    Say(peer, new InitialUserInfoRespon { heroId = "101", skinId = "000" });
            };
            listener.PeerDisconnectedEvent += (_, info) =>
            {
                if (IsTicket(info))
                    return;

                refused++;
                if (clock.Elapsed.TotalSeconds < seconds)
                    Ask(manager, port);
            };
            Ask(manager, port);
        }

        for (var hasSaid = false; clock.Elapsed.TotalSeconds < seconds; Thread.Sleep(5))
        {
            foreach (var ((manager, _), _) in peers)
                manager.PollEvents();
            if (!hasSaid && clock.Elapsed.TotalSeconds > 3)
                Console.WriteLine($"{Crowded}: opened {opened}");
            hasSaid |= clock.Elapsed.TotalSeconds > 3;
        }
        foreach (var ((manager, _), _) in peers)
            manager.Stop(sendDisconnectMessages: false);
        Console.WriteLine($"{Done}: opened {opened}, closed {refused}");
    }

    /// <summary>
    /// Sends one connection request from each of <paramref name="senders"/> sockets, on loopback addresses as a forger would
    /// name them, and counts what comes back to those addresses, which never answer.
    /// </summary>
    public static void Forger(ushort port, int senders, int seconds)
    {
        var request = RequestBytes(port);
        var sockets = Enumerable
            .Range(0, senders)
            .Select(i =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.2.{1 + i % 250}"), 0));
                return socket;
            })
            .ToList();
        foreach (var socket in sockets)
            socket.SendTo(request, new IPEndPoint(IPAddress.Loopback, port));

        var (datagrams, bytes) = (0L, 0L);
        var buffer = new byte[2048];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var readable = sockets.ToList();
            Socket.Select(readable, null, null, 100_000);
            foreach (var socket in readable)
            {
                datagrams++;
                bytes += socket.Receive(buffer);
            }
        }
        sockets.ForEach(socket => socket.Dispose());
        Console.WriteLine(
            $"{Done}: sent {senders * (long)request.Length} bytes in {senders}, got {bytes} bytes in {datagrams}"
        );
    }

    /// <summary>
    /// Sends <paramref name="perSecond"/> datagrams a second for <paramref name="seconds"/> seconds from
    /// <paramref name="addresses"/> loopback addresses 127.<paramref name="net"/>.x.y, of every kind that a stranger might
    /// send: noise, pings, acknowledgements, pieces, merged packets, disconnects and, when <paramref name="requests"/>, real
    /// connection requests taken on their way out. Counts what comes back to those addresses.
    /// </summary>
    public static void Flood(ushort port, int perSecond, int addresses, int net, int seconds, bool requests)
    {
        var random = new Random(net);
        byte[] Noise(int length, int kind)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            if (kind >= 0)
                bytes[0] = (byte)kind;
            return bytes;
        }

        // Kinds 4, 3, 1 with the piece flag, 13 and 8: a ping, an acknowledgement, a piece, merged packets, a disconnect.
        List<byte[]> datagrams =
        [
            .. Enumerable
                .Range(0, 1000)
                .Select(i =>
                    (i % 6) switch
                    {
                        0 => Noise(random.Next(1, 1400), -1),
                        1 => Noise(3, 4),
                        2 => Noise(random.Next(4, 40), 3),
                        3 => Noise(PieceSize + 10, 0x81),
                        4 => Noise(random.Next(3, 500), 13),
                        _ => Noise(9, 8),
                    }
                ),
        ];
        if (requests)
            datagrams.AddRange(Enumerable.Repeat(RequestBytes(port), datagrams.Count / 6));

        Pour(port, perSecond, Sockets(net, addresses, 1), () => datagrams[random.Next(datagrams.Count)], seconds);
    }

    /// <summary>
    /// Sends <paramref name="perSecond"/> real connection requests a second for <paramref name="seconds"/> seconds, from
    /// <paramref name="ports"/> ports on each of <paramref name="addresses"/> loopback addresses 127.<paramref name="net"/>.x.y
    /// in turn, as one who means the server to make a peer for each. Counts what comes back.
    /// </summary>
    public static void Requests(ushort port, int perSecond, int addresses, int ports, int net, int seconds)
    {
        var request = RequestBytes(port);
        Pour(port, perSecond, Sockets(net, addresses, ports), () => request, seconds);
    }

    /// <summary>
    /// Comes as <paramref name="perSecond"/> new strangers a second for <paramref name="seconds"/> seconds, each from a new
    /// port on one of <paramref name="addresses"/> loopback addresses 127.<paramref name="net"/>.x.y: each asks to connect,
    /// asks again with the ticket that it is handed, and once let in sends a piece of a message far larger than a stranger
    /// may send, and is gone, never to acknowledge
    /// the goodbye that it has earned. Says when <paramref name="crowd"/> have been let in, and counts the strangers that
    /// got no answer within 5 s.
    /// </summary>
    public static void Offenders(ushort port, int perSecond, int addresses, int net, int crowd, int seconds)
    {
        // A piece: kind 1 with the top bit, then sequence, channel, message id, part, and the parts that it claims.
        var piece = new byte[64];
        piece[0] = 0x81;
        BinaryPrimitives.WriteUInt16LittleEndian(piece.AsSpan(8), 60_000);
        Strangers(
            port,
            perSecond,
            addresses,
            net,
            crowd,
            seconds,
            claim: "",
            letIn => letIn.SendTo(piece, Server(port))
        );
    }

    /// <summary>
    /// Comes as <paramref name="perSecond"/> new strangers a second for <paramref name="seconds"/> seconds, as
    /// <see cref="Offenders"/> do, each saying behind its ticket that it comes for the seat of <paramref name="uid"/>; once
    /// let in, each is silent and gone, never to log in. Says when <paramref name="crowd"/> have been let in.
    /// </summary>
    public static void Claimers(ushort port, int perSecond, int addresses, int net, long uid, int crowd, int seconds) =>
        Strangers(port, perSecond, addresses, net, crowd, seconds, $"{uid}", _ => { });

    static IPEndPoint Server(ushort port) => new(IPAddress.Loopback, port);

    static void Strangers(
        ushort port,
        int perSecond,
        int addresses,
        int net,
        int crowd,
        int seconds,
        string claim,
        Action<Socket> onLetIn
    )
    {
        var request = RequestBytes(port);
        var server = Server(port);
        var waiting = new List<Stranger>();
        var answer = new byte[2048];
        var (asked, letIn, unanswered) = (0L, 0L, 0L);
        var clock = Stopwatch.StartNew();
        Console.WriteLine(Begun);
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            for (var due = (long)(clock.Elapsed.TotalSeconds * perSecond); asked < due; asked++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)
                {
                    Blocking = false,
                };
                var at = (int)(asked % addresses);
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.{net}.{at / 250}.{1 + at % 250}"), 0));
                socket.SendTo(request, server);
                waiting.Add(new(socket, clock.Elapsed));
            }
            waiting.RemoveAll(stranger =>
            {
                var answered = stranger.Socket.Available > 0 ? stranger.Socket.Receive(answer) : 0;
                if (!stranger.IsTicketed && answered == TicketAnswer && answer[0] == DisconnectKind)
                {
                    stranger.Socket.SendTo(
                        [
                            .. request,
                            .. answer.AsSpan(TicketAnswer - ReturnTicket.Size, ReturnTicket.Size),
                            .. System.Text.Encoding.UTF8.GetBytes(claim),
                        ],
                        server
                    );
                    stranger.IsTicketed = true;
                    return false;
                }
                var isLetIn = answered > 0;
                var isGivenUp = clock.Elapsed - stranger.Asked > TimeSpan.FromSeconds(5);
                if (isLetIn)
                    onLetIn(stranger.Socket);
                if (isLetIn || isGivenUp)
                    stranger.Socket.Dispose();
                letIn += isLetIn ? 1 : 0;
                unanswered += !isLetIn && isGivenUp ? 1 : 0;
                if (isLetIn && letIn == crowd)
                    Console.WriteLine($"{Crowded}: let in {letIn}");
                return isLetIn || isGivenUp;
            });
            Thread.Sleep(1);
        }
        waiting.ForEach(stranger => stranger.Socket.Dispose());
        Console.WriteLine($"{Done}: let in {letIn}, {unanswered} unanswered");
    }

    sealed class Stranger(Socket socket, TimeSpan asked)
    {
        public Socket Socket => socket;
        public TimeSpan Asked => asked;
        public bool IsTicketed { get; set; }
    }

    /// <summary>
    /// Sends <paramref name="perSecond"/> real connection requests a second for <paramref name="seconds"/> seconds from
    /// <paramref name="addresses"/> loopback addresses from 127.<paramref name="net"/>.0.1 on, a port of their own on each,
    /// through one raw socket that writes every datagram's source, so that there may be hundreds of thousands: each
    /// request's time differs from the last, as a new attempt's would. Nothing can come back to them.
    /// </summary>
    public static void Forged(ushort port, int perSecond, int addresses, int net, int seconds)
    {
        var first = (127u << 24) | ((uint)net << 16);
        var forge = RequestForger(port);
        Pour(
            perSecond,
            sent =>
            {
                var at = (uint)(sent % addresses);
                forge(first + 1 + at, (ushort)(1024 + at % 60_000), sent);
            },
            [],
            seconds
        );
    }

    /// <summary>
    /// Sends <paramref name="perSecond"/> real connection requests a second for <paramref name="seconds"/> seconds from the
    /// loopback address and each UDP port of process <paramref name="victim"/>, each request's time newer than the last:
    /// what a stranger who knows a player's source would send to have its link taken for a new attempt's.
    /// </summary>
    public static void Impostor(ushort port, int victim, int perSecond, int seconds)
    {
        var ports = UdpPortsOf(victim);
        Console.WriteLine($"Posing as ports {string.Join(", ", ports)}.");
        var loopback = (127u << 24) | 1;
        var forge = RequestForger(port);
        Pour(perSecond, sent => forge(loopback, ports[(int)(sent % ports.Count)], sent), [], seconds);
    }

    /// <summary>
    /// Sends a real connection request to the port through a raw socket, from the given IPv4 address and port, its time
    /// that of the request taken plus the given step.
    /// </summary>
    static Action<uint, ushort, long> RequestForger(ushort port)
    {
        var request = RequestBytes(port);
        var raw = new Socket(AddressFamily.InterNetwork, SocketType.Raw, ProtocolType.Udp);
        raw.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.HeaderIncluded, true);

        // IPv4 with a header of 5 words, a time to live, UDP; the kernel fills the checksum in. Then UDP's own header,
        // whose checksum 0 says that it has none.
        const int Headers = 20 + 8;
        var datagram = new byte[Headers + request.Length];
        (datagram[0], datagram[8], datagram[9]) = (0x45, 64, 17);
        BinaryPrimitives.WriteUInt16BigEndian(datagram.AsSpan(2), (ushort)datagram.Length);
        IPAddress.Loopback.TryWriteBytes(datagram.AsSpan(16), out _);
        BinaryPrimitives.WriteUInt16BigEndian(datagram.AsSpan(22), port);
        BinaryPrimitives.WriteUInt16BigEndian(datagram.AsSpan(24), (ushort)(8 + request.Length));
        request.CopyTo(datagram, Headers);

        var time = BinaryPrimitives.ReadInt64LittleEndian(request.AsSpan(RequestTimeAt));
        var kernel = new IPEndPoint(IPAddress.Loopback, 0);
        return (address, source, step) =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(datagram.AsSpan(12), address);
            BinaryPrimitives.WriteUInt16BigEndian(datagram.AsSpan(20), source);
            BinaryPrimitives.WriteInt64LittleEndian(datagram.AsSpan(Headers + RequestTimeAt), time + step);
            raw.SendTo(datagram, kernel);
        };
    }

    /// <summary>
    /// The local ports of the process's IPv4 UDP sockets. The system's list comes one read of a few dozen lines at a time,
    /// and it walks its table from the start again for each, counting the lines already read: a socket closed meanwhile
    /// ahead of the process's shifts the rest back, and the line that the next read would have begun with is passed over.
    /// With other tests opening and closing hundreds of sockets a second, that can be the process's only one, so it looks
    /// again until it finds one, for a few seconds at most.
    /// </summary>
    static List<ushort> UdpPortsOf(int process)
    {
        var clock = Stopwatch.StartNew();
        for (var looks = 1; ; looks++)
        {
            if (UdpPortsListed(process) is { Count: > 0 } ports)
                return ports;
            if (looks == 500 || clock.Elapsed.TotalSeconds > 5)
                throw new InvalidOperationException(
                    $"Process {process} has no IPv4 UDP socket in the system's list, looked {looks} times "
                        + $"in {clock.Elapsed.TotalSeconds:0.0} s."
                );
            Thread.Sleep(10);
        }
    }

    static List<ushort> UdpPortsListed(int process)
    {
        // The process opens and closes files as it goes, so one listed may be gone by the time it is read.
        static string TargetOf(string fd)
        {
            try
            {
                return new FileInfo(fd).LinkTarget ?? "";
            }
            catch (IOException)
            {
                return "";
            }
        }

        var inodes = Directory
            .GetFiles($"/proc/{process}/fd")
            .Select(TargetOf)
            .Where(target => target.StartsWith("socket:["))
            .Select(target => target["socket:[".Length..^1])
            .ToHashSet();
        return
        [
            .. File.ReadLines("/proc/net/udp")
                .Skip(1)
                .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(fields => inodes.Contains(fields[9]))
                .Select(fields => Convert.ToUInt16(fields[1].Split(':')[1], 16)),
        ];
    }

    /// <summary>Unblocking sockets, <paramref name="ports"/> on each address, the addresses taking turns.</summary>
    static List<Socket> Sockets(int net, int addresses, int ports) =>
        [
            .. Enumerable
                .Range(0, addresses * ports)
                .Select(i =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)
                    {
                        Blocking = false,
                    };
                    var at = i % addresses;
                    socket.Bind(new IPEndPoint(IPAddress.Parse($"127.{net}.{at / 250}.{1 + at % 250}"), 0));
                    return socket;
                }),
        ];

    static void Pour(ushort port, int perSecond, List<Socket> sockets, Func<byte[]> next, int seconds)
    {
        var server = new IPEndPoint(IPAddress.Loopback, port);
        Pour(perSecond, sent => sockets[(int)(sent % sockets.Count)].SendTo(next(), server), sockets, seconds);
    }

    /// <summary>Sends the <paramref name="perSecond"/> datagrams of each second, and counts what comes back to <paramref name="sockets"/>.</summary>
    static void Pour(int perSecond, Action<long> send, List<Socket> sockets, int seconds)
    {
        var (sent, got, refused) = (0L, 0L, 0L);
        Console.WriteLine(Begun);
        var buffer = new byte[2048];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            for (var due = (long)(clock.Elapsed.TotalSeconds * perSecond); sent < due; sent++)
            {
                try
                {
                    send(sent);
                }
                catch (SocketException)
                {
                    refused++;
                }
            }
            foreach (var socket in sockets)
                while (socket.Available > 0)
                {
                    socket.Receive(buffer);
                    got++;
                }
            Thread.Sleep(1);
        }
        sockets.ForEach(socket => socket.Dispose());
        Console.WriteLine($"{Done}: sent {sent} datagrams, {refused} refused, got {got} back");
    }

    /// <summary>A real connection request, as the library writes it, taken on its way out.</summary>
    static byte[] RequestBytes(ushort port)
    {
        var taker = new RequestTaker();
        var (manager, _) = Dial("127.0.0.1", taker);
        manager.Connect("127.0.0.1", port, ProtocolKey);
        SpinWait.SpinUntil(() => taker.Request != null, 5000);
        manager.Stop(sendDisconnectMessages: false);
        return taker.Request ?? throw new TimeoutException("The library sent no connection request.");
    }

    /// <summary>A socket at <paramref name="from"/> that asks again with each ticket that the server hands it, as our client does.</summary>
    static (NetManager, EventBasedNetListener) Dial(string from, PacketLayerBase? layer)
    {
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener, layer) { DisconnectTimeout = 10_000 };
        if (!manager.Start(IPAddress.Parse(from), IPAddress.IPv6None, 0))
            throw new IOException($"Cannot open a socket at {from}.");
        listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (IsTicket(info))
                manager.Connect(
                    new IPEndPoint(peer.Address, peer.Port),
                    UdpEndpoint.Request(info.AdditionalData.GetRemainingBytesSpan(), [])
                );
        };
        return (manager, listener);
    }

    static bool IsTicket(DisconnectInfo info) =>
        info.Reason == DisconnectReason.ConnectionRejected && info.AdditionalData?.AvailableBytes == ReturnTicket.Size;

    static void Ask(NetManager manager, ushort port) =>
        manager.Connect(new IPEndPoint(IPAddress.Loopback, port), UdpEndpoint.Request([], []));

    static NetPeer? Connect(NetManager manager, ushort port)
    {
        Ask(manager, port);
        var clock = Stopwatch.StartNew();
        while (manager.ConnectedPeersCount == 0 && clock.Elapsed.TotalSeconds < 5)
        {
            manager.PollEvents();
            Thread.Sleep(5);
        }
        return manager.FirstPeer is { ConnectionState: ConnectionState.Connected } peer ? peer : null;
    }

    /// <summary>
    /// Logs in, and waits for the server's last word on it for as long as the link lasts, within the time given: whether
    /// it was let in.
    /// </summary>
    static bool LogIn(
        NetManager manager,
        EventBasedNetListener listener,
        NetPeer peer,
        string uid,
        string hero,
        TimeSpan patience
    )
    {
        ResultCode? answer = null;
        EventBasedNetListener.OnNetworkReceive hear = (_, packet, _, _) =>
        {
            answer = LoginAnswerIn(packet.RawData.AsMemory(packet.Position, packet.AvailableBytes)) ?? answer;
            packet.Recycle();
        };
        listener.NetworkReceiveEvent += hear;
        Say(peer, new LoginRequest { uniqueIdentifier = uid });
        Say(peer, new InitialUserInfoRespon { heroId = hero, skinId = "000" });
        var clock = Stopwatch.StartNew();
        while (
            answer is null or ResultCode.New
            && peer.ConnectionState == ConnectionState.Connected
            && clock.Elapsed < patience
        )
        {
            manager.PollEvents();
            Thread.Sleep(5);
        }
        listener.NetworkReceiveEvent -= hear;
        return answer == ResultCode.Success;
    }

    /// <summary>
    /// The code of the last answer to a login in the packet, if it holds one. Not every packet is a batch: the goodbye
    /// that follows a refusal is a byte of its own, which a refusal given at once, or one heard late, brings in the same
    /// poll as the answer. What is not a whole batch holds no answer past where it breaks off.
    /// </summary>
    static ResultCode? LoginAnswerIn(ReadOnlyMemory<byte> packet)
    {
        ResultCode? answer = null;
        using var reader = new NetReader(packet);
        try
        {
            reader.Read<double>();
            while (reader.Remaining > 0)
            {
                using var message = new NetReader(BasicCodecs.ReadBlock(reader));
                if (message.Read<uint>() == MessageId<LoginRespon>.Value)
                    answer = message.Read<LoginRespon>().resultCode;
            }
        }
        catch (WireException) { }
        return answer;
    }

    static void Say<T>(NetPeer peer, T message)
        where T : struct, INetMessage => peer.Send(Attackers.Batch(message), DeliveryMethod.ReliableOrdered);

    /// <summary>Turns each piece that leaves into a new part of one of a few messages, each of which claims to be long.</summary>
    sealed class PieceForger(int parts, bool isHiding) : PacketLayerBase(0)
    {
        public volatile bool IsForging;
        int sent;

        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) { }

        public override void ProcessOutBoundPacket(
            ref IPEndPoint endPoint,
            ref byte[] data,
            ref int offset,
            ref int length
        )
        {
            // A piece: kind 1 with the top bit, then sequence, channel, message id, part and parts.
            if (!IsForging || length < 10 || (data[offset] & 0x9F) != 0x81)
                return;

            var piece = data.AsSpan(offset);
            var (round, message) = Math.DivRem(sent++, UnfinishedMessages);
            BinaryPrimitives.WriteUInt16LittleEndian(piece[4..], (ushort)(1000 + message));
            BinaryPrimitives.WriteUInt16LittleEndian(piece[6..], (ushort)(round % (parts - 1)));
            BinaryPrimitives.WriteUInt16LittleEndian(piece[8..], (ushort)parts);
            if (!isHiding)
                return;

            // Kind 13 holds packets, each led by its length.
            var merged = new byte[3 + length];
            merged[0] = 13;
            BinaryPrimitives.WriteUInt16LittleEndian(merged.AsSpan(1), (ushort)length);
            piece[..length].CopyTo(merged.AsSpan(3));
            (data, offset, length) = (merged, 0, merged.Length);
        }
    }

    sealed class RequestTaker() : PacketLayerBase(0)
    {
        public volatile byte[]? Request;

        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) { }

        public override void ProcessOutBoundPacket(
            ref IPEndPoint endPoint,
            ref byte[] data,
            ref int offset,
            ref int length
        ) => Request ??= data.AsSpan(offset, length).ToArray();
    }
}
