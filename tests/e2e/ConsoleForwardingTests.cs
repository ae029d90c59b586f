using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A remote client's "rpc" lines, against a real server.</summary>
public sealed class ConsoleForwardingTests
{
    const string Line = "rpc \"scene\"";
    const string Ran = "当前场景是";

    [Fact]
    public void AServerWithoutTheSwitchWarnsOnceForTheLineAndRunsNothing()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        Report(battle.JoinTyping(1, Line));
        battle.StopServer();
        Assert.Single(battle.Server.Lines, line => line.Contains("this server runs none"));
        Assert.DoesNotContain(battle.Server.Lines, line => line.Contains(Ran));
    }

    [Fact]
    public void ADebugServerRunsTheLine()
    {
        var config = Path.GetTempFileName();
        File.WriteAllText(config, "IsDebug: true\n");
        try
        {
            using var battle = RealBattle.WithServer(["--config", config], 9001, "--humans", 1);
            Report(battle.JoinTyping(1, Line));
            battle.StopServer();
            Assert.Contains(battle.Server.Lines, line => line.Contains(Ran));
            Assert.DoesNotContain(battle.Server.Lines, line => line.Contains("this server runs none"));
        }
        finally
        {
            File.Delete(config);
        }
    }
}
