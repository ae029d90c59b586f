using System.Net;
using System.Net.Sockets;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>The real server, the stand-in backend and real clients, over real sockets.</summary>
public sealed class DedicatedServerTests
{
    [Fact]
    public async Task ABattleRunsFromRegistrationToResultsAndTheServerThenEndsWell()
    {
        using var battle = new RealBattle(9001, "--humans", 1, "--awkward");
        var mapped = MappedUntilItEnds(battle.Server.Id);
        var played = Report(battle.Join(1));
        Assert.True((double)played["walked"]! > 10, $"{played}");

        var received = Report(battle.Backend)["received"]!;
        Assert.All(["1011", "6001", "6003", "6008"], type => Assert.Equal(1, (int)received[type]!));
        Assert.All(["1001", "6005"], type => Assert.True((int)received[type]! >= 2));
        var roles = battle.Results().ConvertAll(result => result["battleEndRole"]!);
        Assert.Equal(["1", "1002", "1003", "1004", "1005", "1006"], roles.Select(role => (string)role["roleUid"]!));
        Assert.All(roles, role => Assert.True((int?)role["total"]!["paintArea"] > 0, $"{role}"));
        Assert.True((int?)roles[0]["total"]!["attack"] > 0);
        Assert.NotNull(roles[0]["quality"]!["fpsList"]);

        battle.ServerEndsByItself();
        Assert.Empty(battle.ServerErrors);
        // The effects' values and the results are written without the JSON library, which a server reads nothing with:
        // it and its encoder held some 2 MB of a server's memory.
        var files = await mapped;
        Assert.Contains("Chromadrift.Game.dll", files);
        Assert.DoesNotContain("System.Text.Json.dll", files);
    }

    /// <summary>Every file that the process has mapped, as seen every quarter of a second until it is gone.</summary>
    static Task<HashSet<string>> MappedUntilItEnds(int process) =>
        Task.Run(async () =>
        {
            HashSet<string> files = [];
            try
            {
                while (true)
                {
                    var lines = File.ReadAllLines($"/proc/{process}/maps");
                    files.UnionWith(lines.Where(line => line.Contains('/')).Select(line => line.Split('/')[^1]));
                    await Task.Delay(250);
                }
            }
            catch (IOException) { }
            return files;
        });

    [Fact]
    public void PlayersAreSeatedByUidADuplicateIsRefusedAndAKilledOneComesBack()
    {
        using var battle = new RealBattle(1001, "--humans", 2);
        var (first, second) = (battle.Join(1), battle.Join(2));
        Assert.EndsWith("character 65536 of team 0", first.WaitFor("Playing as 1"));
        var seat = second.WaitFor("Playing as 2");
        Assert.EndsWith("character 131073 of team 1", seat);

        var duplicate = battle.Join(1);
        second.Dispose();
        duplicate.WaitFor("another user in online");
        Assert.Equal(1, duplicate.WaitForExit());

        battle.Server.WaitFor("Player 2 has left");
        var again = battle.Join(2);
        again.WaitFor("relogin success");
        Assert.Equal(seat, again.WaitFor("Playing as 2"));
        Assert.DoesNotContain(first.Lines, line => line.Contains("Reconnecting"));
        // Seat keys and tickets are made and checked without the cryptography libraries: the native ones hold 4 MB of a
        // server's memory, the runtime's managed assembly 1.2 MB.
        var maps = File.ReadAllText($"/proc/{battle.Server.Id}/maps");
        Assert.DoesNotContain("libcrypto", maps);
        Assert.DoesNotContain("System.Security.Cryptography", maps);
    }

    [Fact]
    public void AGemMatchReportsEachSeatWithItsTeamsScoreAndTheLeaderFirst()
    {
        using var battle = new RealBattle(9002, "--humans", 1);
        Report(battle.Join(1));

        var results = battle.Results();
        Assert.Equal(6, results.Select(result => (string)result["battleEndRole"]!["roleUid"]!).Distinct().Count());
        var camps = results
            .Select(result => result["battleCamp"]!)
            .Select(camp =>
                (Id: (int?)camp["campId"] ?? 0, Score: (int?)camp["score"] ?? 0, Rank: (int?)camp["rank"] ?? 0)
            )
            .Distinct()
            .OrderBy(camp => camp.Id)
            .ToList();
        Assert.Equal([1, 2], camps.Select(camp => camp.Id));
        var (a, b) = (camps[0], camps[1]);
        if (a.Score != b.Score)
            Assert.Equal(a.Score > b.Score ? (1, 2) : (2, 1), (a.Rank, b.Rank));
    }

    [Fact]
    public void ABattleRoyaleReportsEachSeatOnceWithARankOfItsOwn()
    {
        using var battle = new RealBattle(9003, "--humans", 1);
        Report(battle.Join(1));

        var results = battle.Results();
        Assert.Equal(8, results.Select(result => (string)result["battleEndRole"]!["roleUid"]!).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 8), results.Select(result => (int)result["battleCamp"]!["rank"]!).Order());
    }

    [Fact]
    public void TheStandInSaysInOneLineThatAServerWhichQuitClosedTheLink()
    {
        using var taken = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        var port = ((IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var backend = PeerProcess.StartProgram(
            "Rig",
            "backend",
            "--map",
            9001,
            "--port",
            0,
            "--match-port",
            port
        );
        using var server = PeerProcess.StartProgram(
            "Server",
            "dockerID=test",
            backend.WaitFor("svrUri=").Split(' ')[^1]
        );

        Assert.Equal(1, server.WaitForExit());
        Assert.Equal(1, backend.WaitForExit());
        Assert.Equal(
            ["error: The server closed the link before its battle was over."],
            backend.Lines.Where(line => line.StartsWith("error:") || line.TrimStart().StartsWith("at "))
        );
    }
}
