using System.Text.Json.Nodes;
using Chromadrift.Tests.Battle;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>What the backend is told of a battle is what its players were shown at the end, whatever comes after it.</summary>
public sealed class FiguresAtTheEndTests
{
    [Fact]
    public void AKillDamageGemsAndPaintAfterTheEndChangeNoReportAndEachEqualsTheResultsScreen()
    {
        using var battle = RealBattle.WithServer(StrikeAfterTheEnd, 9002, "--humans", 1);
        var shown = Report(battle.Join(1))["results"]!;
        var rows = shown["rows"]!.AsArray().ToDictionary(row => (ulong)row!["roleUid"]!, row => row!);
        var sides = shown["sides"]!.AsArray().GetValues<int>().ToArray();
        var results = battle.Results();
        battle.Server.WaitFor("struck after the end");

        Assert.Equal(results.Count, rows.Count);
        foreach (var result in results)
        {
            var (role, camp) = (result["battleEndRole"]!, result["battleCamp"]!);
            var (total, row) = (role["total"]!, rows[ulong.Parse((string)role["roleUid"]!)]);
            Assert.Equal(
                Figures(row, "kill", "dead", "assist", "paintScore", "damageNum", "receiveDamageNum", "healNum"),
                Figures(total, "kill", "death", "assist", "paintArea", "damageHero", "tank", "healingCamp")
            );
            Assert.Equal((int)(float)row["controlOthersTime"]!, (int?)total["debuffSec"] ?? 0);
            Assert.Equal((float)row["battleScore"]!, (float?)role["battleScore"] ?? 0, 0.001f);
            Assert.Equal((bool)row["isMvp"]!, (bool?)role["mvp"] ?? false);
            Assert.Equal(sides[(int)camp["campId"]! - 1], (int?)camp["score"] ?? 0);
        }
        battle.ServerEndsByItself();
        Assert.Empty(battle.ServerErrors);
    }

    /// <summary>Whole figures, as the report truncates them.</summary>
    static int[] Figures(JsonNode figures, params string[] names) =>
        [.. names.Select(name => figures[name] is { } value ? (int)(float)value : 0)];

    /// <summary>
    /// The battle server, which once its match has ended has the player of uid 1 hurt an enemy and killed by one, lays
    /// gems at the enemy's feet and paints for the player: what bullets, bombs and zones still do then.
    /// </summary>
    public static int StrikeAfterTheEnd(string dockerId, string backend) =>
        RemoteMatch.ServeTheBackend(dockerId, backend, Strike);

    static async Task Strike()
    {
        await Wait.Until(() => WorldContext.GameMode != null && WorldContext.GameMode.IsMatchEnded());
        var seats = GameWorld.Instance.MGameWorld.MCharacterServerManager.MCharacterServerList;
        var player = seats.First(seat => seat.MRoleUid == 1);
        var enemy = seats.First(seat => seat.MTeamId != player.MTeamId);
        DamageSystem.ApplyDamage((IDamageable)enemy, 50, player, player);
        DamageSystem.ApplyDamage((IDamageable)player, 1e6f, enemy, enemy);
        var gem = NetworkManager.Instance.GetInstantiated(Content.Require<PaintScore>("PaintScore2"))!;
        (gem.Transform.Position, gem.score) = (enemy.MCharacterPosition, 7);
        NetServer.Spawn(gem.SceneObject);
        PaintWorld.Paint(player.MCharacterPosition, 0, player.MTeamId, 4, userId: player.MAutoId);
        Log.Info("struck after the end");
    }
}
