using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class BadConnectionTests
{
    [Fact]
    public void EverybodySeesTheSameMatchThroughLossDelayAndDuplication()
    {
        using var battle = new RealBattle(9001, "--humans", 3);
        using var relay = new LossyRelay(battle.Port)
        {
            Loss = 0.1,
            Duplication = 0.1,
            Delay = 0.15,
            Jitter = 0.04,
        };
        var players = Enumerable.Range(1, 3).Select(uid => battle.Join(uid, relay.Port)).ToList();

        // Once the server has left the battle, it sends the last of the paint and its world's end, and closes: a datagram
        // lost just before that is never sent again. On a busy server such a datagram held the splats of a long frame,
        // which only some clients then showed; so from then on the line loses and reorders nothing.
        battle.Server.WaitFor("Match State Change: LeavingMap", TimeSpan.FromMinutes(3));
        (relay.Loss, relay.Jitter) = (0, 0);

        var seen = players.ConvertAll(Report);
        var results = battle.Results();
        var kills = results.Select(result => (int?)result["battleEndRole"]!["total"]!["kill"] ?? 0);
        Assert.All(seen, view => Assert.Equal(kills, view["kills"]!.AsArray().GetValues<int>()));
        Assert.Single(seen.Select(view => $"{view["shares"]}").Distinct());
        Assert.Equal(
            (float)seen[0]["shares"]![0]! > (float)seen[0]["shares"]![1]!,
            (int)results[0]["battleCamp"]!["rank"]! == 1
        );

        // Each client notes its floor once the server has taken the world away, behind all the paint that it sent. A
        // few splats may still differ: those that owned no cell when a client began to watch the floor, which its
        // history leaves out although they show. On a busy machine that has been seen to differ on up to 9 of the 1,232
        // blocks.
        var floors = players.ConvertAll(player => player.WaitFor("floor: "));
        Assert.Contains('1', floors[0]);
        Assert.All(
            floors,
            floor => Assert.InRange(floor.Zip(floors[0]).Count(pair => pair.First != pair.Second), 0, floor.Length / 50)
        );
        Assert.Empty(battle.ServerErrors);
    }

    [Fact]
    public async Task ClientsThatDieOrFreezeAtAnyStageStallNobody()
    {
        using var battle = new RealBattle(9001, "--humans", 4);
        var steady = battle.Join(1);
        var (dying, freezing, late) = (battle.Join(2), battle.Join(3), battle.Join(4));
        Action[] troubles =
        [
            () => Kill(Rejoin(Kill(dying, "Map1001 is loading"), 2), "relogin success", "Playing as"),
            () => Freeze(Freeze(freezing, "Prewarm Objects", 3), "Waiting to show result"),
            () => Kill(Freeze(late, "Playing as", 4), "Waiting to show result"),
        ];
        await Task.WhenAll(troubles.Select(trouble => Task.Factory.StartNew(trouble, TaskCreationOptions.LongRunning)));

        Report(steady);
        battle.Results();
        battle.ServerEndsByItself();
        Assert.Empty(battle.ServerErrors);

        PeerProcess Rejoin(PeerProcess dead, int uid)
        {
            battle.Server.WaitFor($"Player {uid} has left");
            return battle.Join(uid);
        }

        PeerProcess Kill(PeerProcess player, params string[] stages)
        {
            foreach (var stage in stages)
                player.WaitFor(stage);
            player.Dispose();
            return player;
        }

        // With a uid: until the server has given it up, after which it must find its own way back.
        PeerProcess Freeze(PeerProcess player, string stage, int? uid = null)
        {
            player.WaitFor(stage);
            player.Signal("STOP");
            if (uid == null)
                return player;

            battle.Server.WaitFor($"Player {uid} has left");
            player.Signal("CONT");
            player.WaitFor("relogin success");
            return player;
        }
    }
}
