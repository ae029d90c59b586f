using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A seated player who comes after the match has begun, on the dedicated server.</summary>
public sealed class LateJoinTests
{
    [Fact]
    public void APlayerWhoJoinsOnceABotPlaysItsSeatTakesItOverToTheResults()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        battle.Server.WaitFor("Match State Change: InProgress");
        Assert.DoesNotContain(battle.Backend.Lines, line => line.Contains("[Singleton]"));

        var played = Report(battle.Join(1));
        Assert.True((bool)played["sawResults"]!, $"{played}");
        Assert.True((double)played["walked"]! > 1, $"{played}");
        var seat = battle.Results().Single(result => (string)result["battleEndRole"]!["roleUid"]! == "1");
        // The bot played from the start until the player came, and no longer: the match lasts 20 s.
        Assert.InRange((int)seat["battleEndRole"]!["total"]!["hostingSec"]!, 1, 19);
        battle.ServerEndsByItself();
    }
}
