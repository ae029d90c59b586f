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
