using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// Who reads a listening socket. Its owner does, at each poll, while fewer datagrams arrive between polls than a poll
/// takes: a server's frames come steadily, and the library's reading thread, woken for every datagram, costs a server
/// more than the datagrams do. The library's reading thread does while more arrive, so that a flood finds the system's
/// buffer emptied as fast as a core can, and hands back once a second has brought fewer than a poll takes. Only one of
/// them reads at a time. Meanwhile the thread is held in the guard, which sees each datagram that it reads, and the one
/// datagram that it held then is dropped, as a socket may drop any.
/// </summary>
sealed class ReadingTurn : IDisposable
{
    // What a poll takes from each of the socket's two sockets at most; the library's default.
    internal const int MostAPoll = 256;

    // What the socket sends itself, so that its reading thread, which waits for a datagram, comes to the guard and is held.
    static readonly byte[] handOver = [0xFF, 0x43, 0x44];

    // How long the owner waits for the thread to be held at the start; then the thread reads, which costs more, and no more.
    static readonly TimeSpan firstHold = TimeSpan.FromSeconds(5);

    // Whether the owner is reading, on this thread, which the guard then lets be.
    [ThreadStatic]
    static bool isOwnerReading;

    readonly ManualResetEventSlim threadsTurn = new(false);
    volatile bool isThreadsTurn = true;
    volatile bool isStopping;

    // Set by the owner as the socket starts, read by the library's thread at each datagram that it reads.
    volatile int port;

    // On the owner's thread: what the guard saw at its last poll. On the library's: its second, and what it brought.
    int readByOwner;
    long secondStart;
    int readInSecond;

    /// <summary>Whether the library's thread reads now.</summary>
    public bool IsThreadsTurn => isThreadsTurn;

    /// <summary>How often the thread has taken the reading over from the owner.</summary>
    public int HandedOver { get; private set; }

    /// <summary>
    /// On the owner's thread, as the socket starts: sends the socket the datagram that holds its reading thread, and
    /// waits until it is held. A thread that never comes goes on reading.
    /// </summary>
    public void Start(System.Net.Sockets.Socket socket, int port)
    {
        this.port = port;
        socket.SendTo(handOver, new IPEndPoint(IPAddress.Loopback, port));
        SpinWait.SpinUntil(() => !isThreadsTurn, firstHold);
    }

    /// <summary>
    /// On the owner's thread, at each poll: reads what has arrived, unless the thread reads. The read tells how many
    /// datagrams it took, if it counts them, those that the guard never saw among them; else the guard counts.
    /// </summary>
    public void Poll(Func<int> read)
    {
        if (isThreadsTurn)
            return;

        (readByOwner, isOwnerReading) = (0, true);
        int taken;
        try
        {
            taken = read();
        }
        finally
        {
            isOwnerReading = false;
        }
        if (Math.Max(taken, readByOwner) >= MostAPoll)
            HandOver();
    }

    /// <summary>On the owner's thread, before the socket stops, which waits for its reading thread: lets it go for good.</summary>
    public void Stop()
    {
        isStopping = true;
        isThreadsTurn = true;
        threadsTurn.Set();
    }

    /// <summary>Once the socket has stopped.</summary>
    public void Dispose() => threadsTurn.Dispose();

    /// <summary>From the guard, on the thread that read the datagram: whether it is to be dropped.</summary>
    public bool Drops(IPEndPoint from, ReadOnlySpan<byte> datagram)
    {
        if (isOwnerReading)
        {
            readByOwner++;
            return false;
        }

        var now = Stopwatch.GetTimestamp();
        if (
            datagram.SequenceEqual(handOver) && IPAddress.IsLoopback(from.Address) && from.Port == port
            || ++readInSecond < MostAPoll && now - secondStart >= Stopwatch.Frequency
        )
        {
            Hold();
            return true;
        }
        if (now - secondStart >= Stopwatch.Frequency)
            (secondStart, readInSecond) = (now, 0);
        return false;
    }

    void HandOver()
    {
        if (isThreadsTurn)
            return;

        HandedOver++;
        isThreadsTurn = true;
        threadsTurn.Set();
    }

    /// <summary>On the library's thread: gives the reading to the owner and waits until it is handed back.</summary>
    void Hold()
    {
        // In this order, so that a hand-over or a stop that comes meanwhile is not lost.
        threadsTurn.Reset();
        isThreadsTurn = false;
        if (isStopping)
        {
            isThreadsTurn = true;
            return;
        }
        threadsTurn.Wait();
        (secondStart, readInSecond) = (Stopwatch.GetTimestamp(), 0);
    }
}
