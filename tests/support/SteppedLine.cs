namespace Chromadrift.Testing;

/// <summary>
/// A bad network between peers of one process, on a time that the test moves on. Node 0 listens; every other node is
/// a client of it. Peers reach it only through <see cref="Ends"/>, made of the standard library's types, as each peer
/// has its own copy of our types.
/// </summary>
/// <remarks>
/// An unreliable packet is lost now and then. A reliable one is never lost: where the line drops it, it comes a round
/// trip later, as though sent again, and holds back those behind it, as an ordered channel does.
/// </remarks>
public sealed class SteppedLine(int seed)
{
    public const int Opened = 0,
        Received = 1,
        Closed = 2;

    readonly Random random = new(seed);
    readonly PriorityQueue<Arrival, (double Due, long Order)> inFlight = new();
    readonly Dictionary<(int From, int To), double> lastReliable = [];
    long sent;
    int nodes = 1;

    /// <summary>Seconds, each way.</summary>
    public double Delay { get; init; }

    /// <summary>The share of packets that the line drops; 1 lets through only what is sent reliably.</summary>
    public double Loss { get; set; }

    /// <summary>Seconds of the test's own time; the test moves it on.</summary>
    public double Now { get; set; }

    /// <summary>What a peer's transport calls: open a node, send, take what has arrived, close a node's link.</summary>
    public (
        Func<int> Open,
        Action<int, int, byte[], bool> Send,
        Func<int, (int Kind, int From, byte[] Bytes, bool Reliable)?> Take,
        Action<int, int> Close
    ) Ends => (Open, Send, Take, Close);

    int Open()
    {
        var node = nodes++;
        Deliver(new(Opened, 0, node, [], true), Now + Delay);
        Deliver(new(Opened, node, 0, [], true), Now + 2 * Delay);
        return node;
    }

    void Send(int from, int to, byte[] bytes, bool reliable)
    {
        var isLost = random.NextDouble() < Loss;
        if (!reliable)
        {
            if (!isLost)
                Deliver(new(Received, from, to, bytes, false), Now + Delay);
            return;
        }

        var due = Math.Max(Now + Delay + (isLost ? 2 * Delay : 0), lastReliable.GetValueOrDefault((from, to)));
        lastReliable[(from, to)] = due;
        Deliver(new(Received, from, to, bytes, true), due);
    }

    void Close(int from, int to) =>
        Deliver(new(Closed, from, to, [], true), Math.Max(Now + Delay, lastReliable.GetValueOrDefault((from, to))));

    (int, int, byte[], bool)? Take(int node)
    {
        // Few packets are ever in flight at once, so a look at each of them is cheap.
        foreach (var (arrival, (due, _)) in inFlight.UnorderedItems.OrderBy(item => item.Priority))
        {
            if (due > Now)
                break;
            if (arrival.To != node)
                continue;

            inFlight.Remove(arrival, out _, out _);
            return (arrival.Kind, arrival.From, arrival.Bytes, arrival.Reliable);
        }
        return null;
    }

    void Deliver(Arrival arrival, double due) => inFlight.Enqueue(arrival, (due, sent++));

    sealed record Arrival(int Kind, int From, int To, byte[] Bytes, bool Reliable);
}
