using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A seat's name longer than any text on the wire, from the backend, through the real server to a real client.</summary>
public sealed class SeatNameTests
{
    [Fact]
    public void ASeatNamedWithThreeHundredThousandBytesIsCutAndThePlayerSeesTheResults()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        var battle = ScriptedBackend.Battle(300, humans: 1);
        battle.RoleList[3].BriefData.RoleName = new string('名', 100_000);
        var player = backend.PlayToResults(battle);
        Assert.True((bool)player["sawResults"]!, $"{player}");
        Assert.Empty(ErrorsOf(backend.Server));
    }
}
