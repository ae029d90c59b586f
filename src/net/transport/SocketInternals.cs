using System.Collections;
using System.Reflection;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// The members that the UDP library keeps to itself and that the socket reaches all the same. A program looks them all
/// up as it starts (<see cref="UdpTransport.CheckLibrary"/>), so that a version of the library that has moved one stops
/// it there, in one line, rather than at the first peer's connection.
/// </summary>
static class SocketInternals
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>A field of the type, or a method that takes the parameters; either of the shape.</summary>
    internal readonly record struct Member(Type Owner, string Name, Type Shape, Type[]? Parameters = null)
    {
        public override string ToString() =>
            Parameters == null
                ? $"field {Owner.Name}.{Name} of {Shape.Name}"
                : $"method {Shape.Name} {Owner.Name}.{Name}({string.Join(", ", Parameters.Select(type => type.Name))})";
    }

    // The library works its resend delay out again only from a measured round trip, a second after the link opens.
    internal static readonly Member ResendDelay = new(typeof(LiteNetPeer), "_resendDelay", typeof(float));

    // It keeps a stopped peer until its timeout has passed since its last packet, so that late packets of the old link
    // are not taken for a new one. The guard drops those unread, and only the library's own removal lets a peer go sooner.
    internal static readonly Member RemovePeer = new(
        typeof(LiteNetManager),
        "RemovePeer",
        typeof(void),
        [typeof(LiteNetPeer), typeof(bool)]
    );

    // It counts a peer's unfinished messages and lets nobody ask about them.
    internal static readonly Member Unfinished = new(typeof(LiteNetPeer), "_holdedFragments", typeof(ICollection));

    // It tells a request of a linked peer's own attempt from a new one by its time, and lets nobody ask for a link's.
    internal static readonly Member ConnectTime = new(typeof(LiteNetPeer), "_connectTime", typeof(long));

    // A round of one peer: what waits is sent, what is overdue sent again, and its timeouts run. A listening socket runs
    // them itself, which the library does only on its round thread or in a mode that reads on the caller's thread too.
    internal static readonly Member PeerRound = new(typeof(LiteNetPeer), "Update", typeof(void), [typeof(float)]);

    // A listening socket's owner reads at its polls while little arrives, as the library does only in a mode without its
    // threads, and it keeps its second socket, for IPv6, to itself.
    internal static readonly Member ManualReceive = new(
        typeof(LiteNetManager),
        "ManualReceive",
        typeof(void),
        [typeof(System.Net.Sockets.Socket), typeof(System.Net.EndPoint)]
    );
    internal static readonly Member SocketV6 = new(
        typeof(LiteNetManager),
        "_udpSocketv6",
        typeof(System.Net.Sockets.Socket)
    );

    internal static readonly Member[] All =
    [
        ResendDelay,
        RemovePeer,
        Unfinished,
        ConnectTime,
        PeerRound,
        ManualReceive,
        SocketV6,
    ];

    static Reached? reached;

    /// <exception cref="MissingMemberException">One is missing, or of another shape.</exception>
    internal static Reached Members =>
        reached ??= new(
            Field(ResendDelay),
            Method(RemovePeer),
            Field(Unfinished),
            Field(ConnectTime),
            Method(PeerRound),
            Method(ManualReceive),
            Field(SocketV6)
        );

    /// <summary>What is wrong with the first of the members that the library does not have as we reach it.</summary>
    internal static string? Fault(IEnumerable<Member> members)
    {
        foreach (var member in members)
        {
            try
            {
                _ = member.Parameters == null ? (MemberInfo)Field(member) : Method(member);
            }
            catch (MissingMemberException missing)
            {
                return missing.Message;
            }
        }
        return null;
    }

    static FieldInfo Field(Member member) =>
        member.Owner.GetField(member.Name, Private) is { } field && member.Shape.IsAssignableFrom(field.FieldType)
            ? field
            : throw Missing(member);

    static MethodInfo Method(Member member) =>
        member.Owner.GetMethod(member.Name, Private, member.Parameters!) is { } method
        && method.ReturnType == member.Shape
            ? method
            : throw Missing(member);

    static MissingMemberException Missing(Member member) =>
        new($"The UDP library {member.Owner.Assembly.GetName().Version} has no {member} where the socket reaches it.");

    internal sealed class Reached(
        FieldInfo resendDelay,
        MethodInfo removePeer,
        FieldInfo unfinished,
        FieldInfo connectTime,
        MethodInfo peerRound,
        MethodInfo manualReceive,
        FieldInfo socketV6
    )
    {
        public readonly FieldInfo ResendDelay = resendDelay;
        public readonly Action<LiteNetManager, LiteNetPeer, bool> RemovePeer = removePeer.CreateDelegate<
            Action<LiteNetManager, LiteNetPeer, bool>
        >();
        public readonly FieldInfo Unfinished = unfinished;
        public readonly FieldInfo ConnectTime = connectTime;
        public readonly Action<LiteNetPeer, float> PeerRound = peerRound.CreateDelegate<Action<LiteNetPeer, float>>();
        public readonly Action<LiteNetManager, System.Net.Sockets.Socket, System.Net.EndPoint> ManualReceive =
            manualReceive.CreateDelegate<Action<LiteNetManager, System.Net.Sockets.Socket, System.Net.EndPoint>>();
        public readonly FieldInfo SocketV6 = socketV6;
    }
}
