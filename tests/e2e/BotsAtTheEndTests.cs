using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A battle as full as a server takes, of heroes that build turrets, to its end on the real server.</summary>
public sealed class BotsAtTheEndTests
{
    [Fact]
    public void AFullBattleOfTurretBuildersEndsWithoutAFault()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        var battle = ScriptedBackend.Battle(400, humans: 1);
        battle.RoleList.AddRange(
            Enumerable
                .Range(battle.RoleList.Count, 30 - battle.RoleList.Count)
                .Select(seat => battle.RoleList[seat % 6].Clone())
        );
        foreach (var (seat, role) in battle.RoleList.Index())
        {
            (role.HeroData.HeroID, role.HeroData.HeroSkinID) = (104, 104_000);
            role.BriefData.RoleUid = seat == 0 ? 1 : 1001ul + (ulong)seat;
        }
        backend.PlayToResults(battle);
        Assert.Empty(ErrorsOf(backend.Server));
    }
}
