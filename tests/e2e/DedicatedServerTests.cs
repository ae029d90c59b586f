using System.Text.Json.Nodes;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>The real server, the stand-in backend and real clients, over real sockets.</summary>
public sealed class DedicatedServerTests : IDisposable
{
    readonly List<PeerProcess> started = [];
    readonly int matchPort = PeerProcess.FreePort();

    public void Dispose() => started.ForEach(process => process.Dispose());

    [Fact]
    public void ABattleRunsFromRegistrationToResultsAndTheServerStopsCleanly()
    {
        var (backend, server) = Open(9001, "--humans", 1, "--awkward");
        var player = Join(1);

        var played = Report(player);
        Assert.True((bool)played["sawEnd"]! && (double)played["walked"]! > 10, $"{played}");

        var heard = Report(backend);
        var (received, results) = (
            heard["received"]!,
            heard["results"]!.AsArray().Select(result => result!["battleEndRole"]!).ToList()
        );
        Assert.All(["1011", "6001", "6003", "6008"], type => Assert.Equal(1, (int)received[type]!));
        Assert.All(["1001", "6005"], type => Assert.True((int)received[type]! >= 2));
        Assert.Equal(["1", "1002", "1003", "1004", "1005", "1006"], results.Select(role => (string)role["roleUid"]!));
        Assert.All(results, role => Assert.True((int?)role["total"]!["paintArea"] > 0, $"{role}"));
        Assert.True((int?)results[0]["total"]!["attack"] > 0);
        Assert.NotNull(results[0]["quality"]!["fpsList"]);

        server.Signal("TERM");
        Assert.Equal(0, server.WaitForExit());
        Assert.DoesNotContain(server.Lines, line => line.StartsWith("error:") && !line.Contains("包体不足"));
    }

    [Fact]
    public void PlayersAreSeatedByUidADuplicateIsRefusedAndAKilledOneComesBack()
    {
        var (_, server) = Open(1001, "--humans", 2);
        var (first, second) = (Join(1), Join(2));
        Assert.EndsWith("character 65536 of team 0", first.WaitFor("Playing as 1"));
        var seat = second.WaitFor("Playing as 2");
        Assert.EndsWith("character 131073 of team 1", seat);

        var duplicate = Join(1);
        duplicate.WaitFor("another user in online");
        second.Dispose();
        Assert.Equal(1, duplicate.WaitForExit());

        server.WaitFor("Player 2 has left");
        var again = Join(2);
        again.WaitFor("relogin success");
        Assert.Equal(seat, again.WaitFor("Playing as 2"));
        Assert.DoesNotContain(first.Lines, line => line.Contains("Reconnecting"));
    }

    [Fact]
    public void ABattleRoyaleReportsEachSeatOnceWithARankOfItsOwn()
    {
        var (backend, _) = Open(9003, "--humans", 1);
        Report(Join(1));

        var results = Report(backend)["results"]!.AsArray();
        Assert.Equal(8, results.Select(result => (string)result!["battleEndRole"]!["roleUid"]!).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 8), results.Select(result => (int)result!["battleCamp"]!["rank"]!).Order());
    }

    static JsonNode Report(PeerProcess rig)
    {
        Assert.True(
            rig.WaitForExit() == 0,
            string.Join('\n', rig.Lines.Where(line => line.StartsWith("error")).Take(10))
        );
        return JsonNode.Parse(rig.Lines[^1])!;
    }

    (PeerProcess Backend, PeerProcess Server) Open(int map, params object[] options)
    {
        var backend = Start("Rig", ["backend", "--map", map, "--port", 0, "--match-port", matchPort, .. options]);
        var server = Start("Server", "dockerID=e2e", backend.WaitFor("svrUri=").Split(' ')[^1]);
        backend.WaitFor("The battle is open");
        return (backend, server);
    }

    PeerProcess Join(int uid) => Start("Rig", "player", "--join", $"127.0.0.1:{matchPort}", "--uid", uid);

    PeerProcess Start(string program, params object[] arguments)
    {
        started.Add(PeerProcess.StartProgram(program, arguments));
        return started[^1];
    }
}
