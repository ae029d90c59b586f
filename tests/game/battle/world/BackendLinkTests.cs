/*
 * Drives the battle server's link to its backend over a real TCP connection, with FakeBackend
 * playing the far end. Register walks through the handshake that most scenarios start from: key
 * exchange, registration, opening of the match server and its announcement. After that a test
 * sends notices with Say and waits for answers with Expect or Until. Those waits pass no game
 * time, so whatever depends on a delay in the game needs Run or RunUntil as well.
 */
using Pbproto;

namespace Chromadrift.Tests.Battle;

public sealed class BackendLinkTests : BattleTest
{
    readonly FakeBackend backend = new();

    public BackendLinkTests() => LaunchServer();

    static BattleServerManager Link => BattleServerManager.Instance;

    /// <summary>
    /// The engine is torn down first, while the far end's sockets are still open.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        backend.Dispose();
    }

    [Fact]
    public void MalformedArgumentsAreReportedAndTheConfiguredBackendServes()
    {
        var config = GameManager.Instance.MConfig;
        (config.ServerType, config.FrontIp) = (ServerType.Custom, "127.0.0.1");
        (config.BattlePortType, config.BattlePort) = (BattlePortType.Custom, $"{backend.Port}");
        // Each argument is malformed in its own way: no value, an address without a port, and a
        // port that is not a number. That makes three ignored entries and leaves only the
        // configured address to connect to.
        GameLoop.Arguments = ["dockerID", "svrUri=elsewhere", "svrUri=elsewhere:x"];
        Link.Init();

        backend.Expect<CryptReq>();
        backend.Say(new CryptRsp { CryptKey = "key" });
        backend.Until(() => Link.Session == "key");
        Assert.Equal(3, ExpectError("is ignored"));
        ExpectError("without dockerID");
    }

    [Fact]
    public void ARunReplyForAnotherPortDropsTheLink()
    {
        Register();
        // Register handed out port 7001, so a reply that names port 1 does not match and the link
        // must hang up.
        backend.Say(new BattleRunRsp { Host = "here", Port = 1 });
        backend.Until(() => backend.WasHungUpOn);
    }

    [Fact]
    public void AConnectionThatIsReplacedIsClosed()
    {
        Link.Connect("127.0.0.1", backend.Port);
        backend.Expect<CryptReq>();
        Link.Connect("127.0.0.1", backend.Port);
        // Frames heard accumulate over all connections, so the second request is awaited by its
        // count. It also proves that the first connection has become a former peer; with no former
        // peers the check below would hold trivially.
        backend.Expect<CryptReq>(2);

        backend.Until(() => backend.FormerPeersWereHungUpOn);
        Assert.False(backend.WasHungUpOn);
    }

    [Fact]
    public void OnlyKnownPacketsCountAsHandledAndTheRoutineOnesAreNotLogged()
    {
        // Two of the seven types leave no entry at all. Of the five that do, the last three carry
        // the suffix saying that the message was not handled, and 9999 appears as a number because
        // it has no name.
        foreach (var type in (int[])[1002, 6006, 6010, 1811, 1812, 3800, 9999])
            Link.HandleDataBytes(0, 0, type, []);

        Assert.Equal(
            [
                "BattleDismissNtf",
                "HeroSkinRandEditRsp",
                "HeroCollectionUpdateNtf，未对该消息处理",
                "QuestionListReq，未对该消息处理",
                "9999，未对该消息处理",
            ],
            Logged
                .Select(entry => entry.Text.Split("收到消息："))
                .Where(pieces => pieces.Length > 1)
                .Select(pieces => pieces[1])
        );
    }

    [Fact]
    public void ABrokenBattleSceneStartsNoMatchServerAndAnnouncesNothing()
    {
        // The scene has to be broken before Register, since the registration reply is what makes
        // the server open its match.
        Content.Add($"{GameScene.SceneName}.scene.yaml", "children: [{ components: [!NoSuchPart {}] }]");
        Register(announced: false);
        backend.Until(() => Logged.Any(entry => entry.Text.Contains("NoSuchPart")));
        // The server ends at its next fixed step, once what it has written to the link is out.
        Run(2);
        backend.Until(() => Logged.Any(entry => entry.Text.Contains("no match server is started")));
        // The heartbeat is a marker: TCP keeps order, so once it is heard, an announcement sent
        // before it would have been heard too. Only then does the empty list below mean anything.
        Link.HeartBeat();
        backend.Expect<HeartBeatReq>();

        Assert.False(NetServer.IsActive);
        Assert.Empty(backend.All<BattleRunReq>());
        ExpectError("NoSuchPart");
        ExpectError("no match server is started");
    }

    /// <summary>The first battle names no map; the second has a hero that this build does not have.</summary>
    [
        Theory,
        InlineData(404, 101, "is refused: it has map 404, which this server does not have", null),
        InlineData(ShortMap, 999, "is refused: seat 2 has hero 999, which this server does not have", null)
    ]
    public void ABattleWithoutAWorldIsNotConfirmed(int map, int hero, string error, string? alsoError)
    {
        Register();
        var battle = Battle(map);
        // Index 1 is the seat that the error calls seat 2. In the map row this writes the valid
        // hero 101 again, so only the map is at fault.
        battle.RoleList[1].HeroData.HeroID = hero;
        backend.Say(battle);
        // The refusal is awaited first, then 2 seconds of game time give a wrong confirmation the
        // chance to go out before the heartbeat marks the end.
        backend.Until(() => Log.ErrorCount > 0);
        Run(2);
        Link.HeartBeat();
        backend.Expect<HeartBeatReq>();

        Assert.Empty(backend.All<BattleCreateReq>());
        ExpectError(error);
        if (alsoError != null)
            ExpectError(alsoError);
    }

    [Fact]
    public void AnEndReplyCountsOnlyAfterTheMatchAndNobodyGoesUnreported()
    {
        Register();
        backend.Say(Battle(ShortMap));
        // The confirmation must echo the uid and the token of the notice; "is var" only names the
        // message so that both can be compared at once.
        Assert.Equal(
            (7ul, 9),
            backend.Expect<BattleCreateReq>() is var confirmed ? (confirmed.BattleUid, confirmed.Token) : default
        );
        RunUntil(Mode.IsMatchInProgress, 60);
        // The match is still in progress, so this end must be ignored: the room is still there 6
        // seconds later.
        Link.EndBattle(new() { BattleUid = 7 });
        Run(6);
        Assert.Equal(1, GameWorldManagerServer.MRoomNum);

        // As if the mode were still waiting for a silent client, when the reply to an early result comes.
        Link.GameOver(World.MCharacterServerManager.MCharacterServerList.First());
        Mode.State = GameModeBase.EState.WaitingPostMatch;
        backend.Say(new BattleEndRsp { BattleUid = 7 });
        backend.Until(() => Logged.Any(entry => entry.Text.Contains("收到消息：BattleEndRsp")));
        RunUntil(() => GameWorldManagerServer.MRoomNum == 0, Link.RestartDelay);
        Run(0.1);
        backend.Until(() =>
            backend.All<BattleEndReq>().Count >= 2 && backend.All<BattleReportReq>()[^1].BattleNum == 0
        );

        // Role 1's result went out early through GameOver; role 2's has to follow when the room
        // closes, and neither is sent twice.
        Assert.Equal([1ul, 2ul], backend.All<BattleEndReq>().Select(result => result.BattleEndRole.RoleUid));
        Assert.False(NetServer.IsActive);
        var reports = backend.All<BattleReportReq>();
        // Report ids count up from 1 without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, reports.Count), reports.Select(report => report.ReportId));
        Assert.Contains(reports, report => report is { BattleNum: 1, ConnectNum: 2 });
    }

    [Fact]
    public void AServerThatMayStartOverRegistersAgain()
    {
        // Without CanRerun the call leaves the running match server alone. With it, the server
        // stops and the link starts again from the key exchange, which is the second CryptReq.
        Register();
        Link.Rerun();
        Assert.True(NetServer.IsActive);

        BattleServerManager.CanRerun = true;
        Link.Rerun();
        backend.Expect<CryptReq>(2);
        Assert.False(NetServer.IsActive);
    }

    /// <summary>
    /// Two complete roles in opposing camps; tests spoil single fields of the result to provoke a
    /// refusal.
    /// </summary>
    static BattleCreateNtf Battle(int map) =>
        new()
        {
            BattleUid = 7,
            Token = 9,
            MapID = map,
            RoleList = { BattleDataTests.Role(uid: 1, camp: 1), BattleDataTests.Role(uid: 2, camp: 2) },
        };

    void Register(bool announced = true)
    {
        // The key is recognised even with other letters around dockerID, and its value must arrive
        // in the registration request.
        GameLoop.Arguments = ["mydockerIDx=ab12", $"svrUri=127.0.0.1:{backend.Port}"];
        Link.Init();
        backend.Expect<CryptReq>();
        backend.Say(new CryptRsp());
        Assert.Equal("ab12", backend.Expect<BattleServerReq>().DockerID);
        backend.Say(new BattleServerRsp { Host = "here", Port = 7001 });
        // With a broken scene the match server never becomes active, so waiting for it would time
        // out.
        if (!announced)
            return;

        // The match server opens once the reply has come, and is announced a second of game time later.
        backend.Until(() => NetServer.IsActive);
        Run(BattleServerManager.AnnounceDelay + 0.1);
        Assert.Equal("0.13.1", backend.Expect<BattleRunReq>().Version);
    }
}
