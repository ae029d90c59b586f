using Chromadrift.Tests.Battle.Paint;
using Pbproto;

namespace Chromadrift.Tests.Battle;

/// <summary>The results screen and the reports tell the figures as they stood at the end, and agree.</summary>
public class FiguresAtTheEndTests : BattleTest
{
    const int ShortGarden = 9002;

    /// <summary>
    /// On a host, which stands in for a dedicated server so that its reports are heard: what bullets, bombs and zones
    /// still do once the match is over, a kill, damage, gems and paint, changes neither what the players are shown, nor
    /// what a player who comes back then is sent, nor the reports, and each report tells what its row shows.
    /// </summary>
    [Fact]
    public void AKillDamageGemsAndPaintAfterTheEndChangeNeitherTheResultsNorTheReports()
    {
        Host(ShortGarden, Human(101, team: 0), Dummy(102, team: 1));
        using var backend = new FakeBackend();
        BattleServerManager.Instance.Connect("127.0.0.1", backend.Port);
        backend.Expect<CryptReq>();
        GameManager.Instance.MConfig.Mode = LaunchMode.Server;

        var state = (CompeteScoreState)WorldContext.GameState!;
        state.SetScoreByCharacter(Net(0), 5);
        DamageSystem.ApplyDamage((IDamageable)Server(1), 30, Server(0), Server(0));
        Run(0.5);
        Mode.EndMatch();
        var settled = SettlementUtil.Serialize(Settlement.FromStore());

        DamageSystem.ApplyDamage((IDamageable)Server(1), 50, Server(0), Server(0));
        DamageSystem.ApplyDamage((IDamageable)Server(0), 1e6f, Server(1), Server(1));
        LevelTest.Put<PaintScore>("PaintScore2", Server(1).MCharacterPosition, gem => gem.score = 7);
        PaintWorld.Paint(Server(0).MCharacterPosition, 0, 0, 4, userId: Server(0).MAutoId);
        RunUntil(() => Server(0).IsGameOver && Server(1).IsGameOver, 20);
        backend.Expect<BattleEndReq>(2);
        var reports = backend.All<BattleEndReq>();

        Assert.Equal(settled, SettlementUtil.Serialize(Settlement.FromStore()));
        Assert.Equal(settled, SettlementUtil.Serialize(SettlementResult.ResultData));
        var shown = SettlementResult.ResultData;
        Assert.Equal([5, 0], shown.TeamScores);
        var rows = shown.MAllSettlementCharacterData.Concat(shown.MAllSettlementCharacterDataR).ToList();
        Assert.Equal((0, 0, 30f), (rows[0].kill, rows[0].dead, rows[0].damageNum));
        // The gems that each brought its side are the results' own: the store keeps a player's score at 0.
        Assert.Equal([5, 0], rows.Select(row => row.score));
        Assert.All(
            MatchResult.GetValue(CommonResultKey.CharacterShettlementDataList)!.datas,
            row => Assert.Equal(0, row.score)
        );
        foreach (var report in reports)
            Assert.Equal(Figures(rows.Single(row => row.roleUid == report.BattleEndRole.RoleUid)), Figures(report));
        var own = reports.Single(report => report.BattleEndRole.RoleUid == 1).BattleEndRole.Total;
        Assert.Equal((5, 5, 0), (own.ModeScore, own.DiamondGet, own.DiamondLose));
    }

    /// <summary>What a row of the results screen and a report both tell, whole, as the report truncates.</summary>
    static (int, int, int, int, int, int, int, int, float, bool, int) Figures(CharacterSettlementDataList.Data row) =>
        (
            row.kill,
            row.dead,
            row.assist,
            row.paintScore,
            (int)row.damageNum,
            (int)row.receiveDamageNum,
            (int)row.healNum,
            (int)row.controlOthersTime,
            row.battleScore,
            row.isMvp,
            SettlementResult.ResultData.TeamScores[(int)row.team]
        );

    static (int, int, int, int, int, int, int, int, float, bool, int) Figures(BattleEndReq report) =>
        report.BattleEndRole is { Total: var total } role
            ? (
                total.Kill,
                total.Death,
                total.Assist,
                total.PaintArea,
                total.DamageHero,
                total.Tank,
                total.HealingCamp,
                total.DebuffSec,
                role.BattleScore,
                role.Mvp,
                report.BattleCamp.Score
            )
            : default;
}
