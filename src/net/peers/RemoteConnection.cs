namespace Chromadrift.Net;

/// <summary>A connection to another process. A frame's messages leave in batches, each led by the sender's time.</summary>
sealed class RemoteConnection(int id, ILink link) : NetConnection(id), IDisposable
{
    const int BatchOverhead = sizeof(double) + 1 + sizeof(int);

    // The reliable batch is never split here, so that a frame's spawns, calls and changes arrive in one frame.
    readonly NetWriter reliable = new();
    readonly NetWriter unreliable = new();

    /// <summary>So that one client does not use up the log lines of all.</summary>
    public LogThrottle Lines { get; } = new($"connection({id})", burst: 20, linesPerSecond: 0.5);

    public override string Address => link.Address;

    public int LetInLately => link.LetInLately;

    public string Claim => link.Claim;

    /// <summary>Whether the frame has given it something to send.</summary>
    public bool HasQueued => reliable.Length > 0 || unreliable.Length > 0;

    public void Receive(ReadOnlyMemory<byte> batch, Channel channel, MessageTable handlers)
    {
        using var reader = NetReader.Rent(batch);
        try
        {
            var sentAt = reader.Read<double>();
            RemoteTime = double.IsFinite(sentAt) ? sentAt : throw new WireException("A batch has no valid time.");
            while (reader.Remaining > 0 && !IsClosed)
                handlers.Dispatch(this, BasicCodecs.ReadBlock(reader), channel);
        }
        catch (WireException error)
        {
            Drop(error.Message);
        }
    }

    public void Flush()
    {
        Flush(reliable, Channel.Reliable);
        Flush(unreliable, Channel.Unreliable);
    }

    private protected override void Queue(ReadOnlyMemory<byte> message, Channel channel)
    {
        var size = message.Length + BatchOverhead;
        var batch = channel == Channel.Unreliable && size <= link.MaxUnreliableSize ? unreliable : reliable;
        if (batch == unreliable && batch.Length + size > link.MaxUnreliableSize)
            Flush(unreliable, Channel.Unreliable);

        if (batch.Length == 0)
            batch.Write(NetClock.Local);
        BasicCodecs.WriteBlock(batch, message);
    }

    /// <summary>It has logged in: it may send large batches, and is sent whatever it is owed.</summary>
    public void Trust(int maxBatchSize) => link.Trust(maxBatchSize);

    private protected override void Close()
    {
        Flush();
        link.Close();
        Dispose();
    }

    public void Dispose()
    {
        reliable.Dispose();
        unreliable.Dispose();
    }

    private protected override void HangUp() => link.HangUp();

    void Flush(NetWriter batch, Channel channel)
    {
        var packet = batch.Bytes;
        batch.Clear();
        if (!packet.IsEmpty)
            link.Send(packet.Span, channel);
    }
}
