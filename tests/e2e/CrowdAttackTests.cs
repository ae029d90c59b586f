using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class CrowdAttackTests
{
    const int MostLogLines = 1500;

    [Theory]
    [InlineData(4)]
    [InlineData(200)]
    public void StrangersWhoCrowdTheServerLeaveTheSeatedPlayerItsSeat(int addresses)
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        // Longer than the player would go on trying to get in.
        using var crowd = PeerProcess.Start(SocketAttackers.Crowd, battle.Port, 200, addresses, 60);
        crowd.WaitFor(SocketAttackers.Crowded);

        var player = battle.Join(1);
        Assert.EndsWith("of team 0", player.WaitFor("Playing as 1:"));
        crowd.Dispose();
        Assert.True((double)Report(player)["walked"]! > 10);

        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
        battle.StopServer();
    }
}
