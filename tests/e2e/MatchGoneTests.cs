namespace Chromadrift.Tests.EndToEnd;

/// <summary>A real client whose battle goes away under it: it finds its way back to the lobby by itself.</summary>
public sealed class MatchGoneTests
{
    // Either the server stays out of reach until the client's tries run out, or it answers again once its match has
    // ended, and sends the player out.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClientWhoseMatchIsGoneGoesBackToTheLobbyAndIsToldThere(bool serverComesBack)
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        using var relay = new LossyRelay(battle.Port);
        using var guest = battle.Own(PeerProcess.Start(Play, relay.Port, serverComesBack ? 15 : 2));
        guest.WaitFor("in the battle");

        relay.Loss = 1;
        guest.WaitFor("Reconnecting ...... (1/");
        if (serverComesBack)
        {
            battle.Server.WaitFor("WaitingPostMatch");
            relay.Loss = 0;
        }

        // Back in time, the server seats the player and sends it out at once; too late, it refuses the login.
        var back = guest.WaitFor("back in the lobby");
        Assert.Equal(!serverComesBack, guest.Lines.Any(line => line.Contains("Reconnect Failure")));
        if (!serverComesBack)
            Assert.EndsWith("told: True", back);
        Assert.DoesNotContain(guest.Complaints, line => line.Contains("Exception"));
    }

    /// <summary>Joins the battle at the port, with this many tries to come back, and says where it ends up.</summary>
    static int Play(int port, int tries)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Visit(port, tries).Detach();
        return GameLoop.Run();
    }

    static async Task Visit(int port, int tries)
    {
        var switcher = SceneSwitchManager.Instance;
        await Wait.Until(() => GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !switcher.IsLoading);
        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        WarData.loginData = new()
        {
            Host = "127.0.0.1",
            Port = port,
            roleUid = 1,
        };
        WarData.EnterMode = WarData.OnlineBattleMode;
        switcher.SwitchScene(SceneEnum.BATTLE);
        await Wait.Until(() => WarData.autoRelogin && WorldContext.GameState != null);
        Scenes.Find<BattleNetworkSession>()!.maxTryReconnetTime = tries;
        Log.Info("in the battle");

        await Wait.Until(() => switcher.CurSceneName == SceneEnum.LOBBY && !switcher.IsLoading);
        Log.Info(
            $"back in the lobby; told: {TorvikGames.Chromadrift.UIManager.Instance.IsWindowOpened("MessagePanel")}"
        );
    }
}
