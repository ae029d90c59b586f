using System.Diagnostics;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class FragmentAttackTests
{
    // How long the strangers may take to have the server write of them before the players come, and how long any
    // hoarder may take at the most.
    const int StrangersSeconds = 10;
    const int MostSeconds = 90;
    const int MostLogLines = 1500;
    const int MostMegabytes = 250;

    /// <summary>Who hoards, from where, as which uids (0 never logs in), claiming how many parts for each message.</summary>
    static readonly (string Who, string From, int Peers, long FirstUid, int Parts, bool IsHiding)[] attacks =
    [
        ("strangers whose messages could never be as large as they claim", "127.0.0.2", 8, 0, 20_000, false),
        ("strangers who hide such pieces among other packets", "127.0.0.3", 4, 0, 20_000, true),
        ("players whose messages could never be as large as they claim", "127.0.0.4", 2, 1002, 20_000, false),
        ("players who keep many messages of an allowed size unfinished", "127.0.0.5", 2, 1004, 250, false),
    ];

    /// <summary>
    /// Strangers can have the server write of them faster than its log takes. The players come once they have, or once a
    /// machine too busy for them to have done so in time has given them long enough, and what becomes of the players is
    /// in the log all the same; each player hoards until it has been closed, and the strangers hoard on until the players
    /// are done.
    /// </summary>
    [Fact]
    public void PeersThatNeverFinishTheirMessagesAreClosedAndTheMatchGoesOn()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var honest = battle.Join(1);
        honest.WaitFor("Playing as");
        List<(string Who, PeerProcess Process)> Hoard(bool arePlayers) =>
            [
                .. attacks
                    .Where(attack => attack.FirstUid != 0 == arePlayers)
                    .SelectMany(attack =>
                        Enumerable
                            .Range(0, attack.Peers)
                            .Select(i =>
                                (
                                    attack.Who,
                                    battle.Own(
                                        PeerProcess.Start(
                                            SocketAttackers.Hoarder,
                                            battle.Port,
                                            attack.From,
                                            arePlayers ? attack.FirstUid + i : 0,
                                            attack.Parts,
                                            attack.IsHiding,
                                            arePlayers ? 1 : 0,
                                            MostSeconds,
                                            arePlayers
                                        )
                                    )
                                )
                            )
                    ),
            ];
        var (strangers, players) = (Hoard(arePlayers: false), Hoard(arePlayers: true));
        var waited = Stopwatch.StartNew();
        while (
            battle.Server.PrintedAt("dropped lines about clients") == null
            && waited.Elapsed.TotalSeconds < StrangersSeconds
        )
            Thread.Sleep(50);
        players.ForEach(player => player.Process.Send("Hoard."));
        ClosedEach(players);
        strangers.ForEach(stranger => stranger.Process.Send("Stop."));
        ClosedEach(strangers);

        Report(honest);
        battle.Results();
        Assert.Contains(battle.Server.Lines, line => line.Contains("messages unfinished"));
        Assert.Contains(battle.Server.Lines, line => line.Contains("beyond the 4096 bytes"));
        Assert.Contains(battle.Server.Lines, line => line.Contains("beyond the 262144 bytes"));
        Assert.Empty(battle.ServerErrors);
        Assert.InRange(battle.Server.Lines.Length, 0, MostLogLines);
        Assert.InRange(battle.PeakMegabytes, 0, MostMegabytes);
        battle.StopServer();
    }

    static void ClosedEach(List<(string Who, PeerProcess Process)> hoarders) =>
        Assert.All(
            hoarders,
            hoarder =>
                Assert.False(hoarder.Process.WaitFor(SocketAttackers.Done).EndsWith(" 0 times"), $"{hoarder.Who} stay")
        );
}
