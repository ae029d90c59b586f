using System.Buffers.Binary;
using System.Net;
using System.Reflection;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Chromadrift.Tests.Net;

/// <summary>
/// The guard reads the UDP library's datagrams by constants that it copies from the library, which keeps them to
/// itself. Two of the library's sockets talk over loopback, driven by hand, and every datagram that they send is read
/// both ways: by the guard's constants and by the library's own packet type. A new version of the library that moved
/// one would fail here, where the guard would go wrong without a word.
/// </summary>
public class UdpLibraryWireTests
{
    static readonly Assembly library = typeof(LiteNetManager).Assembly;
    static readonly Type packetType = library.GetType("LiteNetLib.NetPacket", throwOnError: true)!;
    static readonly Type kindType = library.GetType("LiteNetLib.PacketProperty", throwOnError: true)!;

    const int MessageSize = 5000;

    [Fact]
    public void TheGuardReadsTheLibrarysDatagramsAsTheLibraryDoes()
    {
        var serverSent = new Recorder();
        long linkTime;
        var clientSent = new Recorder();
        var serverEvents = new EventBasedLiteNetListener();
        serverEvents.ConnectionRequestEvent += request => request.Accept();
        var server = new LiteNetManager(serverEvents, serverSent);
        var clientEvents = new EventBasedLiteNetListener();
        var received = 0;
        clientEvents.NetworkReceiveEvent += (_, message, _) =>
        {
            received++;
            message.Recycle();
        };
        var client = new LiteNetManager(clientEvents, clientSent);
        Assert.True(server.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        Assert.True(client.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        try
        {
            client.Connect(new IPEndPoint(IPAddress.Loopback, server.LocalPort), ReadOnlySpan<byte>.Empty);
            Pump(
                server,
                client,
                () => server.FirstPeer != null && client.FirstPeer?.ConnectionState == ConnectionState.Connected
            );

            // A message in many parts, and small ones that leave merged with its last part.
            server.FirstPeer!.Send(new byte[MessageSize], DeliveryMethod.ReliableOrdered);
            for (var i = 0; i < 8; i++)
                server.FirstPeer.Send(new byte[20], DeliveryMethod.Unreliable);
            Pump(server, client, () => received == 9);
            linkTime = SocketInternals.ConnectTime(server.FirstPeer);
        }
        finally
        {
            client.Stop();
            server.Stop();
        }

        var request = clientSent.Datagrams[0];
        Assert.Equal(Kind("ConnectRequest"), request[0] & PeerGuard.KindMask);
        Assert.Equal(PeerGuard.ConnectionRequest, Kind("ConnectRequest"));
        Assert.Equal(PeerGuard.ProtocolNumber, BinaryPrimitives.ReadInt32LittleEndian(request.AsSpan(1)));
        Assert.Equal(16, request[PeerGuard.AddressSizeAt]);
        Assert.Equal(linkTime, BinaryPrimitives.ReadInt64LittleEndian(request.AsSpan(PeerGuard.RequestTimeAt)));
        Assert.Equal(PeerGuard.SmallestRequest, request.Length);

        Assert.Equal(PeerGuard.Channeled, Kind("Channeled"));
        Assert.Equal(PeerGuard.Merged, Kind("Merged"));
        Assert.True(Kind("Total") <= PeerGuard.KindMask + 1, "The kinds no longer fit the mask.");

        var pieces = new List<(int Message, int Part, int Size)>();
        var seen = serverSent.Datagrams.Concat(clientSent.Datagrams).Select(bytes => Read(bytes, pieces)).ToList();
        Assert.Contains(seen, datagram => datagram.Merged);
        Assert.All(seen, datagram => Assert.Equal(datagram.MostParts, PeerGuard.MostParts(datagram.Bytes)));

        // The guard's header size leaves exactly the message in the pieces.
        var message = Assert.Single(pieces.Distinct().GroupBy(piece => piece.Message));
        Assert.Equal(MessageSize, message.Sum(piece => piece.Size));
        Assert.Equal(message.Count(), seen.Max(datagram => datagram.MostParts));
    }

    /// <summary>Frames of both sockets, until the condition holds.</summary>
    static void Pump(LiteNetManager server, LiteNetManager client, Func<bool> condition)
    {
        for (var round = 0; !condition(); round++)
        {
            Assert.True(round < 10_000, "The sockets did not get there.");
            foreach (var socket in new[] { client, server })
            {
                socket.PollEvents();
                socket.ManualUpdate(15);
            }
        }
    }

    /// <summary>
    /// A datagram as the library reads it: whether it merges others, and the most parts that one of its fragments
    /// claims for its message, checked on the way against what the guard reads at the same places. Each fragment is
    /// added to the pieces, with the size of what it carries as the guard reckons it.
    /// </summary>
    static (byte[] Bytes, bool Merged, int MostParts) Read(byte[] bytes, List<(int, int, int)> pieces)
    {
        var packet = Activator.CreateInstance(
            packetType,
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            null,
            [bytes.Length],
            null
        )!;
        bytes.CopyTo((byte[])packetType.GetField("RawData")!.GetValue(packet)!, 0);
        var kind = Convert.ToInt32(Property(packet, "Property"));
        Assert.Equal(kind, bytes[0] & PeerGuard.KindMask);

        var isFragment = (bool)Property(packet, "IsFragmented");
        Assert.Equal(isFragment, (bytes[0] & PeerGuard.FragmentFlag) != 0);
        if (isFragment)
        {
            var parts = Convert.ToInt32(Property(packet, "FragmentsTotal"));
            Assert.Equal(parts, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(PeerGuard.PartsAt)));
            var message = Convert.ToInt32(Property(packet, "FragmentId"));
            var part = Convert.ToInt32(Property(packet, "FragmentPart"));
            pieces.Add((message, part, bytes.Length - PeerGuard.FragmentHeader));
            return (bytes, false, parts);
        }
        if (kind != Kind("Merged"))
            return (bytes, false, 0);

        // Each merged datagram is led by its size.
        var most = 0;
        var rest = bytes.AsMemory(1);
        while (!rest.IsEmpty)
        {
            var size = BinaryPrimitives.ReadUInt16LittleEndian(rest.Span);
            most = Math.Max(most, Read(rest.Slice(sizeof(ushort), size).ToArray(), pieces).MostParts);
            rest = rest[(sizeof(ushort) + size)..];
        }
        return (bytes, true, most);
    }

    static int Kind(string name) => Convert.ToInt32(Enum.Parse(kindType, name));

    static object Property(object packet, string name) => packetType.GetProperty(name)!.GetValue(packet)!;

    /// <summary>Keeps a copy of every datagram that its socket sends.</summary>
    sealed class Recorder() : PacketLayerBase(0)
    {
        public List<byte[]> Datagrams { get; } = [];

        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) { }

        public override void ProcessOutBoundPacket(
            ref IPEndPoint endPoint,
            ref byte[] data,
            ref int offset,
            ref int length
        ) => Datagrams.Add(data.AsSpan(offset, length).ToArray());
    }
}
