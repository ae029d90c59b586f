using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed partial class FloodTests(ITestOutputHelper output)
{
    [Fact]
    public void DatagramsThatNoLinkExplainsGoUnansweredWhileThePlayerPlaysOn()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var flood = battle.Own(PeerProcess.Start(SocketAttackers.Flood, battle.Port, 20_000, 64, 40, 40, false));
        var player = battle.Join(1);

        Assert.True((bool)Report(player)["sawEnd"]!);
        PlayedOnce(battle.Results());
        Assert.Equal("0", Heard().Match(flood.WaitFor(SocketAttackers.Done)).Groups["got"].Value);
    }

    /// <summary>
    /// Connection requests from 512 addresses for a few seconds: each opens a link that never logs in and gives its place
    /// up, or is refused, and the socket must forget it then, not hold a peer for it until it would have timed out.
    /// </summary>
    [Fact]
    public void AFloodOfConnectionRequestsLeavesTheSocketFewPeersWhileThePlayerPlaysOn()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var player = battle.Join(1);
        player.WaitFor("Playing as 1:");
        var before = battle.PeakMegabytes;
        var flood = battle.Own(PeerProcess.Start(SocketAttackers.Flood, battle.Port, 50_000, 512, 61, 4, true));
        flood.WaitFor(SocketAttackers.Done);

        Assert.True((bool)Report(player)["sawEnd"]!);
        PlayedOnce(battle.Results());
        battle.ServerEndsByItself();
        var held = int.Parse(HeldPeers().Match(battle.Server.WaitFor("The socket held at most")).Groups["held"].Value);
        var grown = battle.PeakMegabytes - before;
        output.WriteLine(
            $"The socket held at most {held} peers, and the server's peak grew by {grown:0.0} MB; load average "
                + File.ReadAllText("/proc/loadavg").Split(' ')[0]
        );
        // Strangers closed for the noise that they sent linger, told, within the socket's bound of 200 peers in any
        // state, and the rest are let go at once, but for a few whose time is up, which the library lets go at its next
        // round: each refused or turned-out request used to leave a peer there for 10 s, thousands of them.
        Assert.InRange(held, 1, 250);
        Assert.InRange(grown, 0, 20);
    }

    /// <summary>
    /// A seated player who comes while connection requests pour in from 1,024 sources: each would take a place in the
    /// server's waiting room, and push the player's link out of it before its login came. The client loads the battle
    /// while its link is open, and says nothing until it has.
    /// </summary>
    [Fact]
    public void ASeatedPlayerIsLetInThroughAFloodOfConnectionRequests()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        battle.Own(PeerProcess.Start(SocketAttackers.Requests, battle.Port, 20_000, 256, 4, 72, 40));
        var player = battle.Join(1);

        player.WaitFor("Playing as 1:");
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        Assert.DoesNotContain(battle.Server.Lines, line => line.Contains("to 127.0.0.1: It has not logged in"));
    }

    /// <summary>
    /// Captured connection requests from forged sources, each request's time new, through a whole match: none of them can
    /// show the ticket that the server hands its source, so the seated player's client, which can, is let in at once,
    /// however many sources there are and however fast they ask, and plays to the end on its first link.
    /// </summary>
    [Theory]
    [InlineData(5_000, 1_000)]
    [InlineData(100_000, 2_000)]
    public void ASeatedPlayerPlaysThroughRequestsFromCountlessForgedSources(int addresses, int perSecond) =>
        PlaysThroughForgedRequests(9001, addresses, perSecond);

    /// <summary>
    /// The same through a match on map 1001, with the server's share of a core, beside one with no flood, whose time to
    /// play is what loading the battle takes at that load: by hand, as below.
    /// </summary>
    [HeavyTheory]
    [InlineData(1, 0)]
    [InlineData(5_000, 1_000)]
    [InlineData(5_000, 2_000)]
    [InlineData(100_000, 1_000)]
    [InlineData(100_000, 2_000)]
    [InlineData(300_000, 2_000)]
    public void ASeatedPlayerPlaysAWholeMatchThroughRequestsFromCountlessForgedSources(int addresses, int perSecond) =>
        PlaysThroughForgedRequests(1001, addresses, perSecond);

    void PlaysThroughForgedRequests(int map, int addresses, int perSecond)
    {
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        using var battle = new RealBattle(map, "--humans", 1);
        var flood = battle.Own(PeerProcess.Start(SocketAttackers.Forged, battle.Port, perSecond, addresses, 100, 400));
        flood.WaitFor(SocketAttackers.Begun);
        var (cpu, clock) = (battle.Server.ProcessorSeconds, Stopwatch.StartNew());
        var player = battle.Join(1);

        player.WaitFor("Playing as 1:");
        var asked = player.PrintedAt("for a link.")!.Value;
        var linked = Stopwatch.GetElapsedTime(asked, player.PrintedAt("Linked to")!.Value).TotalSeconds;
        var playing = Stopwatch.GetElapsedTime(asked, player.PrintedAt("Playing as 1:")!.Value).TotalSeconds;
        player.WaitFor("Waiting to show result", TimeSpan.FromMinutes(10));
        var share = 100 * (battle.Server.ProcessorSeconds - cpu) / clock.Elapsed.TotalSeconds;
        output.WriteLine(
            $"{perSecond} requests a second from {addresses} forged sources, map {map}: linked {linked:0.00} s after its "
                + $"first request, playing after {playing:0.00} s; the server used {share:0.0} % of a core; load average "
                + $"{load} at the start and {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end"
        );
        Assert.InRange(linked, 0, 5);
        Assert.True((bool)Report(player)["sawEnd"]!);
        PlayedOnce(battle.Results());
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
    }

    /// <summary>
    /// Strangers from 20,000 addresses that hear their tickets, who say as they connect that they come for the player's
    /// seat, before it and all the while, and never log in; the player is 80 ms away. The first of them used to hold the
    /// seat's place, and the player's link was pushed out by those who came after it before its login could arrive.
    /// </summary>
    [Fact]
    public void ASeatedPlayerFarAwayIsLetInThroughStrangersWhoClaimItsSeat() => PlaysThroughClaims(20_000, 1_000, 120);

    /// <summary>
    /// The same through a match on map 1001, at more rates and addresses, timed: by hand, as above. The relay's thread shares
    /// the machine, so on a busy one the player is farther away than it says.
    /// </summary>
    [HeavyTheory]
    [InlineData(1, 0)]
    [InlineData(20_000, 300)]
    [InlineData(20_000, 2_000)]
    [InlineData(36_000, 2_000)]
    public void ASeatedPlayerFarAwayIsLetInThroughAWholeMatchOfStrangersWhoClaimItsSeat(int addresses, int perSecond) =>
        PlaysThroughClaims(addresses, perSecond, 200, map: 1001);

    void PlaysThroughClaims(int addresses, int perSecond, int seconds, int map = 9001)
    {
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        using var battle = new RealBattle(map, "--humans", 1);
        using var relay = new LossyRelay(battle.Port) { Delay = 0.04 };
        var claimers = battle.Own(
            PeerProcess.Start(SocketAttackers.Claimers, battle.Port, perSecond, addresses, 103, 1L, 1, seconds)
        );
        claimers.WaitFor(perSecond > 0 ? SocketAttackers.Crowded : SocketAttackers.Begun);
        var player = battle.Join(1, relay.Port);

        player.WaitFor("Playing as 1:", TimeSpan.FromSeconds(seconds));
        Assert.Null(claimers.PrintedAt(SocketAttackers.Done));
        var asked = player.PrintedAt("for a link.")!.Value;
        var playing = Stopwatch.GetElapsedTime(asked, player.PrintedAt("Playing as 1:")!.Value).TotalSeconds;
        output.WriteLine(
            $"{perSecond} strangers a second from {addresses} addresses claim the seat of a player 80 ms away, map {map}: "
                + $"playing {playing:0.0} s after its first request; load average {load} at the start and "
                + $"{File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end"
        );
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        Assert.DoesNotContain(battle.Server.Lines, line => line.Contains("to 127.0.0.1: It has not logged in"));
    }

    /// <summary>
    /// Connection requests forged from the playing client's own address and ports, each newer than the last, as a new
    /// attempt from there would be: the library would take each for the player starting again and drop its link for it.
    /// </summary>
    [Fact]
    public void RequestsForgedFromAPlayersOwnSourceLeaveItsLinkAlone()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var player = battle.Join(1);
        player.WaitFor("Playing as 1:");
        battle
            .Own(PeerProcess.Start(SocketAttackers.Impostor, battle.Port, player.Id, 20, 5))
            .WaitFor(SocketAttackers.Done);

        Assert.True((bool)Report(player)["sawEnd"]!);
        PlayedOnce(battle.Results());
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
    }

    /// <summary>
    /// A seated player whose client loads for 10 s once its link is open, and says nothing meanwhile, while forged
    /// requests pour in and real strangers from 40 addresses come and go without logging in, more than the server keeps
    /// waiting, and 40 more from as many other addresses come once the player is linked, with strangers from 20,000 who
    /// claim its seat: the player's link is never the one that makes room, however long it has been quiet.
    /// </summary>
    [Fact]
    public void ASlowLoaderKeepsItsFirstLinkThroughFloodsAndCrowds()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        battle
            .Own(PeerProcess.Start(SocketAttackers.Forged, battle.Port, 1_000, 5_000, 101, 60))
            .WaitFor(SocketAttackers.Begun);
        battle
            .Own(PeerProcess.Start(SocketAttackers.Crowd, battle.Port, 40, 40, 60, false, 1))
            .WaitFor(SocketAttackers.Crowded);
        var player = battle.Join(1, loadSeconds: 10);

        player.WaitFor("Linked to");
        battle.Own(PeerProcess.Start(SocketAttackers.Crowd, battle.Port, 40, 40, 60, false, 2));
        battle.Own(PeerProcess.Start(SocketAttackers.Claimers, battle.Port, 1_000, 20_000, 104, 1L, 1, 60));
        player.WaitFor("Held the first link's frame for 10 s.");
        player.WaitFor("Playing as 1:");
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        Assert.DoesNotContain(battle.Server.Lines, line => line.Contains("to 127.0.0.1: It has not logged in"));
    }

    /// <summary>
    /// Strangers who get themselves closed as soon as they are let in, and never acknowledge the goodbye, come fast enough
    /// to keep the socket's bound of 200 peers full of them, and are turned away at it: a seated player who comes
    /// meanwhile must still be let in, at its first request.
    /// </summary>
    [Fact]
    public void ASeatedPlayerIsLetInWhileStrangersWhoGetThemselvesClosedFillTheSocket()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var strangers = battle.Own(PeerProcess.Start(SocketAttackers.Offenders, battle.Port, 400, 32, 62, 200, 15));
        strangers.WaitFor(SocketAttackers.Crowded);
        var player = battle.Join(1);

        player.WaitFor("Playing as 1:");
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        // They were turned away all the while, and so found the bound full.
        Assert.NotEqual("0", Unanswered().Match(strangers.WaitFor(SocketAttackers.Done)).Groups["unanswered"].Value);
    }

    /// <summary>
    /// Four floods of 100,000 datagrams a second from 512 addresses, connection requests among them, through 100 s of a
    /// match on map 1001, beside a quiet one: too heavy for CI. Run with CHROMADRIFT_HEAVY=1 and detailed console output.
    /// </summary>
    [HeavyFact]
    public void AHeavyFloodCutsNobodyOffAndCostsLittleMemory()
    {
        var flooded = Match(
            "4 × 100,000 datagrams a second",
            [.. Enumerable.Range(0, 4).Select(i => Attack(SocketAttackers.Flood, 100_000, 128, 51 + i, 100, true))]
        );
        var quiet = Match("no flood", [Silence]);
        Assert.InRange(flooded - quiet, -20, 20);
    }

    /// <summary>
    /// 50,000 real connection requests a second for 20 s from 4,096 sources, 8 ports on each of 512 addresses, through a
    /// match on map 1001, beside a quiet one: each source would have the library make a peer for it. By hand, as above.
    /// </summary>
    [HeavyFact]
    public void AFullFloodOfConnectionRequestsCostsLittleMemory()
    {
        var flooded = Match(
            "50,000 connection requests a second from 4,096 sources",
            [Attack(SocketAttackers.Requests, 50_000, 512, 8, 71, 20), Silence]
        );
        var quiet = Match("no flood", [Silence]);
        Assert.InRange(flooded - quiet, -20, 20);
    }

    /// <summary>Sends nothing for 100 s: the match is longer than a wait for one line may be.</summary>
    static readonly Func<int, PeerProcess> Silence = Attack(SocketAttackers.Flood, 0, 1, 59, 100, false);

    static Func<int, PeerProcess> Attack(Delegate attacker, params object[] arguments) =>
        port => PeerProcess.Start(attacker, [port, .. arguments]);

    /// <summary>Plays a match with those attackers through it, and gives the server's resident peak in MB.</summary>
    double Match(string what, Func<int, PeerProcess>[] attacks)
    {
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        using var battle = new RealBattle(1001, "--humans", 1);
        var player = battle.Join(1);
        player.WaitFor("Playing as 1:");
        var drops = DropsAt(battle.Port);
        var (cpu, clock) = (battle.Server.ProcessorSeconds, Stopwatch.StartNew());
        var tracer = battle.Own(Trace(player.Id));
        var attackers = attacks.Select(attack => battle.Own(attack(battle.Port))).ToList();

        attackers.ForEach(attacker => attacker.WaitFor(SocketAttackers.Done));

        // At the match's end, while the server is still there to be read.
        player.WaitFor("Waiting to show result");
        var (seconds, used) = (clock.Elapsed.TotalSeconds, battle.Server.ProcessorSeconds - cpu);
        var dropped = DropsAt(battle.Port) - drops;
        Assert.True((bool)Report(player)["sawEnd"]!);
        attackers.ForEach(attacker => attacker.Dispose());
        tracer.Signal("INT");
        tracer.WaitForExit();
        PlayedOnce(battle.Results());
        battle.ServerEndsByItself();
        var held = HeldPeers().Match(battle.Server.WaitFor("The socket held at most")).Groups["held"].Value;

        var received = PacketsASecond(tracer.Lines);
        output.WriteLine(
            $"{what}, load average {load} at the start and {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end: "
                + $"over {seconds:0} s the server used {100 * used / seconds:0} % of a core, its socket dropped {dropped} datagrams "
                + $"({dropped / seconds:0} a second), its peak was {battle.PeakMegabytes:0.0} MB, the library held at most "
                + $"{held} peers; the player got {received.DefaultIfEmpty().Average():0} packets a second, "
                + $"{received.DefaultIfEmpty().Min()} at the least, none in {received.Count(count => count == 0)} of {received.Count} seconds"
        );
        return battle.PeakMegabytes;
    }

    static void PlayedOnce(List<JsonNode> results)
    {
        var uids = results.ConvertAll(result => (string)result["battleEndRole"]!["roleUid"]!);
        Assert.Equal(uids.Count, uids.Distinct().Count());
        Assert.Contains("1", uids);
    }

    /// <summary>What the system's socket for the port has dropped, its buffer full.</summary>
    static long DropsAt(int port) =>
        File.ReadLines("/proc/net/udp")
            .Skip(1)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields[1].EndsWith($":{port:X4}"))
            .Sum(fields => long.Parse(fields[^1], CultureInfo.InvariantCulture));

    /// <summary>Notes the time of every datagram that the process reads.</summary>
    static PeerProcess Trace(int process) =>
        new(new ProcessStartInfo("strace", ["-f", "-ttt", "-e", "trace=recvfrom,recvmsg", "-p", $"{process}"]));

    /// <summary>From the trace: for each whole second, the datagrams read.</summary>
    static List<int> PacketsASecond(string[] trace)
    {
        var times = trace
            .Select(line => Received().Match(line))
            .Where(match => match.Success)
            .Select(match => (long)double.Parse(match.Groups["at"].Value, CultureInfo.InvariantCulture))
            .ToList();
        return times.Count == 0
            ? []
            : [.. Enumerable.Range(0, (int)(times[^1] - times[0])).Select(i => times.Count(at => at == times[0] + i))];
    }

    [GeneratedRegex(@"held at most (?<held>\d+) peers")]
    private static partial Regex HeldPeers();

    [GeneratedRegex(@"(?<unanswered>\d+) unanswered")]
    private static partial Regex Unanswered();

    [GeneratedRegex(@"got (?<got>\d+) back")]
    private static partial Regex Heard();

    [GeneratedRegex(@"(?<at>\d+\.\d+) recv(from|msg)\(.*\) = [1-9]")]
    private static partial Regex Received();
}

/// <summary>A test too heavy for CI, run by hand with CHROMADRIFT_HEAVY=1.</summary>
sealed class HeavyFactAttribute : FactAttribute
{
    public HeavyFactAttribute() => Skip = Heavy.Skip;
}

/// <summary>Cases too heavy for CI, run by hand with CHROMADRIFT_HEAVY=1.</summary>
sealed class HeavyTheoryAttribute : TheoryAttribute
{
    public HeavyTheoryAttribute() => Skip = Heavy.Skip;
}

static class Heavy
{
    public static string? Skip =>
        Environment.GetEnvironmentVariable("CHROMADRIFT_HEAVY") == "1"
            ? null
            : "It is run by hand, with CHROMADRIFT_HEAVY=1.";
}
