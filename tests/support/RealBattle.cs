using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit;

namespace Chromadrift.Testing;

/// <summary>The real server, led by the stand-in backend up to an open battle. Disposing kills every process of it.</summary>
public sealed class RealBattle : IDisposable
{
    readonly List<PeerProcess> started = [];
    readonly Timer watch;
    readonly Lock peakGate = new();
    long peakBytes;

    public RealBattle(int map, params object[] backendOptions)
        : this([], map, backendOptions) { }

    /// <summary>A battle whose server also gets <paramref name="serverArguments"/>, such as "--config FILE".</summary>
    public static RealBattle WithServer(string[] serverArguments, int map, params object[] backendOptions) =>
        new(serverArguments, map, backendOptions);

    /// <summary>
    /// A battle whose server is a method of the tests, which boots the server itself and is given the server's two
    /// arguments, "dockerID=ID" and "svrUri=HOST:PORT".
    /// </summary>
    public static RealBattle WithServer(Delegate server, int map, params object[] backendOptions) =>
        new(uri => PeerProcess.Start(server, "dockerID=test", uri), map, backendOptions);

    /// <summary>A battle whose server is the one of the build whose artifacts/bin is <paramref name="builds"/>.</summary>
    public static RealBattle WithServerIn(string builds, int map, params object[] backendOptions) =>
        new(
            uri => new PeerProcess(PeerProcess.ProgramIn(builds, "Server", "dockerID=test", uri, "--verbose")),
            map,
            backendOptions
        );

    RealBattle(string[] serverArguments, int map, object[] backendOptions)
        : this(
            uri => PeerProcess.StartProgram("Server", ["dockerID=test", uri, "--verbose", .. serverArguments]),
            map,
            backendOptions
        ) { }

    RealBattle(Func<string, PeerProcess> startServer, int map, object[] backendOptions)
    {
        watch = new(_ => NotePeak(), null, TimeSpan.Zero, TimeSpan.FromSeconds(0.25));
        try
        {
            Backend = Own(
                PeerProcess.StartProgram(
                    "Rig",
                    ["backend", "--map", map, "--port", 0, "--match-port", Port, .. backendOptions]
                )
            );
            Server = Own(startServer(Backend.WaitFor("svrUri=").Split(' ')[^1]));
            Backend.WaitFor("The battle is open");
        }
        catch (TimeoutException slow) when (Server != null)
        {
            // What the backend heard seldom tells why; the server's own lines do.
            Dispose();
            throw new TimeoutException($"{slow.Message}\nThe server's last lines:\n{Server.LastLines}", slow);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where the server takes players.</summary>
    public int Port { get; } = PeerProcess.FreePort();
    public PeerProcess Backend { get; }
    public PeerProcess Server { get; }

    /// <summary>The stand-in leaves once it has the results, and the server's later reports then fail; that is not counted.</summary>
    public IEnumerable<string> ServerErrors => ErrorsOf(Server).Where(error => !error.Contains("Unable to write data"));

    /// <summary>Waits for a rig to end well, and gives its last line.</summary>
    public static JsonNode Report(PeerProcess rig)
    {
        Assert.True(rig.WaitForExit() == 0, string.Join('\n', ErrorsOf(rig)));
        return JsonNode.Parse(rig.Lines[^1])!;
    }

    /// <summary>Each of the first few different ones, with the line after it.</summary>
    public static string[] ErrorsOf(PeerProcess process)
    {
        var lines = process.Lines;
        return
        [
            .. lines
                .Zip([.. lines.Skip(1), ""])
                .Where(pair => pair.First.StartsWith("error:"))
                .Select(pair => $"{pair.First}\n{pair.Second}")
                .Distinct()
                .Take(10),
        ];
    }

    public PeerProcess Join(int uid, int? port = null, double loadSeconds = 0) =>
        Own(
            PeerProcess.StartProgram(
                "Rig",
                "player",
                "--join",
                $"127.0.0.1:{port ?? Port}",
                "--uid",
                uid,
                "--load-seconds",
                loadSeconds
            )
        );

    /// <summary>A player that starts up now and joins only when sent "join", once it has said it is ready.</summary>
    public PeerProcess JoinWhenTold(int uid) =>
        Own(PeerProcess.StartProgram("Rig", "player", "--join", $"127.0.0.1:{Port}", "--uid", uid, "--join-when-told"));

    /// <summary>A player that types <paramref name="line"/> into its console once it plays.</summary>
    public PeerProcess JoinTyping(int uid, string line) =>
        Own(PeerProcess.StartProgram("Rig", "player", "--join", $"127.0.0.1:{Port}", "--uid", uid, "--console", line));

    public PeerProcess Own(PeerProcess process)
    {
        started.Add(process);
        return process;
    }

    /// <summary>Waits for the backend to have them all: one for each seat, or it fails.</summary>
    public List<JsonNode> Results()
    {
        var heard = Report(Backend);
        Assert.Equal((int)heard["seats"]!, (int)heard["received"]!["6011"]!);
        return [.. heard["results"]!.AsArray().Select(result => result!)];
    }

    /// <summary>The most that the server has had resident, as last seen: it ends by itself once its battle is over.</summary>
    public double PeakMegabytes
    {
        get
        {
            lock (peakGate)
                return peakBytes / (double)(1 << 20);
        }
    }

    /// <summary>Waits for the server to end well once its battle has been reported and its match server has closed.</summary>
    public void ServerEndsByItself()
    {
        Assert.Equal(0, Server.WaitForExit());
        Assert.Contains(Server.Lines, line => line.Contains("The battle is over, and the server ends."));
    }

    /// <summary>Fails unless the server is alive, and ends well when it is told to.</summary>
    public void StopServer()
    {
        Server.Signal("TERM");
        Assert.Equal(0, Server.WaitForExit());
    }

    public void Dispose()
    {
        watch.Dispose();
        started.ForEach(process => process.Dispose());
    }

    void NotePeak()
    {
        lock (peakGate)
        {
            try
            {
                if (Server is { } server)
                    peakBytes = Math.Max(peakBytes, Process.GetProcessById(server.Id).PeakWorkingSet64);
            }
            catch (Exception gone) when (gone is ArgumentException or InvalidOperationException) { }
        }
    }
}
