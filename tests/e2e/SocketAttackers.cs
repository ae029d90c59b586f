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
    const string ProtocolKey = "chromadrift/1";

    // Full pieces of the first packet size, so that none is merged with another packet on the way.
    const int PieceSize = 1024 - 10;
    const int PiecesPerMessage = 16;
    const int UnfinishedMessages = 64;

    /// <summary>
    /// Logs in as <paramref name="uid"/> (never, for 0), then sends reliable messages in pieces and finishes none: each
    /// claims <paramref name="parts"/> parts. It connects again whenever it is closed, until the time is up.
    /// </summary>
    public static void Hoarder(ushort port, string from, long uid, int parts, int seconds)
    {
        var forger = new PieceForger(parts);
        var (manager, listener) = Dial(from, forger);
        var closed = 0;
        listener.PeerDisconnectedEvent += (_, _) => closed++;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            forger.IsForging = false;
            var peer = Connect(manager, port);
            if (peer == null)
                continue;

            if (uid != 0)
                LogIn(manager, peer, $"{uid}", hero: "101");
            forger.IsForging = true;
            var message = new byte[PieceSize * PiecesPerMessage];
            while (peer.ConnectionState == ConnectionState.Connected && clock.Elapsed.TotalSeconds < seconds)
            {
                // Keeps its own queue short, so that it only sends as fast as the server takes.
                if (peer.GetPacketsCountInReliableQueue(0, ordered: true) < 4 * PiecesPerMessage)
                    peer.Send(message, DeliveryMethod.ReliableOrdered);
                manager.PollEvents();
                Thread.Sleep(1);
            }
        }
        manager.Stop();
        Console.WriteLine($"{Done}: closed {closed} times");
    }

    /// <summary>
    /// Holds <paramref name="connections"/> connections from the addresses 127.0.1.1 to 127.0.1.<paramref name="addresses"/>,
    /// and opens each again as soon as it is closed. Every other one logs in with a made-up uid; the rest never log in.
    /// </summary>
    public static void Crowd(ushort port, int connections, int addresses, int seconds)
    {
        var random = new Random(5);
        var peers = Enumerable
            .Range(0, connections)
            .Select(i => (Dialled: Dial($"127.0.1.{1 + i % addresses}", layer: null), LogsIn: i % 2 == 0))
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

                Say(peer, new LoginRequest { uniqueIdentifier = $"{random.Next(10, 1_000_000)}" });
                Say(peer, new InitialUserInfoRespon { heroId = "101", skinId = "000" });
            };
            listener.PeerDisconnectedEvent += (_, _) =>
            {
                refused++;
                if (clock.Elapsed.TotalSeconds < seconds)
                    manager.Connect("127.0.0.1", port, ProtocolKey);
            };
            manager.Connect("127.0.0.1", port, ProtocolKey);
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

    static (NetManager, EventBasedNetListener) Dial(string from, PacketLayerBase? layer)
    {
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener, layer) { DisconnectTimeout = 10_000 };
        if (!manager.Start(IPAddress.Parse(from), IPAddress.IPv6None, 0))
            throw new IOException($"Cannot open a socket at {from}.");
        return (manager, listener);
    }

    static NetPeer? Connect(NetManager manager, ushort port)
    {
        var peer = manager.Connect("127.0.0.1", port, ProtocolKey);
        var clock = Stopwatch.StartNew();
        while (peer.ConnectionState == ConnectionState.Outgoing && clock.Elapsed.TotalSeconds < 5)
        {
            manager.PollEvents();
            Thread.Sleep(5);
        }
        return peer.ConnectionState == ConnectionState.Connected ? peer : null;
    }

    static void LogIn(NetManager manager, NetPeer peer, string uid, string hero)
    {
        Say(peer, new LoginRequest { uniqueIdentifier = uid });
        Say(peer, new InitialUserInfoRespon { heroId = hero, skinId = "000" });
        for (var i = 0; i < 100; i++)
        {
            manager.PollEvents();
            Thread.Sleep(10);
        }
    }

    static void Say<T>(NetPeer peer, T message)
        where T : struct, INetMessage => peer.Send(Attackers.Batch(message), DeliveryMethod.ReliableOrdered);

    /// <summary>Turns each piece that leaves into a new part of one of a few messages, each of which claims to be long.</summary>
    sealed class PieceForger(int parts) : PacketLayerBase(0)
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
