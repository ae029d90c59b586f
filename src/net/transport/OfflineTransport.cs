/*
 * Gives callers one object as both endpoint and link, so their usual poll-and-take loop still
 * runs: a listener's yields no event, an attempt's yields a single closing.
 */
namespace Chromadrift.Net;

/// <summary>Opens no socket: nobody can join, and every attempt to connect fails.</summary>
public sealed class OfflineTransport : ITransport
{
    public IEndpoint Listen(int port) => new DeadEnd(reportsFailure: false);

    public IEndpoint Connect(string host, int port, string claim = "") => new DeadEnd(reportsFailure: true);

    sealed class DeadEnd(bool reportsFailure) : IEndpoint, ILink
    {
        public string Address => "nowhere";
        public int MaxUnreliableSize => 0;

        public bool TryTake(out LinkEvent next)
        {
            // The right side is read before the flag is cleared, so after Connect the first call
            // returns true and later ones false.
            next = new(LinkEventKind.Closed, this);
            (var hasEvent, reportsFailure) = (reportsFailure, false);
            return hasEvent;
        }

        public void Poll() { }

        public void Send(ReadOnlySpan<byte> packet, Channel channel) { }

        public void Close() { }

        public void Dispose() { }
    }
}
