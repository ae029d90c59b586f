namespace Chromadrift.Net;

/// <summary>The server's line to one client, or a client's line to the server.</summary>
public abstract class NetConnection
{
    internal readonly List<NetIdentity> owned = [];

    private protected NetConnection(int id) => Id = id;

    /// <summary>0 for a host's own connection and for a client's; never reused within a process.</summary>
    public int Id { get; }
    public abstract string Address { get; }
    public bool IsLocal => this is LocalConnection;
    public bool IsAuthenticated { get; internal set; }

    /// <summary>Whatever the authenticator knows about the peer.</summary>
    public object? AuthenticationData
    {
        get;
        set
        {
            LoginBegunAt ??= value != null ? NetClock.Local : null;
            field = value;
        }
    }

    /// <summary>When the authenticator first heard from the peer.</summary>
    internal double? LoginBegunAt { get; private set; }

    /// <summary>Whether the client takes part in the world: it observes objects and may send commands.</summary>
    public bool IsReady { get; internal set; }
    public NetIdentity? Player { get; internal set; }

    /// <summary>The peer's clock when it sent the batch that is being handled, in seconds.</summary>
    public double RemoteTime { get; private protected set; }

    public bool IsClosed { get; private set; }
    internal double OpenedAt { get; } = NetClock.Local;

    /// <summary>Queues the message, which leaves at the frame's end.</summary>
    public void Send<T>(T message, Channel channel = Channel.Reliable)
        where T : struct, INetMessage
    {
        using var packed = Pack(message);
        SendPacked(packed, channel);
    }

    /// <summary>Closes the connection behind what was already sent. Both sides hear of it in a later frame.</summary>
    public void Disconnect()
    {
        if (IsClosed)
            return;

        IsClosed = true;
        Close();
    }

    public override string ToString() => $"connection({Id})";

    internal static NetWriter Pack<T>(T message)
        where T : struct, INetMessage
    {
        var writer = NetWriter.Rent();
        writer.Write(MessageId<T>.Value);
        writer.Write(message);
        return writer;
    }

    internal void SendPacked(NetWriter message, Channel channel)
    {
        if (!IsClosed)
            Queue(message.Bytes, channel);
    }

    /// <param name="atOnce">Whether to hang up without waiting for what was sent, for a peer that is owed nothing.</param>
    internal void Drop(string reason, bool atOnce = false)
    {
        Log.Warning($"Closing {this} to {Address}: {RichText.Literal(reason)}");
        if (IsClosed)
            return;

        IsClosed = true;
        if (atOnce)
            HangUp();
        else
            Close();
    }

    private protected abstract void Queue(ReadOnlyMemory<byte> message, Channel channel);

    private protected abstract void Close();

    private protected virtual void HangUp() => Close();
}
