using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// Takes in a listening socket's datagrams: on the owner's thread at each poll, as a server's frames come steadily and a
/// thread woken for every datagram costs it more than the datagrams do; and on a thread of its own while more arrive
/// than a poll takes, or while the owner is late for a poll, so that a flood finds the system's buffer emptied as fast as
/// a core can. That thread looks whether the owner is late once a <see cref="Late"/> at most, and hands the datagrams back
/// once a second has brought fewer than a poll takes and the owner polls again. Only one of them reads at a time.
/// </summary>
sealed class DatagramIntake : IDisposable
{
    // What a poll takes at most from each of the socket's two sockets; what is left means a flood.
    const int MostPacketsAPoll = 256;

    // An owner that has not polled for so long is in a long frame: the thread reads meanwhile, and so it looks about four
    // times a second. A flood that has begun before the frame has the thread reading already.
    static readonly long Late = Stopwatch.Frequency / 4;

    // How long the thread waits for a datagram while it reads, in microseconds, which only its stop is kept waiting by.
    const int ReadWait = 50_000;

    readonly LiteNetManager socket;
    readonly Func<long> arrived;
    readonly Socket[] sockets;
    readonly EndPoint[] senders;
    readonly Action<LiteNetManager, Socket, EndPoint> read = SocketInternals.Members.ManualReceive;
    readonly Lock reading = new();
    readonly AutoResetEvent handedOver = new(false);
    readonly Thread thread;
    readonly List<Socket> waiting = new(2);

    long lastPoll = Stopwatch.GetTimestamp();
    volatile bool isThreadsTurn;
    volatile bool isStopping;

    /// <param name="arrived">How many datagrams have arrived so far, whoever read them.</param>
    public DatagramIntake(LiteNetManager socket, Func<long> arrived)
    {
        this.socket = socket;
        this.arrived = arrived;
        var members = SocketInternals.Members;
        sockets =
        [
            .. new[] { members.SocketV4, members.SocketV6 }.Select(field => field.GetValue(socket)).OfType<Socket>(),
        ];
        senders =
        [
            .. sockets.Select(each =>
                (EndPoint)
                    new IPEndPoint(
                        each.AddressFamily == AddressFamily.InterNetwork ? IPAddress.Any : IPAddress.IPv6Any,
                        0
                    )
            ),
        ];
        socket.MaxPacketPerManualReceive = MostPacketsAPoll;
        thread = new Thread(Run) { Name = $"Reading {socket.LocalPort}", IsBackground = true };
        thread.Start();
    }

    /// <summary>On the owner's thread, before the socket tells what it has heard: takes in what waits, unless the thread reads.</summary>
    public void Poll()
    {
        Volatile.Write(ref lastPoll, Stopwatch.GetTimestamp());
        if (isThreadsTurn)
            return;

        lock (reading)
        {
            if (isThreadsTurn)
                return;
            ReadAll();
            if (isStopping || !HasWaiting())
                return;
            isThreadsTurn = true;
        }
        handedOver.Set();
    }

    /// <summary>Stops the thread; what arrives from then on is taken in by <see cref="Poll"/>.</summary>
    public void Dispose()
    {
        isStopping = true;
        handedOver.Set();
        thread.Join();
        isThreadsTurn = false;
        handedOver.Dispose();
    }

    void ReadAll()
    {
        for (var i = 0; i < sockets.Length; i++)
            read(socket, sockets[i], senders[i]);
    }

    bool HasWaiting()
    {
        try
        {
            return sockets.Any(each => each.Available > 0);
        }
        catch (Exception closed) when (closed is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    void Run()
    {
        while (!isStopping)
        {
            var untilLate = Volatile.Read(ref lastPoll) + Late - Stopwatch.GetTimestamp();
            if (!isThreadsTurn && untilLate > 0)
            {
                handedOver.WaitOne(TimeSpan.FromSeconds((double)untilLate / Stopwatch.Frequency));
                continue;
            }
            isThreadsTurn = true;
            ReadWhileBusy();
            isThreadsTurn = false;
        }
    }

    /// <summary>Reads as datagrams arrive, until a second brings fewer than a poll takes while the owner polls.</summary>
    void ReadWhileBusy()
    {
        var (windowStart, arrivedAtStart) = (Stopwatch.GetTimestamp(), arrived());
        while (!isStopping)
        {
            lock (reading)
                ReadAll();

            var now = Stopwatch.GetTimestamp();
            if (now - windowStart >= Stopwatch.Frequency)
            {
                if (arrived() - arrivedAtStart < MostPacketsAPoll && now - Volatile.Read(ref lastPoll) < Late)
                    return;
                (windowStart, arrivedAtStart) = (now, arrived());
            }
            WaitForDatagrams();
        }
    }

    void WaitForDatagrams()
    {
        try
        {
            waiting.Clear();
            waiting.AddRange(sockets);
            Socket.Select(waiting, null, null, ReadWait);
        }
        catch (Exception closed) when (closed is SocketException or ObjectDisposedException)
        {
            Thread.Sleep(ReadWait / 1000);
        }
    }
}
