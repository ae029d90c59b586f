using System.Diagnostics;
using Xunit.Abstractions;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class CrowdAttackTests(ITestOutputHelper output)
{
    const int MostLogLines = 1500;

    [Theory]
    [InlineData(4)]
    [InlineData(200)]
    public void StrangersWhoCrowdTheServerLeaveTheSeatedPlayerItsSeat(int addresses)
    {
        using var battle = Crowded(200, addresses, stalls: false, out var crowd);
        var player = battle.Join(1);
        Assert.EndsWith("of team 0", player.WaitFor("Playing as 1:"));
        crowd.Dispose();
        Assert.True((double)Report(player)["walked"]! > 10);

        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
        battle.StopServer();
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    [InlineData(16)]
    public void StalledLoginsUnderMadeUpUidsKeepTheSeatedPlayerOutForNoTime(int addresses)
    {
        using var battle = Crowded(16, addresses, stalls: true, out _);
        var player = battle.Join(1);
        var waited = SecondsToBeLetIn(player);
        output.WriteLine(
            $"From {addresses} addresses: let in {waited:0.00} s after its login request, {Uncrowded.Value:0.00} s uncrowded"
        );
        // A busy machine slows every login; the crowd may not, and strangers who held a place would cost it 30 s.
        Assert.InRange(waited, 0, Math.Max(5, 2 * Uncrowded.Value));
        player.WaitFor("Playing as 1:");

        Assert.True((bool)Report(player)["sawEnd"]!);
        Assert.Single(battle.Results(), result => (string)result["battleEndRole"]!["roleUid"]! == "1");
        // Nor do they cost it its link afterwards.
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
    }

    /// <summary>Seconds from the player's login request to the server's letting it in, in a battle that nobody crowds.</summary>
    static readonly Lazy<double> Uncrowded = new(() =>
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        return SecondsToBeLetIn(battle.Join(1));
    });

    /// <summary>
    /// Up to the server's answer, which is all that the crowd could hold up: the loading of the battle that follows is the
    /// client's own, and on one machine it shares the cores with the crowd.
    /// </summary>
    static double SecondsToBeLetIn(PeerProcess player)
    {
        player.WaitFor("send login request");
        var waited = Stopwatch.StartNew();
        player.WaitFor("initial user login success");
        return waited.Elapsed.TotalSeconds;
    }

    /// <summary>A battle of one seated player, with strangers crowding its server for longer than a match.</summary>
    static RealBattle Crowded(int connections, int addresses, bool stalls, out PeerProcess crowd)
    {
        var battle = new RealBattle(9001, "--humans", 1);
        crowd = battle.Own(
            PeerProcess.Start(SocketAttackers.Crowd, battle.Port, connections, addresses, 60, stalls, 1)
        );
        crowd.WaitFor(SocketAttackers.Crowded);
        return battle;
    }
}
