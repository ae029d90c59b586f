using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Chromadrift.Tests.Net;

/// <summary>Real processes over real sockets. Each peer prints its view of the world whenever that changes.</summary>
public class RealNetworkTests
{
    const int BulkSize = 200_000;
    const int Repeats = 400;
    const int RepeatSize = 200;

    readonly int port = PeerProcess.FreePort();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.1, 0.1)]
    public void ClientsAndALateJoinerConverge(double loss, double delay)
    {
        using var relay = new LossyRelay(port)
        {
            Loss = loss,
            Duplication = loss,
            Delay = delay,
            Jitter = delay / 4,
        };
        using var server = StartServer();
        using var first = PeerProcess.Start(Client, relay.Port);
        first.WaitFor("world: 1=81[1]");
        using var second = PeerProcess.Start(Client, relay.Port);
        AllSee("world: 1=81[1,2] 2=81[2].", server, first, second);
        first.WaitFor("shout joined 2");

        using var late = PeerProcess.Start(Client, relay.Port);
        AllSee("world: 1=81[1,2,3] 2=81[2,3] 3=81[3].", server, first, second, late);
        late.WaitFor($"bulk {BulkSize}");
        Assert.InRange(double.Parse(late.WaitFor("round trip").Split(' ')[^1]), 2 * delay, 10);

        server.Send("kick");
        first.WaitFor("bulk 0");
        first.WaitFor("stopped");
        AllSee("world: 2=81[2,3] 3=81[3].", server, second, late);
        Assert.DoesNotContain(new[] { server, first, second, late }.SelectMany(peer => peer.Lines), IsTrouble);
    }

    /// <summary>
    /// What a server sends as it stops, and the goodbye behind it, reach its client through a line that drops everything
    /// for a while as it stops, before its socket closes: the client has the last word, and leaves at once rather than
    /// after the silence that it waits out for a peer that is gone. The socket used to close a third of a second after
    /// its goodbyes, answered or not, well within one resend at a far player's round trip.
    /// </summary>
    [Fact]
    public void WhatAServerSendsAsItStopsArrivesThroughALineThatDropsAWhile()
    {
        using var relay = new LossyRelay(port) { Delay = 0.05 };
        using var server = StartServer();
        using var client = PeerProcess.Start(Client, relay.Port);
        client.WaitFor($"bulk {BulkSize}");

        relay.Loss = 1;
        server.Send("stop");
        server.WaitFor("stopping");
        Thread.Sleep(400);
        relay.Loss = 0;
        var mended = Stopwatch.StartNew();
        client.WaitFor("bulk 0", TimeSpan.FromSeconds(15));
        client.WaitFor("stopped", TimeSpan.FromSeconds(15));
        Assert.InRange(mended.Elapsed.TotalSeconds, 0, 5);
    }

    [Fact]
    public void AClientGivesUpOnAServerThatIsNotThereOrFallsSilent()
    {
        using var lonely = PeerProcess.Start(Client, PeerProcess.FreePort());
        using var relay = new LossyRelay(port);
        using var server = StartServer();
        using var client = PeerProcess.Start(Client, relay.Port);
        server.WaitFor("world: 1=81");
        relay.Loss = 1;

        lonely.WaitFor("stopped");
        client.WaitFor("stopped");
        server.WaitFor("world: .", occurrence: 2);
    }

    [Fact]
    public void ASearchFindsAnAdvertisedServerDespiteStrayDatagrams()
    {
        var discoveryPort = PeerProcess.FreePort();
        using var server = StartServer(discoveryPort);
        using var stray = new UdpClient();
        var random = new Random(1);
        for (var length = 1; length < 100; length++)
        {
            var junk = new byte[length];
            random.NextBytes(junk);
            stray.Send(junk, new IPEndPoint(IPAddress.Loopback, discoveryPort));
            stray.Send(junk, new IPEndPoint(IPAddress.Loopback, port));
        }

        using var searcher = PeerProcess.Start(Searcher, discoveryPort);
        searcher.WaitFor("world: 1=81[1]");
    }

    // On a network with no way out, two machines on a switch, the broadcast to all has no route and is never sent: a
    // search of all asks each network of the machine by its own broadcast address too. Only what it asks is checked
    // here, since a test sends nothing off this machine.
    [Theory]
    [InlineData("255.255.255.255", "255.255.255.255 127.0.0.1 10.78.0.255 192.168.31.255")]
    [InlineData("10.78.0.255", "10.78.0.255 127.0.0.1")]
    [InlineData("127.0.0.1", "127.0.0.1")]
    public void ASearchAsksItsAddressThisMachineAndForAllEachNetworkToo(string address, string asked)
    {
        IPAddress[] networks = [IPAddress.Parse("10.78.0.255"), IPAddress.Parse("192.168.31.255")];
        Assert.Equal(asked, string.Join(' ', RoomDiscovery.Asked(IPAddress.Parse(address), () => networks)));
    }

    [Theory]
    [InlineData("10.78.0.2", "255.255.255.0", "10.78.0.255")]
    [InlineData("192.168.17.40", "255.255.240.0", "192.168.31.255")]
    [InlineData("172.16.5.9", "255.255.255.252", "172.16.5.11")]
    [InlineData("172.16.5.9", "255.255.255.254", null)]
    [InlineData("10.0.0.1", "255.255.255.255", null)]
    [InlineData("127.0.0.1", "255.0.0.0", null)]
    public void TheBroadcastAddressOfANetworkHasEveryBitOfItsMachinesSet(
        string address,
        string mask,
        string? broadcast
    ) =>
        Assert.Equal(broadcast, RoomDiscovery.BroadcastOf(IPAddress.Parse(address), IPAddress.Parse(mask))?.ToString());

    [Fact]
    public void WhatArrivedIsNotSentAgainWhileItsAcknowledgementWaitsForARound()
    {
        // A peer acknowledges at its next frame that sends, or else at its socket's next round: this one sends
        // nothing, so each acknowledgement waits for a round. A resend before then repeats what has arrived.
        using var relay = new LossyRelay(port);
        using var sender = PeerProcess.Start(Sender, port, Repeats, RepeatSize);
        using var receiver = PeerProcess.Start(Receiver, relay.Port);
        receiver.WaitFor($"received {Repeats}");
        sender.WaitFor("sent");

        // A resend sooner than a round of the receiver's socket, and a little, repeats what has arrived. A busy machine
        // rightly brings later ones: a receiver held up acknowledges late.
        Assert.Equal(0, relay.RepeatsWithin(0.04));
    }

    /// <summary>
    /// A client's short frame that only read what the server sent leaves its acknowledgement to the next frame, which
    /// sends it in one datagram with its own packet: a client at 60 frames a second that sends at 30 sent two a tick.
    /// The client's socket runs only the rounds that its flushes ask for: its own rounds, which rightly acknowledge at
    /// once, come whenever a busy machine lets their thread run, which no watch of the test's can tell. An exchange is
    /// counted only if its frame that read was short, as the socket times it, which the test's own watch is never shorter
    /// than: a busy machine makes many long, and exchanges go on until five count.
    /// </summary>
    [Fact]
    public void AClientAcknowledgesInTheDatagramOfItsNextFramesPacket()
    {
        const int Ack = 3;
        using var server = new UdpTransport().Listen(port);
        using var relay = new LossyRelay(port);
        using var client = new UdpEndpoint(0, firstMessageLimit: null, roundInterval: int.MaxValue);
        client.Connect("127.0.0.1", relay.Port);
        var pair = new PolledPair(server, client);
        Assert.True(pair.Pump(() => pair.Link != null && pair.ClientLink != null, TimeSpan.FromSeconds(10)));

        var (lone, counted, frame) = (0, 0, new Stopwatch());
        for (var exchange = 0; counted < 5 && exchange < 200; exchange++)
        {
            var before = relay.LeadsToServer().Length;
            pair.Link!.Send([1], Channel.Reliable);
            server.Flush();
            for (var (read, waiting) = (0, Stopwatch.StartNew()); read == 0; Thread.Sleep(1))
            {
                Assert.True(waiting.Elapsed < TimeSpan.FromSeconds(5), "what the server sent never arrived");
                frame.Restart();
                client.Flush();
                client.Poll();
                while (client.TryTake(out var happened))
                    read += happened.Kind == LinkEventKind.Received ? 1 : 0;
            }
            client.Flush();
            var isShort = frame.Elapsed < TimeSpan.FromMilliseconds(20);
            Thread.Sleep(10);
            pair.ClientLink!.Send([2], Channel.Reliable);
            client.Flush();
            Assert.True(pair.Pump(() => pair.ServerReceived > exchange, TimeSpan.FromSeconds(5), frame: 1));

            if (isShort)
                (lone, counted) = (
                    lone + relay.LeadsToServer()[before..].Count(lead => (lead & PeerGuard.KindMask) == Ack),
                    counted + 1
                );
        }

        Assert.Equal(5, counted);
        Assert.Equal(0, lone);
    }

    [Fact]
    public void ALinkThatSaidGoodbyeIsLetGoOnceItsPeerIsSilentTooLongEvenWithOthersAtOnce()
    {
        // The peers stop polling, so none of them answers its goodbye: all three are hung up in one poll.
        using var server = new UdpTransport().Listen(port);
        var peers = Enumerable.Range(0, 3).Select(_ => new UdpTransport().Connect("127.0.0.1", port)).ToList();
        try
        {
            var links = new List<ILink>();
            Pump(server, peers, () => links.Count == 3, happened => links.Add(happened.Link), LinkEventKind.Opened);
            links.ForEach(link => link.Close());

            // Each is told of once: a second word would come at a later poll.
            var closed = 0;
            Pump(server, [], () => closed >= 3, _ => closed++, LinkEventKind.Closed);
            var after = Stopwatch.StartNew();
            Pump(server, [], () => after.ElapsedMilliseconds > 200, _ => closed++, LinkEventKind.Closed);
            Assert.Equal(3, closed);
        }
        finally
        {
            peers.ForEach(peer => peer.Dispose());
        }

        static void Pump(
            IEndpoint server,
            List<IEndpoint> peers,
            Func<bool> isDone,
            Action<LinkEvent> onEvent,
            LinkEventKind kind
        )
        {
            for (var watch = Stopwatch.StartNew(); !isDone(); Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"never saw enough {kind} links");
                peers.ForEach(peer => peer.Poll());
                server.Poll();
                while (server.TryTake(out var happened))
                    if (happened.Kind == kind)
                        onEvent(happened);
                server.Flush();
            }
        }
    }

    [Fact]
    public void AStrangerHungUpBeforeItsLoginIsToldAtOnce()
    {
        using var server = new UdpTransport().Listen(port);
        using var stranger = new UdpTransport().Connect("127.0.0.1", port);
        ILink? link = null;
        for (var watch = Stopwatch.StartNew(); link == null; Thread.Sleep(5))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the stranger was never let in");
            stranger.Poll();
            server.Poll();
            while (server.TryTake(out var happened))
                link ??= happened.Kind == LinkEventKind.Opened ? happened.Link : null;
        }

        link.HangUp();
        server.Flush();
        // Untold, it would wait out its own timeout of 10 s.
        for (var watch = Stopwatch.StartNew(); ; Thread.Sleep(5))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the stranger was not told");
            server.Poll();
            stranger.Poll();
            while (stranger.TryTake(out var happened))
                if (happened.Kind == LinkEventKind.Closed)
                    return;
        }
    }

    /// <summary>
    /// A server's socket sends, acknowledges and resends only when its owner flushes or polls: the library's round thread,
    /// which would wake for it every frame, never runs a round beside the owner's. Over either family of addresses.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("::1")]
    public void AListeningSocketSendsOnlyWhenItsOwnerFlushes(string host)
    {
        using var server = new UdpTransport().Listen(port);
        using var client = new UdpTransport().Connect(host, port);
        var pair = new PolledPair(server, client);

        Assert.True(pair.Pump(() => pair.Link != null, TimeSpan.FromSeconds(10)));
        pair.Link!.Send([1, 2, 3], Channel.Reliable);
        pair.Pump(() => pair.Received > 0, TimeSpan.FromMilliseconds(500), serves: false);
        Assert.Equal(0, pair.Received);

        server.Flush();
        pair.Pump(() => pair.Received > 0, TimeSpan.FromSeconds(5), serves: false);
        Assert.Equal(1, pair.Received);
    }

    /// <summary>
    /// A socket that keeps to IPv4 has no socket for IPv6, which each poll would read for peers that never come; one
    /// that keeps to IPv6 has both, as the library always opens one for IPv4. Either takes its IPv4 peers.
    /// </summary>
    [Theory]
    [InlineData(AddressFamily.InterNetwork, false)]
    [InlineData(AddressFamily.Unspecified, true)]
    [InlineData(AddressFamily.InterNetworkV6, true)]
    public void AListeningSocketOpensASocketForIPv6UnlessItKeepsToIPv4(AddressFamily family, bool hasIPv6)
    {
        using var server = new UdpTransport().Listen(port, family);
        using (var sixth = new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp))
            Assert.Equal(hasIPv6, !TryBind(sixth, new IPEndPoint(IPAddress.IPv6Any, port)));
        using var client = new UdpTransport().Connect("127.0.0.1", port);
        var pair = new PolledPair(server, client);
        Assert.True(pair.Pump(() => pair.Link != null, TimeSpan.FromSeconds(10)), "the IPv4 client was never let in");
    }

    static bool TryBind(Socket socket, EndPoint at)
    {
        try
        {
            socket.Bind(at);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Datagrams larger than any that the library sends, which anyone may send to a server, are dropped as they are
    /// read, and the poll reads on: a player's datagram behind a burst of them is read at the next poll or so.
    /// </summary>
    [Fact]
    public void APollReadsOnPastDatagramsTooLargeForTheLibrary()
    {
        using var server = new UdpTransport().Listen(port, AddressFamily.InterNetwork);
        using var client = new UdpTransport().Connect("127.0.0.1", port);
        var pair = new PolledPair(server, client);
        Assert.True(pair.Pump(() => pair.ClientLink != null, TimeSpan.FromSeconds(10)), "the client was never let in");

        const int Burst = 40;
        using (var stranger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            for (var i = 0; i < Burst; i++)
                stranger.SendTo(new byte[NetConstants.MaxPacketSize + 100], new IPEndPoint(IPAddress.Loopback, port));
        pair.ClientLink!.Send([1], Channel.Reliable);
        client.Flush();

        var polls = pair.ServerPolls;
        Assert.True(pair.Pump(() => pair.ServerReceived == 1, TimeSpan.FromSeconds(10)), "the datagram never arrived");
        Assert.InRange(pair.ServerPolls - polls, 1, Burst / 4);
    }

    /// <summary>
    /// A server's frames read its socket while little arrives, and the library's reading thread while a flood outpaces
    /// them, until a second has been calm; the link goes on throughout.
    /// </summary>
    [Fact]
    public void AFloodIsReadOnTheSocketsOwnThreadAndTheCalmAtThePolls()
    {
        using var server = (UdpEndpoint)new UdpTransport().Listen(port);
        using var client = new UdpTransport().Connect("127.0.0.1", port);
        var turn = server.Turn!;
        var pair = new PolledPair(server, client);
        // At a server's pace of frames.
        void Pump(Func<bool> until, string what) =>
            Assert.True(pair.Pump(until, TimeSpan.FromSeconds(10), frame: 33), what);

        Pump(() => pair.Link != null, "the client was never let in");
        Assert.False(turn.IsThreadsTurn);

        using var flood = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var target = new IPEndPoint(IPAddress.Loopback, port);
        for (var i = 0; i < 20_000; i++)
            flood.SendTo(BitConverter.GetBytes(i), target);
        Pump(() => turn.IsThreadsTurn, "the thread never took the reading over");
        pair.Link!.Send([1], Channel.Reliable);
        Pump(() => !turn.IsThreadsTurn && pair.Received == 1, "the polls never took the reading back");

        pair.Link.Send([2], Channel.Reliable);
        Pump(() => pair.Received == 2, "what was sent after the flood never arrived");
        Assert.Equal(1, turn.HandedOver);
    }

    /// <summary>
    /// A listening socket's reading thread waits a quarter of a second at a time for a datagram, and the socket's stop
    /// waits for that thread to end, whether it reads for itself after a flood or the stop has let it go from the polls'
    /// owner, as the stop of a server does before it waits for its players' goodbyes: the end of a match waited out the
    /// rest of such a wait.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListeningSocketStopsWithoutWaitingOutItsReadingThreadsWait(bool isFlooded)
    {
        var server = (UdpEndpoint)new UdpTransport().Listen(port, AddressFamily.InterNetwork);
        var turn = server.Turn!;
        if (isFlooded)
        {
            using var flood = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            for (var i = 0; i < 2 * ReadingTurn.MostAPoll; i++)
                flood.SendTo(BitConverter.GetBytes(i), new IPEndPoint(IPAddress.Loopback, port));
            for (var watch = Stopwatch.StartNew(); !turn.IsThreadsTurn; Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the thread never took the reading over");
                server.Poll();
            }
        }
        else
        {
            // The stop lets it go again; meanwhile it comes back to its wait.
            turn.Stop();
            Thread.Sleep(50);
        }

        var stop = Stopwatch.StartNew();
        server.Dispose();
        Assert.InRange(stop.ElapsedMilliseconds, 0, 125);
    }

    /// <summary>
    /// A request is let in only with the ticket that the server handed its own source: one handed to another source, as
    /// a forger who names many sources might replay it, is answered with a new ticket and opens nothing.
    /// </summary>
    [Fact]
    public void ALinkOpensOnlyForTheSourceThatWasHandedTheTicketItShows()
    {
        using var server = new UdpTransport().Listen(port);
        using var first = new Asker(port);
        using var second = new Asker(port);
        var opened = 0;
        void Pump(Func<bool> until)
        {
            for (var watch = Stopwatch.StartNew(); !until(); Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the server never answered");
                server.Poll();
                server.Flush();
                while (server.TryTake(out var happened))
                    opened += happened.Kind == LinkEventKind.Opened ? 1 : 0;
                first.Poll();
                second.Poll();
            }
        }

        first.Ask([]);
        second.Ask([]);
        Pump(() => first.Tickets.Count == 1 && second.Tickets.Count == 1);
        Assert.Equal(ReturnTicket.Size, first.Tickets[0].Length);
        Assert.NotEqual(first.Tickets[0], second.Tickets[0]);

        second.Ask(first.Tickets[0]);
        Pump(() => second.Tickets.Count == 2);
        first.Ask(first.Tickets[0]);
        Pump(() => first.IsLinked && opened == 1);
        Assert.False(second.IsLinked);
    }

    /// <summary>
    /// A host that stops dead while linked and starts again at the same port, as behind a router that maps it there
    /// again, asking all the while: the server lets it in once its link to the first has timed out, and not before.
    /// </summary>
    [Fact]
    public void AHostThatStartsAgainAtItsLinkedPortIsLetInOnceItsOldLinkHasTimedOut()
    {
        using var server = new UdpTransport().Listen(port);
        var seen = new List<LinkEventKind>();
        void Pump(Asker asker, Func<bool> until)
        {
            for (var watch = Stopwatch.StartNew(); !until(); Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"the server saw only {string.Join(", ", seen)}");
                server.Poll();
                server.Flush();
                while (server.TryTake(out var happened))
                    if (happened.Kind != LinkEventKind.Received)
                        seen.Add(happened.Kind);
                asker.Poll();
            }
        }

        var first = new Asker(port, persists: true);
        first.Ask([]);
        Pump(first, () => first.IsLinked && seen.Count == 1);
        first.Dispose();
        using var again = new Asker(port, persists: true, from: first.LocalPort);
        again.Ask([]);
        Pump(again, () => again.IsLinked && seen.Count >= 3);

        Assert.Equal([LinkEventKind.Opened, LinkEventKind.Closed, LinkEventKind.Opened], seen);
    }

    /// <summary>
    /// The library's own client, which keeps the tickets that it is handed rather than ask again with them, unless it
    /// <paramref name="persists"/>: then it asks again with each, and anew whenever an attempt fails.
    /// </summary>
    sealed class Asker : IDisposable
    {
        readonly LiteNetManager socket;
        readonly IPEndPoint server;

        public Asker(int port, bool persists = false, int from = 0)
        {
            var events = new EventBasedLiteNetListener();
            events.PeerDisconnectedEvent += (_, info) =>
            {
                var ticket = info.AdditionalData?.GetRemainingBytes() ?? [];
                Tickets.Add(ticket);
                if (persists)
                    Ask(ticket.Length == ReturnTicket.Size ? ticket : []);
            };
            events.PeerConnectedEvent += _ => IsLinked = true;
            socket = new LiteNetManager(events);
            Assert.True(socket.Start(IPAddress.Loopback, IPAddress.IPv6None, from));
            server = new IPEndPoint(IPAddress.Loopback, port);
        }

        public List<byte[]> Tickets { get; } = [];
        public bool IsLinked { get; private set; }
        public int LocalPort => socket.LocalPort;

        public void Ask(byte[] ticket) => socket.Connect(server, UdpEndpoint.Request(ticket, []));

        public void Poll() => socket.PollEvents();

        /// <summary>Stops dead, saying nothing to the server.</summary>
        public void Dispose() => socket.Stop(sendDisconnectMessages: false);
    }

    static bool IsTrouble(string line) => line.Contains("Exception") || line.Contains("Closing");

    static void AllSee(string text, params PeerProcess[] peers) => Array.ForEach(peers, peer => peer.WaitFor(text));

    PeerProcess StartServer(int discoveryPort = 0)
    {
        var server = PeerProcess.Start(Server, port, discoveryPort);
        server.WaitFor("world:");
        return server;
    }

    static void Server(ushort port, int discoveryPort)
    {
        var manager = Boot();
        manager.port = port;
        manager.StartServer();
        manager.Add<RoomDiscovery>(discovery => discovery.discoveryPort = discoveryPort).Advertise();
        KickOnRequest().Detach();
        GameLoop.Run();

        // "kick" closes the first client's link, "stop" the server's socket, and the process with it.
        static async Task KickOnRequest()
        {
            var request = Task.Run(Console.ReadLine);
            await Wait.Until(() => request.IsCompleted);
            if (request.Result == "stop")
            {
                NetServer.SendToReady(new Bulk([]));
                Console.WriteLine("stopping");
                NetServer.Stop();
                GameLoop.Quit();
                return;
            }
            NetServer.Connections[0].Send(new Bulk([]));
            NetServer.Connections[0].Disconnect();
        }
    }

    /// <summary>Sends a reliable packet every 3 ms to whoever connects, so that several wait for each acknowledgement.</summary>
    static void Sender(ushort port, int count, int size)
    {
        using var endpoint = new UdpTransport().Listen(port);
        ILink? peer = null;
        var (packet, sent) = (new byte[size], 0);
        for (var next = Stopwatch.StartNew(); ; Thread.Sleep(1))
        {
            endpoint.Poll();
            while (endpoint.TryTake(out var happened))
                if (happened.Kind == LinkEventKind.Opened)
                    (peer = happened.Link).Trust(size);
            if (peer == null || sent == count || next.ElapsedMilliseconds < 3)
                continue;

            peer.Send(packet, Channel.Reliable);
            endpoint.Flush();
            next.Restart();
            if (++sent == count)
                Console.WriteLine("sent");
        }
    }

    /// <summary>Polls at sixty frames a second and sends nothing, so it acknowledges at its socket's rounds.</summary>
    static void Receiver(int port)
    {
        using var endpoint = new UdpTransport().Connect("127.0.0.1", port);
        for (var received = 0; ; Thread.Sleep(16))
        {
            endpoint.Poll();
            while (endpoint.TryTake(out var happened))
                if (happened.Kind == LinkEventKind.Received)
                    Console.WriteLine($"received {++received}");
        }
    }

    static void Client(int port)
    {
        Boot().StartClient(new Uri($"kcp://127.0.0.1:{port}"));
        GameLoop.Run();
    }

    static void Searcher(int discoveryPort)
    {
        var manager = Boot();
        var discovery = manager.Add<RoomDiscovery>(added =>
            (added.discoveryPort, added.searchAddress) = (discoveryPort, "127.0.0.1")
        );
        discovery.ServerFound += found =>
        {
            discovery.Stop();
            manager.StartClient(found.Uri);
        };
        discovery.Search();
        GameLoop.Run();
    }

    static Lobby Boot()
    {
        GameLoop.Boot(typeof(Probe).Assembly);
        Content.Add("Probe.template.yaml", Probe.Template);
        NetClient.Handle<Bulk>(bulk => Console.WriteLine($"bulk {bulk.Bytes!.Length}"));
        return new SceneObject().Add<Lobby>();
    }

    internal record struct Bulk(byte[]? Bytes) : INetMessage;

    sealed class Lobby : ConnectionManager
    {
        string? shown;
        bool hasHealed;
        bool hasMeasured;

        static IEnumerable<Probe> Probes => Scenes.FindAll<Probe>().Where(p => p.IsSpawned).OrderBy(p => p.NetId);

        public override void OnServerReady(NetConnection connection)
        {
            NetServer.AddPlayer(connection, NetTest.NewProbe().SceneObject);
            connection.Send(new Bulk(new byte[BulkSize]));
            foreach (var probe in Probes)
            {
                probe.scores.Add(connection.Id);
                probe.Shout($"joined {connection.Id}");
            }
        }

        public override void OnStopClient() => Console.WriteLine("stopped");

        protected override void OnUpdate()
        {
            if (!hasHealed && (hasHealed = NetClient.LocalPlayer != null))
                NetClient.LocalPlayer!.Require<Probe>().Heal(1);
            if (!hasMeasured && (hasMeasured = NetClient.Quality != LinkQuality.Estimating))
                Console.WriteLine($"round trip {NetClock.RoundTrip}");

            Probe.Journal.ForEach(Console.WriteLine);
            Probe.Journal.Clear();
            var world = string.Join(' ', Probes.Select(p => $"{p.NetId}={p.Health}[{string.Join(',', p.scores)}]"));
            if (world != shown)
                Console.WriteLine($"world: {shown = world}.");
        }
    }
}

/// <summary>A listening socket and a client's, polled by hand: the server's first link, and what the client receives.</summary>
sealed class PolledPair(IEndpoint server, IEndpoint client)
{
    public ILink? Link { get; private set; }
    public int Received { get; private set; }

    /// <summary>The client's side of the link, what the server has received on it, and how often the server has polled.</summary>
    public ILink? ClientLink { get; private set; }
    public int ServerReceived { get; private set; }
    public int ServerPolls { get; private set; }

    /// <summary>Polls every <paramref name="frame"/> ms until <paramref name="until"/> holds, or is out of time: says which.</summary>
    public bool Pump(Func<bool> until, TimeSpan within, bool serves = true, int frame = 5)
    {
        for (var watch = Stopwatch.StartNew(); !until(); Thread.Sleep(frame))
        {
            if (watch.Elapsed > within)
                return false;
            if (serves)
            {
                server.Poll();
                ServerPolls++;
                while (server.TryTake(out var happened))
                {
                    Link ??= happened.Kind == LinkEventKind.Opened ? happened.Link : null;
                    ServerReceived += happened.Kind == LinkEventKind.Received ? 1 : 0;
                }
                server.Flush();
            }
            client.Poll();
            while (client.TryTake(out var happened))
            {
                ClientLink ??= happened.Kind == LinkEventKind.Opened ? happened.Link : null;
                Received += happened.Kind == LinkEventKind.Received ? 1 : 0;
            }
        }
        return true;
    }
}
