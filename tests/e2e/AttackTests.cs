using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class AttackTests
{
    const int MostLogLines = 1500;
    const int MostMegabytes = 250;

    [Fact]
    public void StrangersAndAHostilePlayerCannotSpoilTheMatch()
    {
        using var battle = new RealBattle(9001, "--humans", 2);
        var honest = battle.Join(1);
        var cheat = battle.Own(PeerProcess.Start(Attackers.Seated, battle.Port, 2, 40_000));
        honest.WaitFor("Playing as");
        battle.Own(PeerProcess.Start(Attackers.Stranger, battle.Port, 60_000)).WaitFor(Attackers.Done);
        cheat.WaitFor(Attackers.Done);

        Report(honest);
        battle.Results();
        Assert.Empty(battle.ServerErrors);
        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
        Assert.InRange(battle.PeakMegabytes, 0, MostMegabytes);
        battle.ServerEndsByItself();
    }

    [Fact]
    public void ABackendThatTalksGarbageAndThenDropsSpoilsNothingForThePlayersAndTheServerEndsAfterTheMatch()
    {
        using var battle = new RealBattle(9001, "--humans", 1, "--garbage", 5000);
        var player = battle.Join(1);
        player.WaitFor("Playing as");
        battle.Backend.Send("go");
        battle.Backend.WaitForExit();

        Assert.True((double)Report(player)["walked"]! > 10);
        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
        Assert.InRange(battle.PeakMegabytes, 0, MostMegabytes);

        // The results have nowhere to go. The backend's end is a close or a reset, as it happens. The line is the last
        // error; the socket's report as it closes comes on the other stream, in either order with it.
        Assert.Equal(1, battle.Server.WaitForExit());
        Assert.Matches(
            "is out of reach .+; the server ends.$",
            battle.Server.Lines.Last(line => line.StartsWith("error:"))
        );
    }
}
