using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Lobby;

/// <summary>A player of the lobby who joins a battle server by its address, with a real server and a real game.</summary>
public sealed class BattleServerMatchTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// Back in the lobby from the results, the player is told nothing, whether the server ended its match or the player
    /// left it while it went on: the lobby used to say that the host had closed the room at the server's address, or
    /// that the player was back in that room once its match was over, as though the server were a room.
    /// </summary>
    [Theory]
    [InlineData("end")]
    [InlineData("leave")]
    public void APlayerBackFromABattleServersMatchIsToldOfNoRoom(string how)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Serve, port);
        server.WaitFor("open");
        using var player = PeerProcess.Start(Play, port, how);
        player.WaitFor("in the match");
        server.Send("end");

        Assert.EndsWith("back in the lobby, offline, told: nothing", player.WaitFor("back in the lobby"));
        Assert.Empty(player.Complaints);
    }

    /// <summary>
    /// A player who joins by address and is turned away is told so in the words of what it joined, at every try: a
    /// number without a seat, a match that is over, an address where nothing answers. It was told that the room at the
    /// server's address did not let it in, under a message that it had been removed from a match that it was never in.
    /// </summary>
    [Theory]
    [InlineData(
        "no seat",
        "The battle server at {0} has no seat for number 7: its match is for other numbers. Take the number that you were given for it, or join another address.",
        "That match has no seat for your number."
    )]
    [InlineData(
        "over",
        "The match on the battle server at {0} is over. Join another address, or a room.",
        "That match is over."
    )]
    [InlineData(
        "nothing",
        "Nothing at {0} let you in: no room or battle server answered there, or it is out of reach. Check the address, or try again.",
        "-"
    )]
    public void APlayerTurnedAwayByAnAddressIsToldInTheWordsOfWhatItJoined(string why, string line, string message)
    {
        var port = PeerProcess.FreePort();
        using var server = why == "nothing" ? null : PeerProcess.Start(SeatlessPlayerTests.Serve, port, why == "over");
        server?.WaitFor("open");
        using var player = PeerProcess.Start(TryTwice, port, why == "over" ? 1 : 7, message != "-");

        var told = $"told: [{string.Format(line, $"127.0.0.1:{port}")}] [{message}]";
        Assert.EndsWith(told, player.WaitFor("try 1 told:"));
        Assert.EndsWith(told, player.WaitFor("try 2 told:"));
        Assert.Empty(player.Complaints);
    }

    /// <summary>Joins the address twice under the uid, and says each time what the lobby and any message over it said.</summary>
    static int TryTwice(int port, int uid, bool isMessaged) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            PeerProcess.FreePort(),
            async () =>
            {
                Menu.SetUID($"{uid}");
                Menu.OnBattleIpChanged($"127.0.0.1:{port}");
                for (var attempt = 1; attempt <= 2; attempt++)
                {
                    Menu.JoinBattle();
                    await Wait.Until(() => !NetClient.IsActive && IsInLobby() && Menu.JoinHasFailed);
                    // A message is opened over the lobby once it has loaded.
                    if (isMessaged)
                        await Wait.Until(() => UIManager.Instance.IsWindowOpened("MessagePanel"));
                    await Wait.Frames(2);
                    var ok = UIManager.Instance.IsWindowOpened("MessagePanel")
                        ? Scenes.FindAll<Button>().Single(button => button.SceneObject.Name == "Ok" && button.IsActive)
                        : null;
                    var message =
                        ok != null ? ok.Transform.Parent!.Find("Text")!.SceneObject.Require<Label>().Text : "-";
                    Log.Info($"try {attempt} told: [{Menu.joinStatus.Text}] [{message}]");
                    if (ok != null)
                        ok.Clicked.Invoke();
                    await Wait.Until(() => !UIManager.Instance.IsWindowOpened("MessagePanel"));
                }
            }
        );

    /// <summary>Ends its match on its input, and stops once the match has left its map, as a battle server does.</summary>
    static void Serve(ushort port) =>
        RemoteMatch.Serve(
            port,
            players: 1,
            async () =>
            {
                Log.Info("open");
                var line = Task.Run(Console.ReadLine);
                await Wait.Until(() => line.IsCompleted);
                WorldContext.GameMode!.EndMatch();
                await Wait.Until(() => WorldContext.GameMode!.State == GameModeBase.EState.LeavingMap);
                GameLoop.Quit();
            }
        );

    /// <summary>Joins by the server's address as uid 1; leaves the match as it starts, or leaves the results once they are up.</summary>
    static int Play(int port, string how) =>
        LanLobbyTests.Run(
            PeerProcess.FreePort(),
            PeerProcess.FreePort(),
            async () =>
            {
                Menu.SetUID("1");
                Menu.OnBattleIpChanged($"127.0.0.1:{port}");
                Menu.JoinBattle();
                await Wait.Until(() =>
                    GameScene.IsActive && WorldContext.GameState is GameState state && state.IsMatchInProgress()
                );
                Log.Info("in the match");
                if (how == "leave")
                    GameplayUtility.LeaveMapNormal();
                else
                {
                    await Wait.Until(() => UIManager.Instance.IsWindowOpened("ResultsPanel") || IsInLobby());
                    if (!IsInLobby())
                        UIManager
                            .Instance.GetWindow("ResultsPanel")
                            .MWindowObject!.Transform.FindComponent<Button>("Panel/Back")!
                            .Clicked.Invoke();
                }
                await Wait.Until(() => IsInLobby() && !NetClient.IsActive);
                await Wait.Frames(2);
                var told = Menu.joinStatus.SceneObject.IsActive ? Menu.joinStatus.Text : "nothing";
                Log.Info($"back in the lobby, {(NetClient.IsActive ? "linked" : "offline")}, told: {told}");
            }
        );

    static bool IsInLobby() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading;
}
