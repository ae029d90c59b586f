using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

public sealed class FragmentAttackTests
{
    const int Seconds = 5;
    const int MostLogLines = 1500;
    const int MostMegabytes = 250;

    /// <summary>Who hoards, as which uids (0 never logs in), claiming how many parts for each message.</summary>
    static readonly (string Who, int Peers, long FirstUid, int Parts)[] attacks =
    [
        ("strangers whose messages could never be as large as they claim", 8, 0, 20_000),
        ("players whose messages could never be as large as they claim", 4, 1002, 20_000),
        ("players who keep many messages of an allowed size unfinished", 4, 1002, 250),
    ];

    [Fact]
    public void PeersThatNeverFinishTheirMessagesAreClosedAndTheMatchGoesOn()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        var honest = battle.Join(1);
        honest.WaitFor("Playing as");
        foreach (var (who, peers, firstUid, parts) in attacks)
        {
            var hoarders = Enumerable
                .Range(0, peers)
                .Select(i =>
                    battle.Own(
                        PeerProcess.Start(
                            SocketAttackers.Hoarder,
                            battle.Port,
                            "127.0.0.2",
                            firstUid == 0 ? 0 : firstUid + i,
                            parts,
                            Seconds
                        )
                    )
                )
                .ToList();
            Assert.All(
                hoarders,
                hoarder => Assert.DoesNotContain(": closed 0 times", hoarder.WaitFor(SocketAttackers.Done))
            );
        }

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
}
