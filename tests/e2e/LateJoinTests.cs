using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A seated player who comes after the match has begun, on the dedicated server.</summary>
public sealed class LateJoinTests
{
    [Fact]
    public void APlayerWhoJoinsOnceABotPlaysItsSeatTakesItOverToTheResults()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        // The player starts up beside the server, and comes once the match runs: the match lasts 20 s of the server's
        // time, which a loaded core may spend on starting a process.
        var player = battle.JoinWhenTold(1);
        player.WaitFor("Ready to join");
        battle.Server.WaitFor("Match State Change: InProgress");
        Assert.DoesNotContain(battle.Backend.Lines, line => line.Contains("[Singleton]"));
        // The bot plays the seat for a while first; a slower machine only makes that while longer.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        player.Send("join");

        var played = Report(player);
        Assert.True((bool)played["sawResults"]!, $"{played}");
        Assert.True((double)played["walked"]! > 1, $"{played}");
        var seat = battle.Results().Single(result => (string)result["battleEndRole"]!["roleUid"]! == "1");
        // The bot played from the start until the player came, and no longer: the match lasts 20 s.
        Assert.InRange((int)seat["battleEndRole"]!["total"]!["hostingSec"]!, 1, 19);
        battle.ServerEndsByItself();
    }
}
