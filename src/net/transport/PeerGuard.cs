using System.Buffers.Binary;
using System.Collections;
using System.Net;
using System.Runtime.CompilerServices;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Chromadrift.Net;

/// <summary>
/// Sees every datagram between a listening socket and its peers, which is the only say that the library gives us there.
/// A peer may keep no more unfinished data than the largest message it may send, and an address that has not been shown
/// to be real is sent no more than three times the bytes that came from it, so that a forged sender gains nothing by us.
/// </summary>
sealed class PeerGuard(int firstMessageLimit) : PacketLayerBase(0)
{
    const int Amplification = 3;

    // Copied from the UDP library's wire, which it keeps to itself; a test holds them to what the library writes.
    // Byte 0 of a datagram holds its kind in the low five bits and the fragment flag in the top one.
    internal const int KindMask = 0x1F;
    internal const int FragmentFlag = 0x80;
    internal const int Channeled = 1;
    internal const int Merged = 13;
    internal const int FragmentHeader = 10;
    internal const int PartsAt = 8;

    // Our peers never look for a larger packet than the first one, so no message of theirs comes in smaller pieces.
    static readonly int smallestPiece = NetConstants.InitialMtu - FragmentHeader;

    // A connection request: its kind, the protocol's number, the sender's time and number, the size of the address that
    // follows, then the address and the key. The smallest is what a forged sender has paid for the first reply.
    internal const int ConnectionRequest = 6;
    internal const int ProtocolNumber = 13;
    internal const int RequestTimeAt = 5;
    internal const int AddressSizeAt = 17;
    internal const int RequestHeader = 18;
    internal const int SmallestRequest = RequestHeader + 16;

    // Sending to port 0 fails at once, so a reply that is not owed goes nowhere.
    static readonly IPEndPoint nowhere4 = new(IPAddress.Any, 0);
    static readonly IPEndPoint nowhere6 = new(IPAddress.IPv6Any, 0);

    // Whether this thread's last send was sent nowhere, which the library then reports as a failed send.
    [ThreadStatic]
    static bool sentNowhere;

    readonly ConditionalWeakTable<LiteNetPeer, Account> accounts = [];
    readonly ConditionalWeakTable<LiteNetPeer, Account>.CreateValueCallback open = _ => new Account(firstMessageLimit);

    /// <summary>What one peer may do, and what it has done wrong. Read and written from the socket's threads and the main one.</summary>
    public sealed class Account(int maxMessageSize)
    {
        internal long credit = Amplification * SmallestRequest;
        internal ICollection? unfinished;

        /// <summary>In bytes: what it may send in one message, and so what it may keep unfinished.</summary>
        public volatile int MaxMessageSize = maxMessageSize;

        /// <summary>Whether its address has been shown to be real, so that it is sent whatever it is owed.</summary>
        public volatile bool IsProven;

        /// <summary>Why it is to be closed. From then on nothing more of it is let in.</summary>
        public volatile string? Fault;
    }

    /// <summary>What holds a peer's account as its tag, which every datagram then finds without a look-up in the table.</summary>
    public interface IHolder
    {
        Account? Account { get; }
    }

    public Account AccountOf(LiteNetPeer peer) =>
        peer.Tag is IHolder { Account: { } held } ? held : accounts.GetValue(peer, open);

    // Given once the socket has started, while its reading thread already comes here with every datagram.
    volatile ReadingTurn? turn;

    /// <summary>Who reads the socket, which the library's reading thread is held for here.</summary>
    public ReadingTurn? Turn
    {
        get => turn;
        set => turn = value;
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (Turn?.Drops(endPoint, data.AsSpan(0, length)) == true)
        {
            length = 0;
            return;
        }

        // From an address without a link, only a connection request means anything. All else would cost the library
        // its parsing and an answer each, which is what a flood of them is after.
        if (endPoint is not LiteNetPeer peer)
        {
            if (!IsConnectionRequest(data.AsSpan(0, length)))
                length = 0;
            return;
        }

        // A request from a linked source with another time than its link's would have the library drop the link for a
        // new attempt's before we hear of it, and anyone can forge one. The link's own time only asks for the acceptance
        // again, whose first was lost. A host that has really started again at the same port is let in once the link has
        // timed out, and our client asks again from a new port anyway.
        if (IsConnectionRequest(data.AsSpan(0, length)))
        {
            if (
                peer.ConnectionState == ConnectionState.Connected
                && BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(RequestTimeAt))
                    != SocketInternals.ConnectTime(peer)
            )
                length = 0;
            return;
        }

        var account = AccountOf(peer);
        Interlocked.Add(ref account.credit, Amplification * (long)length);
        if (account.Fault == null && MostParts(data.AsSpan(0, length)) is var parts and > 0)
            account.Fault = FaultOf(peer, account, parts);
        if (account.Fault != null)
            length = 0;
    }

    /// <summary>
    /// Whether the send that the library has just failed on this thread was one that was sent nowhere on purpose. Asked
    /// once for each failure.
    /// </summary>
    public static bool TakeSentNowhere()
    {
        var was = sentNowhere;
        sentNowhere = false;
        return was;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        sentNowhere = false;

        // Answers to strangers who are not peers are a byte long, as short as what asked for them.
        if (endPoint is not LiteNetPeer peer)
            return;

        var account = AccountOf(peer);
        if (account.IsProven || Interlocked.Add(ref account.credit, -length) >= 0)
            return;

        Interlocked.Add(ref account.credit, length);
        endPoint = endPoint.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? nowhere6 : nowhere4;
        sentNowhere = true;
    }

    static string? FaultOf(LiteNetPeer peer, Account account, int parts)
    {
        // A peer of ours sends reliably and in order, so the library has at most one of its messages unfinished at a time.
        account.unfinished ??= SocketInternals.Unfinished(peer);
        if (account.unfinished.Count > 1)
            return $"It keeps {account.unfinished.Count} messages unfinished.";

        var mostParts = (account.MaxMessageSize + smallestPiece - 1) / smallestPiece;
        return parts > mostParts
            ? $"It began a message of {parts} parts, beyond the {account.MaxMessageSize} bytes that it may send."
            : null;
    }

    /// <summary>Whether it has the form of the library's connection request, whose key the socket then checks.</summary>
    static bool IsConnectionRequest(ReadOnlySpan<byte> packet) =>
        packet.Length >= SmallestRequest
        && (packet[0] & KindMask) == ConnectionRequest
        && BinaryPrimitives.ReadInt32LittleEndian(packet[1..]) == ProtocolNumber
        && packet[AddressSizeAt] is 16 or 28
        && packet.Length > RequestHeader + packet[AddressSizeAt];

    /// <summary>The most parts that a fragment in the packet claims for its message; 0 if it holds none.</summary>
    internal static int MostParts(ReadOnlySpan<byte> packet)
    {
        if (packet.IsEmpty)
            return 0;

        var kind = packet[0] & KindMask;
        if (kind == Channeled && (packet[0] & FragmentFlag) != 0 && packet.Length >= FragmentHeader)
            return BinaryPrimitives.ReadUInt16LittleEndian(packet[PartsAt..]);
        if (kind != Merged)
            return 0;

        var most = 0;
        for (var rest = packet[1..]; rest.Length >= sizeof(ushort); )
        {
            var size = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            rest = rest[sizeof(ushort)..];
            if (size == 0 || size > rest.Length)
                break;
            most = Math.Max(most, MostParts(rest[..size]));
            rest = rest[size..];
        }
        return most;
    }
}
