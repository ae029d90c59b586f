using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;

namespace Chromadrift.Tests.Net;

/// <summary>A room search under a flood of answers from addresses with no game behind them.</summary>
public class ForgedRoomTests
{
    const int Addresses = 1000;
    const int ForgedIds = 50_000;

    [Fact]
    public async Task ASearchListsTheRoomThatAnswersItAndNoForgedOneUnderAFlood()
    {
        var (gamePort, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var room = PeerProcess.Start(Room, gamePort, discoveryPort);
        room.WaitFor("advertising");
        using var searcher = PeerProcess.Start(Search, discoveryPort);
        var searchPort = int.Parse(searcher.WaitFor("searching from").Split(' ')[^1]);

        // The forger knows where the search listens, but does not hear its questions: it answers the way a room
        // answered the search of someone else.
        using var stop = new CancellationTokenSource();
        var sent = new StrongBox<int>();
        var flood = Task.Run(() => Flood(searchPort, sent, stop.Token));
        searcher.WaitFor("question 4");
        var found = searcher.WaitFor($"found :{gamePort} RealHost");
        // However slowly a busy machine lets the flood go, the search asks on until the flood has had its say.
        for (var question = 7; question < 100 && (question == 7 || Volatile.Read(ref sent.Value) < 20_000); question++)
            searcher.WaitFor($"question {question}");
        stop.Cancel();
        var forged = await flood.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(forged >= 20_000, $"{forged} forged answers");

        Assert.DoesNotContain(searcher.Lines, line => line.Contains("found") && !line.Contains($":{gamePort} "));
        Assert.Empty(searcher.Complaints);
        // Found under the flood, and as it describes itself, with nothing of a forged answer's text.
        Assert.Equal($"found :{gamePort} RealHost", found);
    }

    /// <summary>Answers from many addresses, each with a room of its own, as fast as one thread sends.</summary>
    static int Flood(int searchPort, StrongBox<int> sent, CancellationToken stop)
    {
        var target = new IPEndPoint(IPAddress.Loopback, searchPort);
        var forgers = new List<Socket>();
        try
        {
            for (var i = 0; i < Addresses; i++)
            {
                var forger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                forger.Bind(new IPEndPoint(new IPAddress([127, 9, (byte)(i / 256), (byte)(1 + i % 250)]), 0));
                forgers.Add(forger);
            }
            for (var question = 0L; !stop.IsCancellationRequested; question++)
            for (var i = 0; i < 500 && !stop.IsCancellationRequested; i++, Interlocked.Increment(ref sent.Value))
                forgers[sent.Value % Addresses].SendTo(Answer(sent.Value % ForgedIds, question), target);
            return sent.Value;
        }
        finally
        {
            forgers.ForEach(forger => forger.Dispose());
        }
    }

    static byte[] Answer(int room, long question)
    {
        using var writer = NetWriter.Rent();
        writer.Write(0x21444443u);
        writer.Write((long)room + 1);
        writer.Write((ushort)7);
        writer.Write(question);
        var text = Encoding.UTF8.GetBytes($"\u202eRealHost\n1001\n1");
        writer.Write((byte)text.Length);
        writer.WriteRaw(text);
        writer.WriteRaw(new byte[RoomDiscovery.LongestDescription - text.Length]);
        return writer.ToArray();
    }

    static void Room(ushort gamePort, int discoveryPort)
    {
        GameLoop.Boot(typeof(Probe).Assembly);
        var manager = new SceneObject().Add<ConnectionManager>();
        manager.port = gamePort;
        manager.StartServer();
        manager
            .Add<RoomDiscovery>(discovery =>
                (discovery.discoveryPort, discovery.description) = (discoveryPort, "RealHost")
            )
            .Advertise();
        Console.WriteLine("advertising");
        GameLoop.Run();
    }

    static void Search(int discoveryPort)
    {
        GameLoop.Boot(typeof(Probe).Assembly);
        var discovery = new SceneObject().Add<RoomDiscovery>(added =>
            (added.discoveryPort, added.searchAddress, added.searchInterval) = (discoveryPort, "127.0.0.1", 0.5f)
        );
        discovery.ServerFound += found =>
            Console.WriteLine($"found :{found.Uri.Port} {found.Description.Replace('\n', ' ')}");
        discovery.Search();
        Console.WriteLine($"searching from {((IPEndPoint)discovery.LocalEndPoint!).Port}");
        var questions = 0;
        for (var next = Clock.RealNow; ; GameLoop.Step(), Thread.Sleep(5))
            if (Clock.RealNow >= next)
            {
                Console.WriteLine($"question {++questions}");
                next += 0.5;
            }
    }
}
