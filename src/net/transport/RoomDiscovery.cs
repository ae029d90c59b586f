using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chromadrift.Net;

/// <summary>A server that answered a search, and the few words that it says of itself.</summary>
public readonly record struct FoundServer(IPEndPoint EndPoint, Uri Uri, long ServerId, string Description = "");

/// <summary>Finds servers on the local network, or lets this process's server be found.</summary>
public class RoomDiscovery : Component, IDisposable
{
    const uint Question = 0x3F444443;
    const uint Answer = 0x21444443;

    const int HeaderSize = sizeof(uint) + sizeof(long) + sizeof(ushort);

    /// <summary>Bytes of an answer's description, after the byte that counts them.</summary>
    public const int LongestDescription = 111;

    // Questions are as long as answers, so that a forged sender gains nothing by us.
    const int PacketSize = HeaderSize + 1 + LongestDescription;
    const int MaxPacketsPerFrame = 64;

    public int discoveryPort = 47820;

    /// <summary>Seconds between the questions of a search.</summary>
    public float searchInterval = 2;

    /// <summary>Where a search asks, as well as on this machine. Tests keep to loopback, so that nothing leaves it.</summary>
    public string searchAddress = "255.255.255.255";

    /// <summary>What an answer says of this process's server; cut to <see cref="LongestDescription"/> bytes.</summary>
    public string description = "";

    readonly byte[] buffer = new byte[PacketSize];
    readonly Dictionary<long, IPAddress> firstSeenAt = [];
    Socket? socket;
    bool isSearching;
    long serverId;
    IPAddress asked = IPAddress.Broadcast;
    double nextQuestion;

    /// <summary>Raised for every answer, so again and again for a server that stays.</summary>
    public event Action<FoundServer>? ServerFound;

    public void Advertise()
    {
        Open(discoveryPort);
        serverId = BitConverter.ToInt64(Guid.NewGuid().ToByteArray());
    }

    /// <exception cref="FormatException">The search address is not an IP address.</exception>
    public void Search()
    {
        asked = IPAddress.Parse(searchAddress);
        Open(0);
        (isSearching, nextQuestion) = (true, 0);
    }

    public void Stop()
    {
        socket?.Dispose();
        (socket, isSearching) = (null, false);
        firstSeenAt.Clear();
    }

    protected override void OnDisable() => Stop();

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }

    protected override void OnUpdate()
    {
        if (isSearching && NetClock.Local >= nextQuestion)
        {
            nextQuestion = NetClock.Local + searchInterval;
            Send(Question, 0, new(asked, discoveryPort));
            if (!IPAddress.IsLoopback(asked))
                Send(Question, 0, new(IPAddress.Loopback, discoveryPort));
        }

        for (var i = 0; i < MaxPacketsPerFrame && socket?.Poll(0, SelectMode.SelectRead) == true; i++)
            Receive(socket);
    }

    void Open(int port)
    {
        Stop();
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { EnableBroadcast = true };
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, port != 0);
        socket.Bind(new IPEndPoint(IPAddress.Any, port));
    }

    void Receive(Socket from)
    {
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            if (from.ReceiveFrom(buffer, ref sender) != PacketSize)
                return;
        }
        catch (SocketException)
        {
            // An oversized packet, or word that nobody listens where we asked.
            return;
        }

        using var reader = NetReader.Rent(buffer);
        var (kind, id, gamePort) = (reader.Read<uint>(), reader.Read<long>(), reader.Read<ushort>());
        if (kind == Question && !isSearching && NetServer.IsActive)
            Send(Answer, NetServer.Manager.port, (IPEndPoint)sender);
        else if (kind == Answer && isSearching)
            Report((IPEndPoint)sender, id, gamePort);
    }

    void Report(IPEndPoint sender, long id, ushort gamePort)
    {
        // A server on this machine answers at two addresses; one room is enough.
        firstSeenAt.TryAdd(id, sender.Address);
        if (!firstSeenAt[id].Equals(sender.Address))
            return;

        var length = Math.Min((int)buffer[HeaderSize], LongestDescription);
        var text = Encoding.UTF8.GetString(buffer, HeaderSize + 1, length);
        ServerFound?.Invoke(new(sender, new Uri($"{UdpTransport.Scheme}://{sender.Address}:{gamePort}"), id, text));
    }

    /// <summary>The description's bytes, cut where a whole character ends.</summary>
    byte[] Describe()
    {
        var text = description;
        while (Encoding.UTF8.GetByteCount(text) > LongestDescription)
            text = text[..^1];
        return Encoding.UTF8.GetBytes(text);
    }

    void Send(uint kind, ushort gamePort, IPEndPoint to)
    {
        using var writer = NetWriter.Rent();
        writer.Write(kind);
        writer.Write(serverId);
        writer.Write(gamePort);
        var text = kind == Answer ? Describe() : [];
        writer.Write((byte)text.Length);
        writer.WriteRaw(text);
        writer.WriteRaw(new byte[PacketSize - HeaderSize - 1 - text.Length]);
        try
        {
            socket!.SendTo(writer.Bytes.Span, to);
        }
        catch (SocketException)
        {
            // No network to broadcast on; the search asks again.
        }
    }
}
