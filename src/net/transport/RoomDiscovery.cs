using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using System.Text;

namespace Chromadrift.Net;

/// <summary>A server that answered a search, and the few words that it says of itself.</summary>
public readonly record struct FoundServer(IPEndPoint EndPoint, Uri Uri, long ServerId, string Description = "");

/// <summary>Finds servers on the local network, or lets this process's server be found.</summary>
public class RoomDiscovery : Component, IDisposable
{
    const uint Question = 0x3F444443;
    const uint Answer = 0x21444443;

    // Sent by a server that stops, to the searches it answered last, so that they drop it at once.
    const uint Goodbye = 0x2E444443;

    // The kind, the server's id, its game port, and the search that the packet asks or answers.
    const int HeaderSize = sizeof(uint) + sizeof(long) + sizeof(ushort) + sizeof(long);

    /// <summary>Bytes of an answer's description, after the byte that counts them.</summary>
    public const int LongestDescription = 111;

    // Questions are as long as answers, so that a forged sender gains nothing by us.
    const int PacketSize = HeaderSize + 1 + LongestDescription;
    const int MaxPacketsPerFrame = 1024;

    /// <summary>Servers that a search tells apart at most; one that stops answering is forgotten after two questions.</summary>
    const int MostRemembered = 64;

    /// <summary>
    /// The port and search address that each discovery made from now on starts with: the usual ones, or those that
    /// CHROMADRIFT_ROOMS names, such as 127.0.0.1:47900, for a copy of the game, or a test, that keeps to itself: it finds
    /// and opens rooms on that port alone and, at a loopback address, asks nothing of the network.
    /// </summary>
    public static IPEndPoint Defaults { get; set; } = FromEnvironment();

    public int discoveryPort = Defaults.Port;

    /// <summary>Seconds between the questions of a search.</summary>
    public float searchInterval = 2;

    /// <summary>Where a search asks, as well as on this machine: at a loopback address, nothing leaves it.</summary>
    public string searchAddress = Defaults.Address.ToString();

    /// <summary>What an answer says of this process's server; cut to <see cref="LongestDescription"/> bytes.</summary>
    public string description = "";

    readonly byte[] buffer = new byte[PacketSize];
    readonly SocketAddress senderAddress = new(AddressFamily.InterNetwork);
    readonly Dictionary<long, (IPAddress At, int Question)> firstSeenAt = [];

    // The last question of each search that this server answered, oldest first.
    readonly List<(IPEndPoint At, long Search)> answered = [];
    Socket? socket;
    bool isSearching;
    long serverId;
    IPAddress asked = IPAddress.Broadcast;
    double nextQuestion;

    // Each question carries a number that nobody can guess, and only answers that repeat it count: answers from anyone
    // who has not heard the question are dropped at once. The one before counts too, for answers under way.
    internal long question;
    long lastQuestion;
    int questionsAsked;

    /// <summary>Where this search or this server listens, while it does.</summary>
    public EndPoint? LocalEndPoint => socket?.LocalEndPoint;

    /// <summary>Raised for every answer to this search, so again and again for a server that stays.</summary>
    public event Action<FoundServer>? ServerFound;

    /// <summary>Raised with a server's id when it says that it has stopped.</summary>
    public event Action<long>? ServerGone;

    static IPEndPoint FromEnvironment()
    {
        var usual = new IPEndPoint(IPAddress.Broadcast, 47820);
        var named = Environment.GetEnvironmentVariable("CHROMADRIFT_ROOMS");
        if (string.IsNullOrEmpty(named))
            return usual;
        if (
            IPEndPoint.TryParse(named, out var given)
            && given.AddressFamily == AddressFamily.InterNetwork
            && given.Port != 0
        )
            return given;
        Log.Warning(
            $"CHROMADRIFT_ROOMS is \"{named}\", not an IPv4 address and port such as 127.0.0.1:47900: rooms are found as usual."
        );
        return usual;
    }

    /// <returns>Whether searches can hear this server: another program may hold the port, which the server then does without.</returns>
    public bool Advertise()
    {
        try
        {
            Open(discoveryPort);
        }
        catch (SocketException error)
        {
            Close();
            Log.Warning($"Searches cannot find this server: UDP port {discoveryPort} cannot be had ({error.Message}).");
            return false;
        }
        serverId = BitConverter.ToInt64(Guid.NewGuid().ToByteArray());
        return true;
    }

    /// <exception cref="FormatException">The search address is not an IP address.</exception>
    public void Search()
    {
        asked = IPAddress.Parse(searchAddress);
        Open(0);
        (isSearching, nextQuestion) = (true, 0);
    }

    /// <summary>Stops searching, or stops this server being found and tells the searches that it answered last.</summary>
    public void Stop()
    {
        if (socket != null && !isSearching)
            foreach (var (at, search) in answered)
                Send(Goodbye, 0, search, at);
        Close();
    }

    // Without a goodbye: a server that is found again at once, or goes quiet for a while, stays listed meanwhile.
    void Close()
    {
        answered.Clear();
        socket?.Dispose();
        (socket, isSearching, question, lastQuestion) = (null, false, 0, 0);
        firstSeenAt.Clear();
    }

    protected override void OnDisable() => Close();

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }

    protected override void OnUpdate()
    {
        if (isSearching && NetClock.Local >= nextQuestion)
            Ask();

        for (var i = 0; i < MaxPacketsPerFrame && socket?.Poll(0, SelectMode.SelectRead) == true; i++)
            Receive(socket);
    }

    void Ask()
    {
        nextQuestion = NetClock.Local + searchInterval;
        (lastQuestion, question) = (question, BitConverter.ToInt64(SystemRandom.Bytes(sizeof(long))));
        questionsAsked++;
        foreach (var (id, heard) in firstSeenAt)
            if (heard.Question < questionsAsked - 2)
                firstSeenAt.Remove(id);

        foreach (var address in Asked(asked, NetworkBroadcasts))
            Send(Question, 0, question, new(address, discoveryPort));
    }

    /// <summary>Where a search of <paramref name="address"/> asks: there, and on this machine.</summary>
    /// <remarks>
    /// A network with no way out, two machines on a switch, has no route for the broadcast to all: each network this
    /// machine is on is asked by its own broadcast address as well.
    /// </remarks>
    internal static IEnumerable<IPAddress> Asked(IPAddress address, Func<IEnumerable<IPAddress>> networks)
    {
        yield return address;
        if (!IPAddress.IsLoopback(address))
            yield return IPAddress.Loopback;
        if (address.Equals(IPAddress.Broadcast))
            foreach (var network in networks())
                yield return network;
    }

    static IEnumerable<IPAddress> NetworkBroadcasts() =>
        OwnAddresses().Select(address => BroadcastOf(address.Address, address.IPv4Mask)).OfType<IPAddress>().Distinct();

    /// <summary>This machine's IPv4 addresses on its networks, at which others there reach its rooms.</summary>
    public static IEnumerable<IPAddress> NetworkAddresses() =>
        OwnAddresses()
            .Select(address => address.Address)
            .Where(address => address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address))
            .Distinct();

    static IEnumerable<UnicastIPAddressInformation> OwnAddresses()
    {
        var interfaces = Array.Empty<NetworkInterface>();
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            // Unknown networks: the broadcast to all and this machine are asked still.
        }
        return interfaces
            .Where(card => card.OperationalStatus != OperationalStatus.Down)
            .SelectMany(card => card.GetIPProperties().UnicastAddresses);
    }

    /// <summary>The broadcast address of the IPv4 network of the address and mask; none for this machine's own, or a
    /// network of one or two addresses, which has none.</summary>
    internal static IPAddress? BroadcastOf(IPAddress address, IPAddress? mask)
    {
        if (address.AddressFamily != AddressFamily.InterNetwork || mask == null || IPAddress.IsLoopback(address))
            return null;
        var (host, bits) = (address.GetAddressBytes(), mask.GetAddressBytes());
        if (BitOperations.PopCount(BitConverter.ToUInt32(bits)) > 30)
            return null;
        for (var i = 0; i < host.Length; i++)
            host[i] |= (byte)~bits[i];
        return new IPAddress(host);
    }

    void Open(int port)
    {
        Close();
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)
        {
            EnableBroadcast = true,
            ReceiveBufferSize = 1 << 20,
        };
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, port != 0);
        socket.Bind(new IPEndPoint(IPAddress.Any, port));
    }

    void Receive(Socket from)
    {
        try
        {
            // Into a kept address, so that a flood of answers to nobody's question costs no garbage.
            if (from.ReceiveFrom(buffer, SocketFlags.None, senderAddress) != PacketSize)
                return;
        }
        catch (SocketException)
        {
            // An oversized packet, or word that nobody listens where we asked.
            return;
        }

        using var reader = NetReader.Rent(buffer);
        var (kind, id, gamePort, search) = (
            reader.Read<uint>(),
            reader.Read<long>(),
            reader.Read<ushort>(),
            reader.Read<long>()
        );
        var isOurs = isSearching && search != 0 && (search == question || search == lastQuestion);
        if (kind == Question && !isSearching && NetServer.IsActive)
            AnswerQuestion(Sender(), search);
        else if (kind == Answer && isOurs)
            Report(Sender(), id, gamePort);
        else if (kind == Goodbye && isOurs)
            Forget(id);
    }

    void AnswerQuestion(IPEndPoint searcher, long search)
    {
        var known = answered.FindIndex(it => it.At.Equals(searcher));
        if (known >= 0)
            answered.RemoveAt(known);
        else if (answered.Count >= MostRemembered)
            answered.RemoveAt(0);
        answered.Add((searcher, search));
        Send(Answer, NetServer.Manager.port, search, searcher);
    }

    void Forget(long id)
    {
        if (firstSeenAt.Remove(id))
            ServerGone?.Invoke(id);
    }

    IPEndPoint Sender() => (IPEndPoint)new IPEndPoint(IPAddress.Any, 0).Create(senderAddress);

    void Report(IPEndPoint sender, long id, ushort gamePort)
    {
        // A server on this machine answers at two addresses; one room is enough.
        if (firstSeenAt.TryGetValue(id, out var heard) && !heard.At.Equals(sender.Address))
            return;
        if (heard.At == null && firstSeenAt.Count >= MostRemembered)
            return;
        firstSeenAt[id] = (sender.Address, questionsAsked);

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

    void Send(uint kind, ushort gamePort, long search, IPEndPoint to)
    {
        using var writer = NetWriter.Rent();
        writer.Write(kind);
        writer.Write(serverId);
        writer.Write(gamePort);
        writer.Write(search);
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
