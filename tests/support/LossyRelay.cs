using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Chromadrift.Testing;

/// <summary>A bad network on loopback: clients send to <see cref="Port"/>, and it forwards both ways.</summary>
public sealed class LossyRelay : IDisposable
{
    readonly Socket front = Open();
    readonly Dictionary<EndPoint, Socket> backs = [];
    readonly PriorityQueue<(Socket Via, EndPoint To, byte[] Bytes), double> inFlight = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Random random = new(1);
    readonly byte[] buffer = new byte[ushort.MaxValue];
    readonly Dictionary<string, (double At, int Reading)> firstSent = [];
    readonly Queue<(string Key, double At)> sentOrder = [];
    readonly IPEndPoint server;
    readonly Thread thread;
    volatile bool isStopped;

    public LossyRelay(int serverPort)
    {
        server = new(IPAddress.Loopback, serverPort);
        thread = new(Forward) { IsBackground = true };
        thread.Start();
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>The share of datagrams that is dropped; 1 cuts the line.</summary>
    public double Loss { get; set; }

    /// <summary>The share of datagrams that arrives twice.</summary>
    public double Duplication { get; set; }

    /// <summary>Seconds, each way.</summary>
    public double Delay { get; set; }

    /// <summary>Up to this many seconds more, which reorders datagrams.</summary>
    public double Jitter { get; set; }

    /// <summary>The share of the server's datagrams that reach their client with one bit turned over.</summary>
    public double Corruption { get; set; }

    /// <summary>What the server has sent, without the headers of IP and UDP.</summary>
    public long BytesToClients { get; private set; }

    /// <summary>The first byte of each datagram that the clients have sent, which holds the library's kind of packet.</summary>
    public byte[] LeadsToServer()
    {
        lock (leadsToServer)
            return [.. leadsToServer];
    }

    readonly List<byte> leadsToServer = [];

    /// <summary>
    /// Keeps what the clients send from the server until <see cref="Release"/>: so datagrams that their clients sent
    /// apart can reach the server together.
    /// </summary>
    public void Hold()
    {
        lock (held)
            isHolding = true;
    }

    /// <summary>How many clients it holds a datagram of at least <paramref name="bytes"/> from.</summary>
    public int ClientsHeldWith(int bytes)
    {
        lock (held)
            return held.Where(datagram => datagram.Bytes.Length >= bytes).DistinctBy(datagram => datagram.Via).Count();
    }

    /// <summary>Sends the server what it held, one datagram right behind the other, and forwards as before.</summary>
    public void Release()
    {
        lock (held)
        {
            held.ForEach(datagram => datagram.Via.SendTo(datagram.Bytes, server));
            held.Clear();
            isHolding = false;
        }
    }

    readonly List<(Socket Via, byte[] Bytes)> held = [];
    bool isHolding;

    /// <summary>
    /// How many of the server's datagrams came again, byte for byte, within <paramref name="seconds"/> of the first (a
    /// second at most), as timed by a relay that was not held up from the reading before the first on. A busy machine's
    /// stalls are left out: a peer held up answers late, and is rightly sent again what it has not acknowledged; a relay
    /// held up reads both copies at once.
    /// </summary>
    public int RepeatsWithin(double seconds)
    {
        lock (repeatGaps)
            return repeatGaps.Count(gap => gap < seconds);
    }

    /// <summary>Seconds between the relay's readings past which it counts as held up.</summary>
    const double Stall = 0.01;

    readonly List<double> repeatGaps = [];
    int reading;
    int lastStall;

    public void Dispose()
    {
        isStopped = true;
        thread.Join();
        foreach (var socket in backs.Values.Append(front))
            socket.Dispose();
    }

    static Socket Open()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    void Forward()
    {
        for (var last = 0.0; !isStopped; Thread.Sleep(1))
        {
            var now = clock.Elapsed.TotalSeconds;
            if (now - last > Stall)
                lastStall = reading + 1;
            (last, reading) = (now, reading + 1);
            while (sentOrder.TryPeek(out var sent) && sent.At < now - 1)
                firstSent.Remove(sentOrder.Dequeue().Key);

            // Each client gets a socket of its own towards the server, which tells them apart by port.
            while (Receive(front) is var (client, bytes))
            {
                lock (leadsToServer)
                    leadsToServer.AddRange(bytes.Take(1));
                var back = backs.TryGetValue(client, out var known) ? known : backs[client] = Open();
                lock (held)
                    if (isHolding && bytes.Length > 0)
                    {
                        held.Add((back, bytes));
                        continue;
                    }
                Launch(back, server, bytes);
            }

            foreach (var (client, back) in backs)
                while (Receive(back) is var (_, bytes))
                    Launch(front, client, bytes);

            while (inFlight.TryPeek(out var datagram, out var due) && due <= clock.Elapsed.TotalSeconds)
                inFlight.Dequeue().Via.SendTo(datagram.Bytes, datagram.To);
        }
    }

    (EndPoint From, byte[] Bytes)? Receive(Socket socket)
    {
        if (socket.Available == 0)
            return null;

        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        var length = socket.ReceiveFrom(buffer, ref from);
        return (from, buffer[..length]);
    }

    void NoteRepeat(byte[] bytes)
    {
        var now = clock.Elapsed.TotalSeconds;
        var key = Convert.ToHexString(bytes);
        if (!firstSent.TryGetValue(key, out var first))
        {
            firstSent[key] = (now, reading);
            sentOrder.Enqueue((key, now));
        }
        else if (first.Reading > lastStall)
            lock (repeatGaps)
                repeatGaps.Add(now - first.At);
    }

    void Launch(Socket via, EndPoint to, byte[] bytes)
    {
        if (via == front)
        {
            BytesToClients += bytes.Length;
            NoteRepeat(bytes);
        }
        if (via == front && bytes.Length > 0 && random.NextDouble() < Corruption)
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));

        var copies =
            random.NextDouble() < Loss ? 0
            : random.NextDouble() < Duplication ? 2
            : 1;
        for (var i = 0; i < copies; i++)
            inFlight.Enqueue((via, to, bytes), clock.Elapsed.TotalSeconds + Delay + Jitter * random.NextDouble());
    }
}
