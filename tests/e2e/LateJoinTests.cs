using Chromadrift.Tests.Battle;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A seated player who comes after the match has begun, on the dedicated server.</summary>
public sealed class LateJoinTests
{
    /// <summary>Seconds of the server's time for which a bot plays the seat before its player is sent.</summary>
    const int HostedFirst = 2;

    [Fact]
    public void APlayerWhoJoinsOnceABotPlaysItsSeatTakesItOverToTheResults()
    {
        using var battle = RealBattle.WithServer(TellingOfTheBot, 9001, "--humans", 1);
        // The player starts up beside the server, and comes once the bot has played its seat a while: by the server's
        // clock, which a loaded core may slow or leave behind the wall's, as it may the player's start.
        var player = battle.JoinWhenTold(1);
        player.WaitFor("Ready to join");
        battle.Server.WaitFor($"A bot has played seat 1 for {HostedFirst} s");
        Assert.DoesNotContain(battle.Backend.Lines, line => line.Contains("[Singleton]"));
        player.Send("join");

        var played = Report(player);
        Assert.True((bool)played["sawResults"]!, $"{played}");
        Assert.True((double)played["walked"]! > 1, $"{played}");
        var seat = battle.Results().Single(result => (string)result["battleEndRole"]!["roleUid"]! == "1");
        // The bot played from the start until the player came, and no longer: the match lasts 20 s. A report leaves 0 out.
        Assert.InRange((int?)seat["battleEndRole"]!["total"]!["hostingSec"] ?? 0, HostedFirst, 19);
        battle.ServerEndsByItself();
    }

    /// <summary>The battle server, which says when a bot has played the seat of uid 1 for a while of its time.</summary>
    public static int TellingOfTheBot(string dockerId, string backend) =>
        RemoteMatch.ServeTheBackend(dockerId, backend, TellOfTheBot);

    static async Task TellOfTheBot()
    {
        await Wait.Until(() => HostedSeconds() >= HostedFirst);
        Log.Info($"A bot has played seat 1 for {HostedFirst} s");
    }

    /// <summary>The seconds that the seat's stopwatch of its bot shows, the figure that the backend is told.</summary>
    static float HostedSeconds()
    {
        if (GameWorld.Instance == null || WorldContext.GameMode is not { } mode || !mode.IsMatchInProgress())
            return 0;
        var seats = GameWorld.Instance.MGameWorld.MCharacterServerManager.MCharacterServerList;
        var seat = seats.FirstOrDefault(seat => seat.MRoleUid == 1);
        return seat == null ? 0 : TimerManager.Instance.GetElapsedTime(seat.MCharacterNet.aiTakeOverTimer);
    }
}
