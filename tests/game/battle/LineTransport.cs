/*
 * Adapts a line, given as four delegates, to ITransport, so that a peer's networking runs without
 * sockets. Listening takes node 0, while connecting asks Open for a node number. The endpoint
 * pulls events from the line and keeps a link for each remote node, and a link passes its sends
 * and its close back with both node numbers. The tuple carries only plain system types, so event
 * kinds travel as integers and channels as a flag.
 */
global using LineEnds = (
    System.Func<int> Open,
    System.Action<int, int, byte[], bool> Send,
    System.Func<int, (int Kind, int From, byte[] Bytes, bool Reliable)?> Take,
    System.Action<int, int> Close
);

namespace Chromadrift.Tests.Battle;

/// <summary>This peer's side of a <see cref="SteppedLine"/>, which belongs to the test's own peer.</summary>
sealed class LineTransport(LineEnds line) : ITransport
{
    public IEndpoint Listen(int port) => new Endpoint(line, 0);

    public IEndpoint Connect(string host, int port, string claim = "") => new Endpoint(line, line.Open());

    sealed class Endpoint(LineEnds line, int node) : IEndpoint
    {
        /// <summary>
        /// Keyed by remote node number. An entry goes when its Closed event is taken.
        /// </summary>
        readonly Dictionary<int, Link> links = [];
        bool isDisposed;

        /// <summary>
        /// Nothing to pump, since TryTake asks the line directly.
        /// </summary>
        public void Poll() { }

        public bool TryTake(out LinkEvent next)
        {
            next = default;
            // A null from Take means that nothing is waiting and fails the pattern. After disposal
            // the line is not asked at all.
            if (isDisposed || line.Take(node) is not var (kind, from, bytes, reliable))
                return false;

            // Reusing the link gives the receiver the same object for each event of a connection.
            var link = links.TryGetValue(from, out var known) ? known : links[from] = new(line, node, from);
            next = new(
                (LinkEventKind)kind,
                link,
                bytes,
                reliable ? Chromadrift.Net.Channel.Reliable : Chromadrift.Net.Channel.Unreliable
            );
            if (next.Kind == LinkEventKind.Closed)
                links.Remove(from);
            return true;
        }

        public void Dispose()
        {
            isDisposed = true;
            foreach (var link in links.Values)
                ((ILink)link).Close();
        }
    }

    sealed class Link(LineEnds line, int node, int peer) : ILink
    {
        bool isClosed;

        public string Address => $"node {peer}";
        public int MaxUnreliableSize => 1200;

        public void Send(ReadOnlySpan<byte> packet, Chromadrift.Net.Channel channel)
        {
            // The span is valid only during this call, so the bytes are copied. Sends after
            // closing are dropped silently.
            if (!isClosed)
                line.Send(node, peer, packet.ToArray(), channel == Chromadrift.Net.Channel.Reliable);
        }

        public void Close()
        {
            // The flag keeps repeated closes, such as one by the owner and one by Dispose, from
            // reaching the line twice.
            if (!isClosed)
                line.Close(node, peer);
            isClosed = true;
        }
    }
}
