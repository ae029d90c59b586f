using Chromadrift.Tests.Net;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Tests.Battle;

public sealed class LoginTests : BattleTest
{
    readonly ScriptedTransport transport = new();

    string LastAnswer => Logged.Last(entry => entry.Text.Contains("LoginRespon - ")).Text;
    static UserState Newest => (UserState)NetServer.Connections[^1].AuthenticationData!;

    /// <summary>A match keeps a seat for whoever drops out of it; a room between matches, or after one, seats them anew.</summary>
    [Theory]
    [InlineData(true, false, "relogin success")]
    [InlineData(false, false, "new user")]
    [InlineData(true, true, "new user")]
    public void NewPlayersFillTheSmallerTeamAndAReturningOneKeepsItsStateOnlyInAMatch(
        bool inMatch,
        bool matchEndsBeforeTheReturn,
        string answer
    )
    {
        Listen();
        var peers = new[] { "1", "2", "3" }.Select(uid => (Peer: Join(uid), State: Newest)).ToList();
        Assert.Equal([0, 1, 0], peers.Select(player => player.State.userData.teamId));
        Assert.Equal("101", Newest.userData.heroId);

        var battle = WarData.battleData;
        if (!inMatch)
            WarData.battleData = null;
        peers[1].Peer.Leave();
        Step();
        if (matchEndsBeforeTheReturn)
            ((BattleAuthenticator)NetworkManager.Instance.authenticator!).ForgetLeavers();
        WarData.battleData = battle;
        Login("2");
        Assert.Contains(answer, LastAnswer);
        Assert.Equal(
            answer == "relogin success",
            ReferenceEquals(peers[1].State, NetServer.Connections[^1].AuthenticationData)
        );
    }

    /// <summary>A name goes out in the seat's fields and in everybody's results, so a login brings only so much of one.</summary>
    [Theory]
    [InlineData(1000, "", 24)]
    [InlineData(23, "😀", 23)]
    [InlineData(22, "😀", 24)]
    public void ANameThatComesWithALoginIsCut(int letters, string last, int kept)
    {
        Listen();
        var name = new string('x', letters) + last;
        var peer = transport.Open();
        peer.Say(new LoginRequest { uniqueIdentifier = "1", username = name });
        Step();
        peer.Say(new InitialUserInfoRespon());
        Step();
        Assert.Equal(name[..kept], Newest.loginData.username);
    }

    /// <summary>A login's fields are the peer's to fill, and its lines in the log stay one line each whatever they hold.</summary>
    [Fact]
    public void ALoginIsLoggedInLinesOfItsOwnWhateverItsFieldsHold()
    {
        Listen();
        var peer = transport.Open();
        peer.Say(new LoginRequest { uniqueIdentifier = "1", username = "a\"b\\c\n[Server]: forged" });
        Step();
        peer.Say(new InitialUserInfoRespon { heroId = "101\r\n[Server]: forged", teamId = 1 });
        Step();

        var request = Logged.Single(entry => entry.Text.Contains("receive login request")).Text;
        Assert.Contains("""{"clientDeviceID":null,"uniqueIdentifier":"1","username":"a\"b\\c""", request);
        Assert.EndsWith("""[Server]: forged","aiAgent":null}""", request);
        var answer = Logged.Single(entry => entry.Text.Contains("receive initial respon")).Text;
        Assert.Contains("""{"heroId":"101""", answer);
        Assert.EndsWith("""[Server]: forged","skinId":null,"teamId":1}""", answer);
        Assert.All([request, answer], line => Assert.DoesNotContain(line, char.IsControl));
    }

    [Theory, InlineData("7"), InlineData("007"), InlineData("+7"), InlineData("seven"), InlineData(null)]
    public void NobodyTakesTheSeatOfAPlayerWhoIsOnline(string? uid)
    {
        Listen();
        var (owner, intruder) = (Join("7"), Login(uid));
        Assert.Contains("Code:Fail", LastAnswer);
        Assert.False(intruder.IsClosed);

        Run(1.1);
        Assert.Equal((false, true), (owner.IsClosed, intruder.IsClosed));
    }

    /// <summary>
    /// A game that crashed and comes back shows the key that the server gave its seat, while its old link still stands:
    /// it gets that seat at once, as it stood, in a match and in a room alike. Another key, the seat's in capitals, an id
    /// that no game of ours makes, or the key of another number's seat gets the refusal, and the seated link stays. A
    /// stranger whose login began before the seat was taken, and who finishes it as the seat changes hands, never gets
    /// it. Two that show the key in one poll are both answered in it: the first gets the seat, the second the refusal.
    /// </summary>
    [Theory]
    [InlineData(true, "7", "the seat's", 1, true)]
    [InlineData(false, "7", "the seat's", 1, true)]
    [InlineData(true, "7", "the seat's", 2, true)]
    [InlineData(false, "7", "the seat's", 2, true)]
    [InlineData(true, "7", "fedcba9876543210fedcba9876543210", 1, false)]
    [InlineData(true, "7", "the seat's in capitals", 1, false)]
    [InlineData(true, "7", "0", 1, false)]
    [InlineData(true, "7", "", 1, false)]
    [InlineData(true, "1", "the seat's", 1, false)]
    public void AGameThatShowsItsSeatsKeyTakesTheSeatBackFromItsOldLink(
        bool inMatch,
        string uid,
        string shown,
        int comers,
        bool takesIt
    )
    {
        Listen();
        var others = Join("1");
        var early = Login("7");
        var owner = Join("7");
        var seat = Newest;
        Assert.Single(owner.Heard, packet => Carries(packet.Bytes, seat.seatKey));
        var key = shown switch
        {
            "the seat's" => seat.seatKey,
            "the seat's in capitals" => seat.seatKey.ToUpperInvariant(),
            _ => shown,
        };
        if (!inMatch)
            (GameManager.Instance.MConfig.Mode, WarData.battleData) = (LaunchMode.Host, null);

        var comer = Enumerable
            .Range(0, comers)
            .Select(_ =>
            {
                var peer = transport.Open();
                peer.Say(new LoginRequest { uniqueIdentifier = uid, clientDeviceID = key });
                return peer;
            })
            .ToList();
        early.Say(new InitialUserInfoRespon());
        Step();
        Assert.Equal(comers, Logged.Count(entry => entry.Text.Contains("receive login request from")) - 3);
        // The stranger who began early is refused as it finishes, besides the comers who do not get the seat.
        Assert.Equal(comers - (takesIt ? 1 : 0) + 1, Logged.Count(entry => entry.Text.Contains(DuplicateMessage)));
        Step();
        Assert.Equal((takesIt, false), (owner.IsClosed, others.IsClosed));
        var holders = NetServer.Connections.Where(holder =>
            holder.AuthenticationData is UserState { loginData.uniqueIdentifier: "7" }
        );
        Assert.Same(seat, Assert.Single(holders).AuthenticationData);
        Assert.Equal(takesIt, ReferenceEquals(seat, NetServer.Connections[^comers].AuthenticationData));
        Assert.Equal(takesIt, Logged.Any(entry => entry.Text.Contains("Code:Success Msg:relogin success")));
        Assert.DoesNotContain(Logged, entry => entry.Text.Contains(seat.seatKey));

        Run(1.1);
        Assert.Equal((takesIt, !takesIt, true), (owner.IsClosed, comer[0].IsClosed, early.IsClosed));
        Assert.All(comer.Skip(1), peer => Assert.True(peer.IsClosed));
    }

    /// <summary>Whether a packet that the server sent holds the text, as a message's string would.</summary>
    static bool Carries(byte[] packet, string text) =>
        Convert.ToHexString(packet).Contains(Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void OnABattleServerAUidWithoutASeatIsTurnedAwayAtItsLoginRequest()
    {
        Listen();
        var (seated, seatless) = (Join("1"), Login("8"));
        Assert.Contains("Code:Fail Msg:no seat", LastAnswer);
        Step();
        Assert.Equal((false, true), (seated.IsClosed, seatless.IsClosed));
    }

    [Fact]
    public void OfTwoPendingLoginsWithOneUidOnlyTheFirstToFinishGetsIn()
    {
        Listen();
        var (slow, quick) = (Login("7"), Login("7"));
        quick.Say(new InitialUserInfoRespon());
        slow.Say(new InitialUserInfoRespon());
        Run(1.1);
        Assert.Equal((true, false), (slow.IsClosed, quick.IsClosed));
    }

    [Fact]
    public void WithTheServerGoneThereAreFifteenTriesAndOneReport()
    {
        LaunchClient();
        EnterOnlineBattle();
        RunUntil(() => !WarData.autoRelogin, 60);
        Run(10);

        Assert.Equal(15, Logged.Count(entry => entry.Text.Contains("Reconnecting ......")));
        Assert.Single(Logged, entry => entry.Text.Contains("Reconnect Failure"));
    }

    // Such a player came in through the lobby's join, and was in before its server led it to the battle scene.
    [Fact]
    public void APlayerWhoJoinedFromTheLobbyComesBackToItsBattleOrGoesBackToTheLobby()
    {
        LaunchClient();
        NetworkManager.Instance.Transport = transport;
        WarData.loginData = new() { Host = "server", Port = 7777 };
        NetworkManager.Instance.StartClient(WarData.loginData.Address);
        var server = transport.Open();
        server.Say(new LoginRespon { payload = new() { team = 1 } });
        server.Say(
            new SceneOperation
            {
                sceneNames = [GameScene.SceneName],
                replace = true,
                isLoad = true,
            }
        );
        RunUntil(() => GameScene.IsActive && WarData.autoRelogin);

        server.Leave();
        RunUntil(() => Logged.Any(entry => entry.Text.Contains("Reconnecting ......")));
        transport.Open().Say(new LoginRespon { payload = new() { team = 1 } });
        RunUntil(() => Logged.Any(entry => entry.Text.Contains("Reconnected")));
        Assert.True(GameScene.IsActive && WarData.autoRelogin);

        // Now out of reach, its tries fail at once.
        NetworkManager.Instance.Transport = new OfflineTransport();
        NetClient.Connection!.Disconnect();
        RunUntil(() => SceneSwitchManager.Instance.CurSceneName == SceneEnum.LOBBY, 60);
    }

    [Fact]
    public void AKickedPlayerDoesNotComeBackAndItsBattleStopsListening()
    {
        LaunchClient();
        NetworkManager.Instance.Transport = transport;
        EnterOnlineBattle();
        var server = transport.Open();
        server.Say(new LoginRespon { payload = new() { team = 1 } });
        server.Say(new KickOutPlayerMessage());
        Run(10);
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOGIN);
        MessageManager.Broadcast<Func<bool>, Action>(
            "OnStartMatchClient",
            () => true,
            () => Assert.Fail("The battle was left.")
        );
        Step(10);

        Assert.Equal((1, false), (TeamHelper.GetLocalTeam(), NetClient.IsActive));
        Assert.DoesNotContain(Logged, entry => entry.Text.Contains("Reconnecting"));
    }

    [Fact]
    public void ABattleSceneThatFailsToLoadJoinsNothingAndCanBeLeft()
    {
        LaunchClient();
        Content.Add($"{GameScene.SceneName}.scene.yaml", "children: [{ components: [!NoSuchPart {}] }]");
        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        (WarData.loginData, WarData.EnterMode) = (new() { Host = "server", Port = 7777 }, WarData.OnlineBattleMode);
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);
        RunUntil(() => Logged.Any(entry => entry.Text.Contains("failed to load")));
        Step(10);

        Assert.Equal((false, false), (WarData.autoRelogin, NetClient.IsActive));
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOGIN);
        RunUntil(() => !SceneSwitchManager.Instance.IsLoading);
        ExpectError("NoSuchPart");
        ExpectError("no battle is started");
    }

    [Fact]
    public void ARefusedSwitchToTheBattleFailsTheTravel()
    {
        LaunchServer();
        GameManager.Instance.MConfig.Mode = LaunchMode.Host;
        NetworkManager.Instance.StartServer();

        Assert.Throws<InvalidOperationException>(() => Finish(LocalBattle.Start(ShortMap, [])));
        ExpectError("was refused");
    }

    [Fact]
    public void TheRoleAuthenticatorAdmitsBothSidesEvenWithoutAWorld()
    {
        var manager = Build("components: [!ConnectionManager {}, !ChromadriftBattleAuthenticator {}]")
            .Require<ConnectionManager>();
        manager.StartHost();
        RunUntil(() => NetClient.Connection!.IsAuthenticated);

        var request = (ChromadriftBattleAuthenticator.AuthRequestMessage)NetServer.LocalConnection!.AuthenticationData!;
        Assert.Equal((100, -1), (request.UsingRoleId, request.TeamId));
    }

    static void EnterOnlineBattle()
    {
        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        (WarData.loginData, WarData.EnterMode) = (new() { Host = "server", Port = 7777 }, WarData.OnlineBattleMode);
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);
        RunUntil(() => WarData.autoRelogin);
    }

    /// <summary>A battle server whose battle seats the uids 1, 2, 3 and 7.</summary>
    void Listen()
    {
        LaunchServer();
        WarData.battleData = new(
            ShortMap,
            [.. new ulong[] { 1, 2, 3, 7 }.Select(uid => new LobbyPlayerInfo { uid = uid, usingRole = "101" })],
            tutorial: true
        );
        NetworkManager.Instance.Transport = transport;
        NetworkManager.Instance.StartServer();
    }

    ScriptedTransport.Peer Login(string? uid)
    {
        var peer = transport.Open();
        peer.Say(new LoginRequest { uniqueIdentifier = uid });
        Step();
        return peer;
    }

    ScriptedTransport.Peer Join(string uid)
    {
        var peer = Login(uid);
        peer.Say(new InitialUserInfoRespon { heroId = "999", teamId = 1 });
        Step();
        return peer;
    }
}
