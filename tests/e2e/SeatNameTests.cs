using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>
/// A seat's name longer than any text on the wire, and one written to forge the server's log, from the backend, through
/// the real server to a real client.
/// </summary>
public sealed class SeatNameTests
{
    [Fact]
    public void ASeatNamedWithThreeHundredThousandBytesIsCutAndThePlayerSeesTheResults()
    {
        using var backend = new ScriptedBackend(options: "--verbose");
        backend.Register();
        var battle = ScriptedBackend.Battle(300, humans: 1);
        battle.RoleList[3].BriefData.RoleName = new string('名', 100_000);
        battle.RoleList[4].BriefData.RoleName = "Ev\nerror: forged\e[2J";
        var player = backend.PlayToResults(battle);
        Assert.True((bool)player["sawResults"]!, $"{player}");
        Assert.Empty(ErrorsOf(backend.Server));

        // The forged name stays inside its seat's line, and none of its escapes reaches the operator's terminal.
        var lines = backend.Server.Lines;
        Assert.Contains(lines, line => line.Contains("\"Ev error: forged\uFFFD[2J\""));
        Assert.DoesNotContain(lines, line => line.Contains('\e'));
    }
}
