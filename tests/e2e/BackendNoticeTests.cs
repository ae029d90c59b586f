using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>Battle notices that the server cannot play, and a backend that repeats itself, in front of the real server.</summary>
public sealed class BackendNoticeTests
{
    [Fact]
    public void ANoticeThatCannotBePlayedIsRefusedWithOneLineAndTheNextOnePlaysToItsResults()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        (string Fault, Action<BattleCreateNtf> Spoil)[] faults =
        [
            ("it has no seats", battle => battle.RoleList.Clear()),
            ("seat 3 has camp 0, and map 9001 has camps 1 to 2", battle => battle.RoleList[2].SeatData.CampId = 0),
            ("seat 1 has camp -5", battle => battle.RoleList[0].SeatData.CampId = -5),
            ("seat 6 has camp 1000", battle => battle.RoleList[5].SeatData.CampId = 1000),
            (
                "uid 1002 has 3 seats",
                battle => battle.RoleList[2].BriefData.RoleUid = battle.RoleList[4].BriefData.RoleUid = 1002
            ),
            (
                "it has 31 seats, and map 9001 has room for 30",
                battle => battle.RoleList.AddRange(Enumerable.Range(0, 25).Select(_ => battle.RoleList[0].Clone()))
            ),
            ("seat 1 has hero 999999, which this server does not have", battle => Hero(battle, 0).HeroID = 999999),
            ("seat 2 has hero 0", battle => Hero(battle, 1).HeroID = 0),
            ("seat 3 has hero -5", battle => Hero(battle, 2).HeroID = -5),
            ("seat 4 has skin -1, which this server does not have", battle => Hero(battle, 3).HeroSkinID = -1),
            ("seat 5 has level -100, and a hero's level is 1 to 30", battle => Hero(battle, 4).HeroLevel = -100),
            ("seat 6 has level 31", battle => Hero(battle, 5).HeroLevel = 31),
            (
                "seat 6 has bot tree 99, which this server does not have",
                battle => battle.RoleList[5].DummyData.SolutionID = 99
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

        PlaysToItsResults(backend);
        Assert.Equal(faults.Length, backend.Server.Lines.Count(line => line.StartsWith("error:")));
        Assert.DoesNotContain(backend.Server.Lines, line => line.Contains("   at "));
    }

    [Fact]
    public void ANoticeForAMapWhoseFileIsDamagedIsRefusedWithOneLine()
    {
        // A copy of the server and its content, so that the damage stays there.
        var copy = Directory.CreateTempSubdirectory("damaged-map-");
        try
        {
            var program = Path.Combine(AppContext.BaseDirectory, "../../Chromadrift.Server/release");
            CopyFolder(program, Path.Combine(copy.FullName, "server"));
            CopyFolder(Content.DefaultFolder, Path.Combine(copy.FullName, "content"));
            var scene = Directory
                .GetFiles(Path.Combine(copy.FullName, "content"), "Map1001.scene.yaml", SearchOption.AllDirectories)
                .Single();
            File.WriteAllText(scene, File.ReadAllText(scene)[..1500]);

            using var backend = new ScriptedBackend(Path.Combine(copy.FullName, "server", "Chromadrift.Server.dll"));
            backend.Register();
            backend.Say(ScriptedBackend.Battle(100));
            Assert.Matches("Battle 100 is refused: .*Map1001.scene.yaml", backend.Server.WaitFor("is refused"));
            backend.Say(ScriptedBackend.Battle(101));
            backend.Server.WaitFor("is refused", 2);
            Assert.Empty(backend.Heard(PktType.BattleCreateReq));
            Assert.Equal(2, ErrorsOf(backend.Server).Length);
            backend.Server.Signal("TERM");
            Assert.Equal(0, backend.Server.WaitForExit());
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void AStormOfCipherRepliesAsksToRegisterOnceAndTheBattleStillPlays()
    {
        using var backend = new ScriptedBackend();
        backend.Expect(PktType.CryptReq);
        var reply = BackendFrame.Wrap(PktType.CryptRsp, new CryptRsp { PktType = PktType.CryptRsp }.ToByteArray());
        backend.Say([.. Enumerable.Range(0, 20_000).SelectMany(_ => reply)]);
        backend.Register(isCiphered: true);

        // The replies are taken in order, so all of them have been by the time that the match server runs.
        Assert.Single(backend.Heard(PktType.BattleServerReq));
        Assert.InRange(backend.Server.Lines.Length, 1, 200);
        PlaysToItsResults(backend);
    }

    [Fact]
    public void AServerWhoseMatchPortIsTakenSaysSoAndEndsRatherThanLookReady()
    {
        using var backend = new ScriptedBackend();
        using var squatter = new UdpClient(new IPEndPoint(IPAddress.Any, backend.MatchPort));
        backend.Expect(PktType.CryptReq);
        backend.Say(new CryptRsp { PktType = PktType.CryptRsp });
        backend.Expect(PktType.BattleServerReq);
        backend.Say(
            new BattleServerRsp
            {
                PktType = PktType.BattleServerRsp,
                Host = ScriptedBackend.Host,
                Port = backend.MatchPort,
            }
        );

        Assert.Equal(1, backend.Server.WaitForExit());
        Assert.Contains($"cannot take players on port {backend.MatchPort}", Assert.Single(ErrorsOf(backend.Server)));
        Assert.Empty(backend.Heard(PktType.BattleRunReq));
    }

    [Fact]
    public void ASeatNamedWithThreeHundredThousandBytesIsCutAndThePlayerSeesTheResults()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        var battle = ScriptedBackend.Battle(300, humans: 1);
        battle.RoleList[3].BriefData.RoleName = new string('名', 100_000);
        var player = PlaysToItsResults(backend, battle);
        Assert.True((bool)player["sawResults"]!, $"{player}");
        Assert.Empty(ErrorsOf(backend.Server));
    }

    static RoomRoleHero Hero(BattleCreateNtf battle, int seat) => battle.RoleList[seat].HeroData;

    /// <summary>A battle with a player in seat 1 is confirmed, played and reported, and the server then ends well.</summary>
    /// <returns>The player's report.</returns>
    static JsonNode PlaysToItsResults(ScriptedBackend backend, BattleCreateNtf? battle = null)
    {
        var good = battle ?? ScriptedBackend.Battle(200, humans: 1);
        backend.Say(good);
        Assert.Equal(
            good.BattleUid,
            BattleCreateReq.Parser.ParseFrom(backend.Expect(PktType.BattleCreateReq)).BattleUid
        );
        using var player = PeerProcess.StartProgram(
            "Rig",
            "player",
            "--join",
            $"127.0.0.1:{backend.MatchPort}",
            "--uid",
            1
        );
        var results = backend.AnswerResults(good.RoleList.Count);
        Assert.Equal(
            good.RoleList.Select(seat => seat.BriefData.RoleUid).Order(),
            results.Select(result => result.BattleEndRole.RoleUid).Order()
        );
        var report = Report(player);
        Assert.Single(backend.Heard(PktType.BattleCreateReq));
        Assert.Equal(0, backend.Server.WaitForExit());
        return report;
    }
}
