using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Lobby;

/// <summary>A hosted room's players at the end of its match and on leaving it, with a real host and real guests.</summary>
public class BackToTheRoomTests
{
    /// <summary>
    /// Seconds that a stalled guest stands still: longer than the results are shown, 6 s, and well short of the 10 s
    /// after which the host lets a silent link go, which a busy machine takes a while longer to wake from.
    /// </summary>
    const int Stall = 7;

    /// <summary>Comes to the room once its match is over.</summary>
    const int Newcomer = 4;

    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// Every kind of match ends with both guests back in the room, seated, and the room open to a newcomer, also where
    /// one of them is slow. A guest that had not acknowledged its results when the host's own had been shown long
    /// enough used to find the room with the match's seats still standing, as the host took it back before the match
    /// had left its map, and a newcomer was then refused as if the match went on. A guest whose results leave the match
    /// only after its host has taken the room back follows it there.
    /// </summary>
    [Theory]
    [InlineData(9001, "a guest stalls before the end")]
    [InlineData(9002, "a guest stalls before the end")]
    [InlineData(9003, "a guest stalls before the end")]
    [InlineData(9003, "a guest stalls after the end")]
    public void EveryoneIsBackInTheRoomAfterTheMatch(int map, string stall)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort, map, "1 2 3");
        host.WaitFor("room open");
        using var first = PeerProcess.Start(Guest, port, discoveryPort, 2);
        using var second = PeerProcess.Start(Guest, port, discoveryPort, 3);
        first.WaitFor("in the match");
        second.WaitFor("in the match");

        if (stall.EndsWith("before the end"))
            first.Signal("STOP");
        host.Send("end");
        if (stall.EndsWith("after the end"))
        {
            first.WaitFor("the match is over");
            first.Signal("STOP");
        }
        Thread.Sleep(TimeSpan.FromSeconds(Stall));
        first.Signal("CONT");

        Assert.EndsWith("back in the room, seated", first.WaitFor("back in the room,"));
        Assert.EndsWith("back in the room, seated", second.WaitFor("back in the room,"));
        Assert.EndsWith("room: 1 2 3", host.WaitFor("room:"));
        using var newcomer = PeerProcess.Start(Guest, port, discoveryPort, Newcomer);
        Assert.EndsWith("seated in the room", newcomer.WaitFor("in the room"));
        Assert.EndsWith("room: 1 2 3 4", host.WaitFor("room:", 2));
        Assert.Empty(host.Complaints.Concat(first.Complaints).Concat(second.Complaints));
    }

    /// <summary>
    /// A guest who is out of a battle royale presses Leave, as a player does: it is in the lobby at once, off the match's
    /// link, and told that it is back in the room once the match is over, while the others play on. When the host ends
    /// the match it is back in its seat beside the other guest. The button used to do nothing that a player could see:
    /// the guest's game took the road of a host, which waits for the results.
    /// </summary>
    [Fact]
    public void AGuestWhoLeavesAMatchThatGoesOnIsBackInTheRoomOnceItIsOver()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort, 9003, "1 2 3");
        host.WaitFor("room open");
        using var leaver = PeerProcess.Start(Guest, port, discoveryPort, 2);
        using var stayer = PeerProcess.Start(Guest, port, discoveryPort, 3);
        leaver.WaitFor("in the match");
        stayer.WaitFor("in the match");

        host.Send("out 2");
        Assert.Matches(
            @"left: offline in the lobby, told: You left the match in the room at 127\.0\.0\.1:\d+\. You are back in the room as soon as its match is over\.$",
            leaver.WaitFor("left:")
        );
        Assert.InRange(double.Parse(leaver.WaitFor("in the lobby after").Split()[^2]), 0, 3);
        host.Send("end");
        Assert.EndsWith("back in the room, seated", stayer.WaitFor("back in the room,"));
        Assert.EndsWith("back in the room, seated", leaver.WaitFor("back in the room,"));
        Assert.EndsWith("room: 1 2 3", host.WaitFor("room:"));
        Assert.EndsWith("still playing when 2 left: 3", host.WaitFor("still playing"));
        Assert.Empty(host.Complaints.Concat(leaver.Complaints).Concat(stayer.Complaints));
    }

    /// <summary>
    /// A guest whose host's game stops dead is told in the lobby what became of the room, and where it was: once the
    /// match is over, that the room did not let it in again, as a link that falls silent in a room is joined again a
    /// few times; or that it was lost during its match. The host may stop as the first guest
    /// back from the match has its lobby again, before that lobby has seen its seat, and the guest's lobby before the
    /// match may not have seen it either, as the match starts once the host has seated everyone. A guest whose match
    /// could not have its link again, or whose host stopped at the results, used to be told that the host closed a room
    /// at ":0", as its lobby came back offline, with a login that named no room. A guest whose room came back beneath the
    /// results was told only in that lobby, which the results hid, and the lobby that their way back loaded anew said
    /// nothing; their way back now keeps the lobby beneath them.
    /// </summary>
    [Theory]
    [InlineData(
        "in the match",
        "The room at {0} was lost during its match: its host's game closed, or is out of reach. Pick another, or open one."
    )]
    [InlineData("the match is over", NoAnswer)]
    [InlineData("lobby back", NoAnswer)]
    [InlineData("seated again", NoAnswer)]
    public void AGuestWhoseHostStopsIsToldWhatBecameOfTheRoom(string when, string told)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort, 9003, "1 2 3");
        host.WaitFor("room open");
        using var first = PeerProcess.Start(Abandoned, port, discoveryPort, 2);
        using var second = PeerProcess.Start(Abandoned, port, discoveryPort, 3);
        first.WaitFor("in the match");
        second.WaitFor("in the match");

        if (when != "in the match")
            host.Send("end");
        first.WaitFor(when);
        host.Signal(when == "seated again" ? "STOP" : "KILL");
        Assert.EndsWith($"told: {string.Format(told, $"127.0.0.1:{port}")}", first.WaitFor("told:"));
    }

    /// <summary>What a guest is told once its tries to join its room again, after a link that fell silent there, are spent.</summary>
    const string NoAnswer =
        "The room at {0} did not let you in: it may have closed, or it is out of reach. Pick another, or try again.";

    /// <summary>
    /// A guest back in the room from its match, who leaves the results and the room and is then turned away by a battle
    /// server for its number, stays in the lobby that it came back to: it is told why there, under the message, and the
    /// map that it saw last stays picked. The room loaded that lobby beneath the results, and the game still counted the
    /// results as the screen it was on, so the refusal's way out loaded a lobby anew, which said nothing and showed its
    /// first map.
    /// </summary>
    [Fact]
    public void AGuestBackFromItsRoomsMatchKeepsItsLobbyWhenABattleServerTurnsItAway()
    {
        var (port, discoveryPort, battlePort) = (
            PeerProcess.FreePort(),
            PeerProcess.FreePort(),
            PeerProcess.FreePort()
        );
        using var host = PeerProcess.Start(Host, port, discoveryPort, 9001, "1 2");
        host.WaitFor("room open");
        using var server = PeerProcess.Start(SeatlessPlayerTests.Serve, battlePort, false);
        server.WaitFor("open");
        using var guest = PeerProcess.Start(TurnedAway, port, discoveryPort, battlePort);
        guest.WaitFor("in the match");
        host.Send("end");

        Assert.EndsWith("back in the room, on the screen: lobby", guest.WaitFor("back in the room,"));
        var told = string.Format(
            "The battle server at {0} has no seat for number 7: its match is for other numbers. Take the number that you were given for it, or join another address.",
            $"127.0.0.1:{battlePort}"
        );
        Assert.EndsWith(
            $"turned away: the same lobby, on the screen: lobby, map 9001 where it was 9001, told: {told}",
            guest.WaitFor("turned away:")
        );
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    /// <summary>
    /// Joins the room by address as number 2 and plays its match; back in the room, leaves the results and the room as a
    /// player does, and joins the battle server as number 7, for which it has no seat. Says what the lobby is then.
    /// </summary>
    static int TurnedAway(int port, int discoveryPort, int battlePort) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            discoveryPort,
            async () =>
            {
                var switcher = SceneSwitchManager.Instance;
                JoinByAddress(port, 2);
                await Wait.Until(IsInTheMatch);
                Log.Info("in the match");
                await Wait.Until(() =>
                    LobbyMenu.Current != null && !GameScene.IsActive && IsSeated() && AreResultsUp()
                );
                var lobby = Menu;
                Log.Info($"back in the room, on the screen: {switcher.CurSceneName}");
                LeaveResults();
                Menu.LeaveRoom();
                await Wait.Until(() => !NetClient.IsActive);
                var map = Menu.SelectedMap.Name;

                JoinByAddress(battlePort, 7);
                await Wait.Until(() =>
                    UIManager.Instance.IsWindowOpened("MessagePanel")
                    && LobbyMenu.Current != null
                    && !switcher.IsLoading
                    && !NetClient.IsActive
                );
                await Wait.Frames(2);
                var told = Menu.joinStatus.SceneObject.IsActive ? Menu.joinStatus.Text : "nothing";
                Log.Info(
                    $"turned away: {(Menu == lobby ? "the same" : "another")} lobby, on the screen: {switcher.CurSceneName}, map {Menu.SelectedMap.Name} where it was {map}, told: {told}"
                );
            },
            offersTestMaps: true
        );

    /// <summary>
    /// A host that closes its game as its match hands the guest its player, before the guest has said that it is ready
    /// to enter: the guest is in the lobby at once, told that the host closed the room, with nothing amiss in its log. It
    /// tried fifteen times to have its link back, and then said that the room was lost.
    /// </summary>
    [Fact]
    public void AGuestWhoseHostQuitsAsItHasItsPlayerIsToldInTheLobby()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(HostThatQuits, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Left, port, discoveryPort, 2);

        host.WaitFor("gone as the guest had its player");
        Assert.EndsWith(
            $"in the lobby, offline, told: The host closed the room at 127.0.0.1:{port}. Pick another, or open one.",
            guest.WaitFor("told:")
        );
        Assert.Empty(guest.Complaints);
    }

    /// <summary>Opens a room as number 1, starts its match once number 2 is seated, and quits as 2 has its player.</summary>
    static int HostThatQuits(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await LanLobbyTests.OpenARoom("9001");
                await Wait.Until(() => Humans() == "1 2");
                Menu.StartGame();
                await Wait.Until(() =>
                    NetServer.Connections.Any(connection =>
                        !connection.IsLocal && connection.Player != null && connection.Player.Get<Player>() != null
                    )
                );
                // A few frames in, the guest has begun to count its way to being ready.
                await Wait.Frames(3);
                Log.Info("gone as the guest had its player");
                GameLoop.Quit();
            },
            offersTestMaps: true
        );

    /// <summary>
    /// Joins the room by address as <paramref name="uid"/>, and says where it is, and what it is told, once it is offline
    /// in the lobby. It tries twice to have a lost match back.
    /// </summary>
    static int Left(int port, int discoveryPort, int uid) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            discoveryPort,
            async () =>
            {
                JoinByAddress(port, uid);
                var switcher = SceneSwitchManager.Instance;
                await Wait.Until(() => switcher.CurSceneName == SceneEnum.BATTLE);
                // The game tries for longer than a test waits to have a lost link back.
                await Wait.Until(() => Scenes.Find<BattleNetworkSession>() != null);
                Scenes.Find<BattleNetworkSession>()!.maxTryReconnetTime = 2;
                var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
                await Wait.Until(() =>
                    switcher.CurSceneName == SceneEnum.LOBBY && !switcher.IsLoading && !NetClient.IsActive
                    || Clock.RealNow > giveUp
                );
                await Wait.Frames(2);
                var where = LobbyMenu.Current != null ? "the lobby" : switcher.CurSceneName;
                var told =
                    LobbyMenu.Current != null && Menu.joinStatus.SceneObject.IsActive
                        ? Menu.joinStatus.Text
                        : "nothing";
                Log.Info($"in {where}, {(NetClient.IsActive ? "linked" : "offline")}, told: {told}");
            }
        );

    /// <summary>
    /// Opens a room of <paramref name="map"/> as number 1, starts its match once the numbers of <paramref name="humans"/> are seated, and on its
    /// input puts a player out of the match or ends it. Says who is in the room once it is back, and again when a
    /// fourth has joined.
    /// </summary>
    static int Host(int port, int discoveryPort, int map, string humans) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await LanLobbyTests.OpenARoom($"{map}");
                await Wait.Until(() => Humans() == humans);
                Menu.StartGame();
                while (true)
                {
                    var line = Task.Run(Console.ReadLine);
                    await Wait.Until(() => line.IsCompleted && WorldContext.GameMode is GameMode);
                    if (line.Result == "end")
                        break;
                    PutOut(ulong.Parse(line.Result!.Split()[1]));
                }
                WorldContext.GameMode!.EndMatch();
                Log.Info("the match is over");
                await Wait.Until(() => LobbyMenu.Current != null && Menu.IsHosting && Humans() == humans);
                Log.Info($"room: {Humans()}");
                await Wait.Until(() => Humans() == $"{humans} {Newcomer}");
                Log.Info($"room: {Humans()}");
            },
            offersTestMaps: true
        );

    static string Humans() =>
        string.Join(' ', LobbyGameMode.Seats.Where(seat => !seat.isBot).Select(seat => seat.uid).Order());

    /// <summary>Knocks the player out, and says who else still plays once its link is gone.</summary>
    static void PutOut(ulong uid)
    {
        var characters = GameWorldManagerServer.MGameWorldList[0].MCharacterServerManager;
        var victim = characters.GetCharacterServerByPlayerId(uid, false)!;
        var killer = characters.MCharacterServerList.First(character => character != victim);
        DamageSystem.ApplyDamage((IDamageable)victim, 1e6f, killer, killer);
        Wait.Until(() => victim.MCharacterNet.ConnectionToClient == null)
            .Then(() =>
            {
                var playing = characters.MCharacterServerList.Where(character =>
                    character.MCharacterNet.ConnectionToClient is { IsLocal: false }
                );
                Log.Info(
                    $"still playing when {uid} left: {string.Join(' ', playing.Select(character => character.MCharacterNet.SyncRoleUid))}"
                );
            });
    }

    static void JoinByAddress(int port, int uid)
    {
        Menu.SetUID($"{uid}");
        Menu.OnBattleIpChanged($"127.0.0.1:{port}");
        Menu.JoinBattle();
    }

    static bool IsInTheMatch() =>
        GameScene.IsActive && WorldContext.GameState is GameState state && state.IsMatchInProgress();

    /// <summary>
    /// Joins the room by address as <paramref name="uid"/>. Once out of a battle royale it presses Leave with the mouse,
    /// and says where that took it. Says where it is once the match is over.
    /// </summary>
    static int Guest(int port, int discoveryPort, int uid) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            discoveryPort,
            async () =>
            {
                JoinByAddress(port, uid);
                if (uid == Newcomer)
                {
                    await Wait.Until(IsSeated);
                    Log.Info("seated in the room");
                    return;
                }
                await Wait.Until(IsInTheMatch);
                Log.Info("in the match");
                SceneObject? leave = null;
                await Wait.Until(() => (leave = Scenes.FindObject("Leave")) != null && leave.IsActive || IsOver());
                if (!IsOver())
                {
                    var pressed = Clock.RealNow;
                    await Click(UiRect.Of(leave!).ScreenBounds().Center);
                    await Wait.Until(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);
                    await Wait.NextFrame();
                    var where = NetClient.IsActive ? "still linked" : "offline";
                    var told = Menu.joinStatus.SceneObject.IsActive ? Menu.joinStatus.Text : "nothing";
                    Log.Info($"left: {where} in the lobby, told: {told}");
                    Log.Info($"in the lobby after {Clock.RealNow - pressed:0.0} s");
                    // This lobby is new, and searches where the game does, not where the test's room answers.
                    (Menu.discovery!.discoveryPort, Menu.discovery.searchAddress) = (discoveryPort, "127.0.0.1");
                    Menu.discovery.Stop();
                    Menu.FindRooms();
                }
                else
                {
                    Log.Info("the match is over");
                }
                await Wait.Until(() => LobbyMenu.Current != null && !GameScene.IsActive && IsSeated());
                Log.Info("back in the room, seated");

                static bool IsOver() => WorldContext.GameState is GameState state && state.IsMatchEnded();
            }
        );

    /// <summary>
    /// Joins the room by address as <paramref name="uid"/>, and says when it is in the match, when its results are up,
    /// when its lobby is back, and what it is told once it is offline there, and has left the results as a player does. It tries twice to have a lost match back, where the game tries for longer than a test waits.
    /// </summary>
    static int Abandoned(int port, int discoveryPort, int uid) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            discoveryPort,
            async () =>
            {
                JoinByAddress(port, uid);
                await Wait.Until(IsInTheMatch);
                Scenes.Find<BattleNetworkSession>()!.maxTryReconnetTime = 2;
                Log.Info("in the match");
                // The results are up once the game no longer tries to have a lost link back.
                await Wait.Until(() => IsOver() && !WarData.autoRelogin || IsInLobby());
                if (!IsInLobby())
                {
                    Log.Info("the match is over");
                    // The results stand over the lobby until the player leaves them; offline, they lead there at once.
                    await Wait.Until(() => IsInLobby() || !NetClient.IsActive && AreResultsUp());
                    if (!IsInLobby())
                        LeaveResults();
                    await Wait.Until(IsInLobby);
                }
                Log.Info($"lobby back, seated: {IsSeated()}");
                await Wait.Until(() => IsSeated() || !NetClient.IsActive);
                if (IsSeated())
                    Log.Info("seated again");
                // Offline for good, once a room whose link fell silent has been tried again.
                await Wait.Until(() => !NetClient.IsActive && Menu.JoinHasFailed);
                await Wait.Frames(2);
                // The lobby that the room's return loaded lies beneath the results, and their way back keeps it.
                var elsewhere = "";
                if (AreResultsUp())
                {
                    var beneath = Menu;
                    LeaveResults();
                    await Wait.Frames(2);
                    await Wait.Until(IsInLobby);
                    await Wait.Frames(2);
                    if (Menu != beneath)
                        elsewhere = "in another lobby than the one beneath the results, ";
                }
                var told = Menu.joinStatus.SceneObject.IsActive ? Menu.joinStatus.Text : "nothing";
                Log.Info($"told: {elsewhere}{told}");

                static bool IsOver() => WorldContext.GameState is GameState state && state.IsMatchEnded();
                static bool IsInLobby() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading;
            }
        );

    static bool AreResultsUp() => UIManager.Instance.IsWindowOpened("ResultsPanel");

    static void LeaveResults() =>
        UIManager
            .Instance.GetWindow("ResultsPanel")
            .MWindowObject!.Transform.FindComponent<Button>("Panel/Back")!
            .Clicked.Invoke();

    static bool IsSeated() => NetClient.LocalPlayer != null && NetClient.LocalPlayer.Get<LobbyPlayer>() != null;

    static async Task Click(Vector2 at)
    {
        Mouse.MoveTo(at);
        await Wait.NextFrame();
        Mouse.Press();
        await Wait.Frames(2);
        Mouse.Release();
        await Wait.Frames(2);
    }
}
