namespace Chromadrift.Tests.Battle;

/// <summary>The two ends of a match between real processes, for methods that <see cref="PeerProcess"/> starts.</summary>
static class RemoteMatch
{
    /// <summary>Runs a dedicated server whose seats have the uids 1 to <paramref name="players"/>. The script starts once the world stands.</summary>
    public static void Serve(ushort port, int players, Func<Task> script, int map = 1001)
    {
        Launcher.Boot(null, "ServerConfig");
        Open().Detach();
        GameLoop.Run();

        async Task Open()
        {
            await BareServer.Launch();
            NetworkManager.Instance.port = port;
            NetworkManager.Instance.StartServer();
            await LocalBattle.Start(map, Enumerable.Range(0, players).Select(Seat));
            await script();
        }
    }

    /// <summary>
    /// Runs the battle server that a backend leads, given the server's two arguments, "dockerID=ID" and
    /// "svrUri=HOST:PORT". The script starts as the server does.
    /// </summary>
    public static int ServeTheBackend(string dockerId, string backend, Func<Task> script)
    {
        GameLoop.Arguments = [dockerId, backend];
        Launcher.Boot(null, "ServerConfig");
        Scenes.Load("Server");
        script().Detach();
        return GameLoop.Run();
    }

    /// <summary>Runs a client, which asks to log in once <paramref name="ready"/> ends. The script starts once it has its character.</summary>
    public static void Join(ushort port, ulong uid, Func<Task> script, bool isSeated = true, Func<Task>? ready = null)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Enter().Detach();
        GameLoop.Run();

        async Task Enter()
        {
            await Wait.Until(() =>
                GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
            );
            if (ready != null)
                await ready();
            GameManager.Instance.MConfig.Mode = LaunchMode.Client;
            WarData.loginData = new()
            {
                Host = "127.0.0.1",
                Port = port,
                roleUid = uid,
            };
            WarData.EnterMode = WarData.OnlineBattleMode;
            SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);
            if (isSeated)
                await Wait.Until(() => WarData.localPlayer != null && WarData.localPlayer.MIsLocalPlayer);
            await script();
        }
    }

    static LobbyPlayerInfo Seat(int index) =>
        new()
        {
            uid = (ulong)index + 1,
            playerName = $"Seat {index}",
            usingRole = "101",
            teamId = index % 2,
        };
}
