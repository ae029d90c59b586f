using System.Collections;
using System.Net;
using System.Reflection;
using System.Runtime.CompilerServices;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// The members that the UDP library keeps to itself and that the socket reaches all the same. The runtime binds each
/// accessor at its first call; a program binds them all as it starts (<see cref="UdpTransport.CheckLibrary"/>), so that
/// a version of the library that has moved one stops it there, in one line, rather than at the first peer's connection.
/// Every member reached is here, and nothing else reaches past the library's public face.
/// </summary>
static class SocketInternals
{
    // The library works its resend delay out again only from a measured round trip, a second after the link opens.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_resendDelay")]
    internal static extern ref float ResendDelay(LiteNetPeer peer);

    // It keeps a stopped peer until its timeout has passed since its last packet, so that late packets of the old link
    // are not taken for a new one. The guard drops those unread, and only the library's own removal lets a peer go sooner.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemovePeer")]
    internal static extern void RemovePeer(LiteNetManager socket, LiteNetPeer peer, bool force);

    // It tells a request of a linked peer's own attempt from a new one by its time, and lets nobody ask for a link's.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_connectTime")]
    internal static extern ref long ConnectTime(LiteNetPeer peer);

    // A round of one peer: what waits is sent, what is overdue sent again, and its timeouts run. A listening socket runs
    // them itself, which the library does only on its round thread or in a mode that reads on the caller's thread too.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    internal static extern void PeerRound(LiteNetPeer peer, float elapsedMilliseconds);

    // A listening socket's owner reads at its polls while little arrives, as the library does only in a mode without its
    // threads, and it keeps its second socket, for IPv6, to itself.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ManualReceive")]
    internal static extern void ManualReceive(
        LiteNetManager socket,
        System.Net.Sockets.Socket from,
        EndPoint anySender
    );

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_udpSocketv6")]
    internal static extern ref System.Net.Sockets.Socket? SocketV6(LiteNetManager socket);

    // Where the system lets a listening socket's owner take a datagram without asking first whether one waits, the owner
    // hands what it took to the library as the library's own read does: in one of its pooled packets, from the peer of
    // that address if it has one (whose guard tells a peer from a stranger so), else from a new address.
    const string Packet = "LiteNetLib.NetPacket, LiteNetLib";

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PoolGetPacket")]
    [return: UnsafeAccessorType(Packet)]
    internal static extern object TakePacket(LiteNetManager socket, int size);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PoolRecycle")]
    internal static extern void ReturnPacket(LiteNetManager socket, [UnsafeAccessorType(Packet)] object packet);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RawData")]
    internal static extern ref byte[] PacketBytes([UnsafeAccessorType(Packet)] object packet);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Size")]
    internal static extern ref int PacketSize([UnsafeAccessorType(Packet)] object packet);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "TryGetPeer")]
    internal static extern bool TryGetPeer(LiteNetManager socket, SocketAddress address, out LiteNetPeer peer);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OnMessageReceived")]
    internal static extern void Deliver(
        LiteNetManager socket,
        [UnsafeAccessorType(Packet)] object packet,
        IPEndPoint from
    );

    // It counts a peer's unfinished messages and lets nobody ask about them. Their table's type is the library's own,
    // which an accessor cannot name, so this one is looked up, once, and read once for each peer that sends in parts.
    const string UnfinishedName = "_holdedFragments";
    static readonly FieldInfo? unfinished =
        typeof(LiteNetPeer).GetField(UnfinishedName, BindingFlags.Instance | BindingFlags.NonPublic) is { } field
        && typeof(ICollection).IsAssignableFrom(field.FieldType)
            ? field
            : null;

    /// <exception cref="MissingFieldException">The library has no such table, or one of another shape.</exception>
    internal static ICollection Unfinished(LiteNetPeer peer) =>
        (ICollection)(unfinished ?? throw new MissingFieldException(Missing(UnfinishedField))).GetValue(peer)!;

    static string UnfinishedField => $"field {nameof(LiteNetPeer)}.{UnfinishedName} of {nameof(ICollection)}";

    /// <summary>What is wrong with the first of the members that the library does not have as we reach it; null if none.</summary>
    internal static string? Fault() =>
        Fault(typeof(SocketInternals).GetMethods(BindingFlags.Static | BindingFlags.NonPublic))
        ?? (unfinished == null ? Missing(UnfinishedField) : null);

    /// <summary>Binds each of the accessors among the methods: what is wrong with the first that the library lacks.</summary>
    internal static string? Fault(IEnumerable<MethodInfo> methods)
    {
        foreach (var accessor in methods)
        {
            if (accessor.GetCustomAttribute<UnsafeAccessorAttribute>() is not { } reach)
                continue;
            try
            {
                RuntimeHelpers.PrepareMethod(accessor.MethodHandle);
            }
            catch (MissingMemberException)
            {
                return Missing(Described(accessor, reach));
            }
        }
        return null;
    }

    static string Described(MethodInfo accessor, UnsafeAccessorAttribute reach)
    {
        var parameters = accessor.GetParameters().Select(parameter => parameter.ParameterType.Name).ToArray();
        var owner = parameters[0];
        return reach.Kind == UnsafeAccessorKind.Field
            ? $"field {owner}.{reach.Name} of {accessor.ReturnType.GetElementType()!.Name}"
            : $"method {accessor.ReturnType.Name} {owner}.{reach.Name}({string.Join(", ", parameters[1..])})";
    }

    static string Missing(string member) =>
        $"The UDP library {typeof(LiteNetPeer).Assembly.GetName().Version} has no {member} where the socket reaches it.";
}
