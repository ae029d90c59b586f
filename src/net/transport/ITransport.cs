using System.Net.Sockets;

namespace Chromadrift.Net;

/// <summary>A way to carry packets between processes.</summary>
public interface ITransport
{
    /// <exception cref="IOException">The port cannot be had.</exception>
    IEndpoint Listen(int port);

    /// <summary>
    /// Listens for peers that reach it by an address of <paramref name="family"/>, where the transport can keep to one;
    /// <see cref="AddressFamily.Unspecified"/> takes any.
    /// </summary>
    /// <exception cref="IOException">The port cannot be had.</exception>
    IEndpoint Listen(int port, AddressFamily family) => Listen(port);

    /// <summary>
    /// Starts an attempt, which ends in one event: opened or closed. <paramref name="claim"/> is what the attempt says it
    /// comes for, a seat's uid, which the server may keep a place for while the client loads; nobody vouches for it.
    /// </summary>
    IEndpoint Connect(string host, int port, string claim = "");
}

/// <summary>One side's socket. Disposing it closes its links.</summary>
public interface IEndpoint : IDisposable
{
    /// <summary>Gathers what has happened since the last poll.</summary>
    void Poll();

    /// <summary>The next gathered event; its packet is valid until the following call.</summary>
    bool TryTake(out LinkEvent next);

    /// <summary>Sends what its links were given since the last call now, rather than at the socket's next round.</summary>
    void Flush() { }
}

/// <summary>The path to one peer.</summary>
public interface ILink
{
    string Address { get; }
    int MaxUnreliableSize { get; }

    void Send(ReadOnlySpan<byte> packet, Channel channel);

    /// <summary>
    /// The peer has logged in: its address is real, and it may send messages of up to this many bytes. Until then it may
    /// send only the size that its endpoint starts it with, and is sent little more than it sends.
    /// </summary>
    void Trust(int maxMessageSize) { }

    /// <summary>Closes the link once what was sent reliably has arrived.</summary>
    void Close();

    /// <summary>Closes the link at once, for a peer that is owed nothing more.</summary>
    void HangUp() => Close();

    /// <summary>How many of the links lately let in came from the peer's address.</summary>
    int LetInLately => 0;

    /// <summary>What the peer said it came for as it connected; empty if nothing.</summary>
    string Claim => "";
}

public enum LinkEventKind
{
    Opened,
    Received,
    Closed,
}

/// <param name="Reason">Why the endpoint itself closed the link, if it did.</param>
/// <param name="IsClosedByPeer">The peer closed the link, with a goodbye; one that fell silent, or never answered, did not.</param>
public readonly record struct LinkEvent(
    LinkEventKind Kind,
    ILink Link,
    ReadOnlyMemory<byte> Packet = default,
    Channel Channel = Channel.Reliable,
    string? Reason = null,
    bool IsClosedByPeer = false
);
