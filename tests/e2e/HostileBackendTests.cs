using System.Net.Sockets;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A backend that repeats itself, asks for what cannot be played, sends a lot at once, or goes away.</summary>
public sealed class HostileBackendTests
{
    [Fact]
    public void ARepeatedRegistrationReplyAndASecondBattleLeaveTheFirstBattleAlone()
    {
        using var battle = new RealBattle(9001, "--humans", 1, "--repeating");
        battle.Server.WaitFor("Battle 4712 is refused: battle 4711 is being played");
        Report(battle.Join(1));

        var results = battle.Results();
        Assert.Equal(6, results.Select(result => (string)result["battleEndRole"]!["roleUid"]!).Distinct().Count());
        var received = Report(battle.Backend)["received"]!;
        Assert.All(["6003", "6008"], type => Assert.Equal(1, (int)received[type]!));
        Assert.Single(battle.Server.Lines, line => line.Contains("战场服务器已创建"));
        Assert.Collection(
            battle.ServerErrors,
            error => Assert.Contains($"registration reply for 127.0.0.1:{battle.Port + 1} is ignored", error),
            error => Assert.Contains("Battle 4712 is refused", error)
        );
        battle.ServerEndsByItself();
    }

    [Fact]
    public void ANoticeWithSeatsOutsideTheMapsCampsOrAUidInSeveralSeatsIsRefused()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        (string Fault, Action<BattleCreateNtf> Spoil)[] faults =
        [
            ("seat 3 has camp 0, and map 9001 has camps 1 to 2", battle => battle.RoleList[2].SeatData.CampId = 0),
            ("seat 1 has camp -5", battle => battle.RoleList[0].SeatData.CampId = -5),
            ("seat 6 has camp 1000", battle => battle.RoleList[5].SeatData.CampId = 1000),
            (
                "uid 1002 has 3 seats",
                battle => battle.RoleList[2].BriefData.RoleUid = battle.RoleList[4].BriefData.RoleUid = 1002
            ),
        ];
        foreach (var (index, (fault, spoil)) in faults.Index())
        {
            var battle = ScriptedBackend.Battle(100 + (ulong)index);
            spoil(battle);
            backend.Say(battle);
            Assert.Contains(
                $"Battle {battle.BattleUid} is refused: {fault}",
                backend.Server.WaitFor("is refused", index + 1)
            );
        }

        backend.Say(ScriptedBackend.Battle(200));
        Assert.Equal(200ul, BattleCreateReq.Parser.ParseFrom(backend.Expect(PktType.BattleCreateReq)).BattleUid);
        Assert.Single(backend.Heard(PktType.BattleCreateReq));
        Assert.Equal(faults.Length, ErrorsOf(backend.Server).Length);

        backend.Server.Signal("TERM");
        Assert.Equal(0, backend.Server.WaitForExit());
    }

    [Fact]
    public async Task TheLinkTakesWhatHasArrivedAndAHeaderInTwoPiecesIsNoFault()
    {
        using var backend = new ScriptedBackend();
        backend.Expect(PktType.CryptReq);
        var reply = BackendFrame.Wrap(PktType.CryptRsp, new CryptRsp { PktType = PktType.CryptRsp }.ToByteArray());
        backend.Say(reply[..5]);
        Thread.Sleep(300);
        backend.Say(reply[5..]);
        backend.Expect(PktType.BattleServerReq);

        // The largest frame that there may be, with the registration reply right behind it.
        var registered = new BattleServerRsp
        {
            PktType = PktType.BattleServerRsp,
            Host = ScriptedBackend.Host,
            Port = backend.MatchPort,
        };
        var sending = Task.Run(() =>
            backend.Say([
                .. BackendFrame.Wrap(PktType.BattleDismissNtf, new byte[BackendFrame.MaxBodyLength]),
                .. BackendFrame.Wrap(PktType.BattleServerRsp, registered.ToByteArray()),
            ])
        );
        backend.Expect(PktType.BattleRunReq, within: TimeSpan.FromSeconds(20));
        await sending.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Empty(ErrorsOf(backend.Server));
    }

    [Fact]
    public void AServerWhoseBackendCannotBeReachedOrGoesAwayBeforeABattleEndsWithAnError()
    {
        var nobody = PeerProcess.FreePort(ProtocolType.Tcp);
        using (var alone = PeerProcess.StartProgram("Server", "dockerID=test", $"svrUri=127.0.0.1:{nobody}"))
        {
            Assert.Equal(1, alone.WaitForExit());
            Assert.Contains($"The backend at 127.0.0.1:{nobody} is out of reach (Connection refused)", alone.Lines[^1]);
            Assert.Single(ErrorsOf(alone));
        }

        using var backend = new ScriptedBackend();
        backend.Register();
        backend.HangUp();
        Assert.Equal(1, backend.Server.WaitForExit());
        // A reset or a close, as it happens.
        Assert.Matches(
            $"The backend at 127.0.0.1:{backend.Port} is out of reach .+; the server ends.$",
            backend.Server.Lines[^1]
        );
        Assert.Single(ErrorsOf(backend.Server));
    }
}
