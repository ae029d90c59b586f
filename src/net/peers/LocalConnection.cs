namespace Chromadrift.Net;

/// <summary>One end of the line between a host's two halves: a queue, with no socket and no loss.</summary>
sealed class LocalConnection : NetConnection
{
    readonly Queue<NetWriter> inbox = new();
    LocalConnection other = null!;

    LocalConnection()
        : base(id: 0) { }

    public override string Address => "localhost";

    public static (LocalConnection ToClient, LocalConnection ToServer) Pair()
    {
        LocalConnection toClient = new(),
            toServer = new();
        (toClient.other, toServer.other) = (toServer, toClient);
        return (toClient, toServer);
    }

    /// <summary>Handles what the other half has sent so far. A handler may call this again.</summary>
    public void Receive(MessageTable handlers)
    {
        RemoteTime = NetClock.Local;
        for (var left = inbox.Count; left > 0 && !IsClosed && inbox.TryDequeue(out var message); left--)
        {
            using (message)
                handlers.Dispatch(this, message.Bytes, Channel.Reliable);
        }

        if (other.IsClosed && inbox.Count == 0)
            Disconnect();
    }

    private protected override void Queue(ReadOnlyMemory<byte> message, Channel channel)
    {
        var copy = NetWriter.Rent();
        copy.WriteRaw(message.Span);
        other.inbox.Enqueue(copy);
    }

    private protected override void Close() => inbox.Clear();
}
