/*
 * Replaces the network with one in-memory queue of link events. A test calls Open for a peer, then
 * Say or Leave on it, and the code under test draws the resulting events with TryTake, in the
 * order they were made across all peers. What that code sends skips the queue and lands in the
 * peer's Heard list.
 */
namespace Chromadrift.Tests.Net;

/// <summary>A transport whose far ends the test plays.</summary>
public sealed class ScriptedTransport : ITransport, IEndpoint
{
    readonly Queue<LinkEvent> events = new();

    public Peer Open(string address = "scripted")
    {
        var peer = new Peer(events, address);
        events.Enqueue(new(LinkEventKind.Opened, peer));
        return peer;
    }

    /// <summary>
    /// Listen and Connect hand back this same object, so disposing an endpoint also empties the
    /// transport's queue.
    /// </summary>
    public IEndpoint Listen(int port) => this;

    public IEndpoint Connect(string host, int port, string claim = "") => this;

    public bool TryTake(out LinkEvent next) => events.TryDequeue(out next);

    public void Poll() { }

    public void Dispose() => events.Clear();

    public sealed class Peer(Queue<LinkEvent> events, string address) : ILink
    {
        /// <summary>What this process has sent to the peer.</summary>
        public List<(byte[] Bytes, Channel Channel)> Heard { get; } = [];
        public bool IsClosed { get; private set; }
        public string Address => address;
        public int MaxUnreliableSize => 1000;

        public void Say(byte[] batch, Channel channel = Channel.Reliable) =>
            events.Enqueue(new(LinkEventKind.Received, this, batch, channel));

        public void Say<T>(T message, Channel channel = Channel.Reliable)
            where T : struct, INetMessage => Say(Batch(message), channel);

        public void Leave() => events.Enqueue(new(LinkEventKind.Closed, this));

        /// <summary>
        /// A span can't be kept past the call, hence the copy.
        /// </summary>
        void ILink.Send(ReadOnlySpan<byte> packet, Channel channel) => Heard.Add((packet.ToArray(), channel));

        /// <summary>
        /// Only sets the flag; no Closed event follows unless the test calls Leave.
        /// </summary>
        void ILink.Close() => IsClosed = true;
    }

    public static byte[] Batch<T>(T message)
        where T : struct, INetMessage
    {
        var batch = new NetWriter();
        batch.Write(0.0);
        batch.Write(NetConnection.Pack(message).Bytes);
        return batch.ToArray();
    }
}
