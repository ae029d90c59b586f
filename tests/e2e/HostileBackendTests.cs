using System.Net.Sockets;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A backend that repeats itself, sends a lot at once, or goes away.</summary>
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

    /// <summary>
    /// The backend answers the first result for a battle that this server has not played, and then each seat's result
    /// twice: the battle is removed once, by the first reply of its own, and the server ends well. Any reply took the
    /// world down and ended the server, as if its battle had been answered, and each scheduled a removal of its own.
    /// </summary>
    [Fact]
    public void AStrayReplyEndsNothingAndRepeatedRepliesRemoveTheBattleOnce()
    {
        using var backend = new ScriptedBackend(null, "--verbose");
        backend.Register();
        var battle = ScriptedBackend.Battle(200, humans: 1);
        backend.Say(battle);
        backend.Expect(PktType.BattleCreateReq);
        using var player = PeerProcess.StartProgram(
            "Rig",
            "player",
            "--join",
            $"{ScriptedBackend.Host}:{backend.MatchPort}",
            "--uid",
            1
        );
        player.WaitFor("Playing as 1:");

        var first = BattleEndReq.Parser.ParseFrom(backend.Expect(PktType.BattleEndReq));
        backend.Say(
            new BattleEndRsp
            {
                PktType = PktType.BattleEndRsp,
                BattleUid = 999,
                Token = first.Token,
            }
        );
        backend.Server.WaitFor("A result reply for battle 999 is ignored");
        backend.AnswerResults(battle.RoleList.Count);
        backend.AnswerResults(battle.RoleList.Count);

        Assert.Equal(0, backend.Server.WaitForExit());
        Assert.Single(backend.Server.Lines, line => line.Contains("战场结束"));
        Assert.Single(ErrorsOf(backend.Server), error => error.Contains("battle 999"));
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
        // A reset or a close, as it happens; the socket's report as it closes may come after it, on the other stream.
        Assert.Matches(
            $"The backend at 127.0.0.1:{backend.Port} is out of reach .+; the server ends.$",
            backend.Server.Lines.Last(line => line.StartsWith("error:"))
        );
        Assert.Single(ErrorsOf(backend.Server));
    }
}
