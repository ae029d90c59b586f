using System.Text.Json.Nodes;

namespace Chromadrift.Tests.EndToEnd;

public sealed class MatchRigTests
{
    [Fact]
    public void TheSameSeedGivesTheSameMatch()
    {
        var (first, again, other) = (Play(seed: 1), Play(seed: 1), Play(seed: 2));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // A host plays one match after another in one process, and each must play as the first did: a timer service left
        // by the match before would tick in another place among the new match's objects, and a later hour of the clock
        // would round the timers' due times otherwise.
        Assert.Equal(first, Play(seed: 1, "--repeat", 2));
    }

    [Fact]
    public void ABattleRoyaleNamesTheLastOneAliveAsTheWinner()
    {
        using var rig = PeerProcess.StartProgram("Rig", "match", "--map", 9003);
        Assert.True(rig.WaitForExit() == 0, string.Join('\n', rig.Lines.Take(30)));
        var report = JsonNode.Parse(rig.Lines[^1])!;
        // Each team is placed as it falls, and the last one alive first.
        var ranks = report["ranks"]!.AsArray().Select(rank => (int)rank!).ToArray();
        Assert.Equal(Enumerable.Range(1, 8), ranks.Order());
        Assert.Equal(Array.IndexOf(ranks, 1), (int)report["winTeam"]!);
    }

    [Theory]
    [InlineData("Rig", "match --map 404")]
    [InlineData("Rig", "match --map 1998")]
    [InlineData("Rig", "match --map 9001 --repeat 0")]
    [InlineData("Rig", "match --map 9001 --paced fast")]
    [InlineData("Rig", "player --join nowhere --uid 1")]
    [InlineData("Server", "--fast")]
    [InlineData("Server", "dockerID=a svrUri=nowhere")]
    [InlineData("Server", "dockerID=a svrUri=:5")]
    [InlineData("Server", "dockerID=a svrUri=127.0.0.1:99999")]
    [InlineData("Server", "svrUri=127.0.0.1:7100")]
    [InlineData("Server", "")]
    public void ABadArgumentGetsOneLineAndExitCodeTwo(string program, string arguments)
    {
        using var process = PeerProcess.StartProgram(
            program,
            [.. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)]
        );
        Assert.Equal(2, process.WaitForExit());
        Assert.Single(process.Lines);
    }

    static string Play(int seed, params object[] more)
    {
        using var rig = PeerProcess.StartProgram("Rig", ["match", "--map", 9001, "--seed", seed, .. more]);
        Assert.True(rig.WaitForExit() == 0, string.Join('\n', rig.Lines.Take(30)));
        var report = JsonNode.Parse(rig.Lines[^1])!;
        Assert.All(report["shares"]!.AsArray(), share => Assert.True((float)share! > 0));
        return $"{report["ticks"]} {report["winTeam"]} {report["shares"]} {report["kills"]}";
    }
}
