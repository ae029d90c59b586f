using System.Diagnostics;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A real client whose battle goes away under it: it finds its way back to the lobby by itself.</summary>
public sealed class MatchGoneTests
{
    /// <summary>
    /// How long the client may take to give its battle up, in seconds: the 10 s in which a silent host is noticed, two
    /// tries to come back of about 7 s each, and time for a busy machine.
    /// </summary>
    const double MostSecondsToLeave = 10 + 2 * 7 + 20;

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
            // The server closes its ended match a few seconds after the backend has taken the results, and the client's
            // next try may come later on a busy core: held, the backend keeps the ended match there for it.
            battle.Backend.Signal("STOP");
            battle.Server.WaitFor("WaitingPostMatch");
            relay.Loss = 0;
        }

        // Back in time, the server seats the player and sends it out at once; too late, it refuses the login.
        var back = guest.WaitFor("left the battle for the lobby");
        Assert.Equal(!serverComesBack, guest.Lines.Any(line => line.Contains("Reconnect Failure")));
        if (!serverComesBack)
            Assert.EndsWith("told: True", back);
        Assert.DoesNotContain(guest.Complaints, line => line.Contains("Exception"));
    }

    // A host whose datagrams come with bits turned over: values out of range, a world that has gone, a client that never
    // leaves. A datagram that breaks the protocol closes the connection, and the client comes back; a host that goes
    // loses it once its tries are spent. After a match that ended, the results show. A client whose link breaks just
    // before the end may find its server gone when it tries to come back, and leaves only once its tries are spent: it
    // has the two that the time it may take to leave allows for, where the game's own fifteen take two minutes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClientUnderBitFlipsFromItsServerFailsNowhereAndLeavesTheBattleSoonAfterItsEnd(bool serverGoes)
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        using var relay = new LossyRelay(battle.Port) { Corruption = 0.02 };
        using var guest = battle.Own(PeerProcess.Start(Play, relay.Port, 2));
        guest.WaitFor("in the battle");

        var goneAt = Stopwatch.GetTimestamp();
        if (serverGoes)
            battle.Server.Dispose();
        guest.WaitFor("left the battle");
        var left = guest.PrintedAt("left the battle")!.Value;

        // Counted from the end of the match, or from the server's going; a client may well have left before either.
        var endedAt = battle.Server.PrintedAt("WaitingPostMatch") ?? long.MaxValue;
        var since = serverGoes ? goneAt : Math.Min(endedAt, left);
        Assert.InRange(Stopwatch.GetElapsedTime(since, left).TotalSeconds, 0, MostSecondsToLeave);
        Assert.DoesNotContain(guest.Lines, line => line.Contains("Exception") && !line.Contains("WireException"));
    }

    // The link closes in the very read that brings the end, as a damaged datagram behind it closes it, before the results
    // have come up. The server, held with its ended match, would turn the client away: it goes on to its results.
    [Fact]
    public void AClientWhoseLinkBreaksAsItLearnsTheEndGoesOnToItsResults()
    {
        using var battle = new RealBattle(9001, "--humans", 1);
        using var guest = battle.Own(PeerProcess.Start(PlayAndBreakAtTheEnd, battle.Port));
        guest.WaitFor("in the battle");
        battle.Server.WaitFor("WaitingPostMatch", TimeSpan.FromMinutes(2));
        battle.Backend.Signal("STOP");

        guest.WaitFor("the link broke as the match ended");
        var back = guest.WaitFor("left the battle for the ");
        Assert.EndsWith($"left the battle for the {SceneEnum.SETTLE}; told: False", back);
        Assert.DoesNotContain(guest.Lines, line => line.Contains("Reconnecting"));
        Assert.DoesNotContain(guest.Complaints, line => line.Contains("Exception"));
    }

    /// <summary>
    /// Joins the battle at the port, walks about in it so as not to be sent out for standing still, and says where it
    /// ends up. It has so many tries to come back to a lost battle.
    /// </summary>
    static int Play(int port, int tries)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Visit(port, tries).Detach();
        return GameLoop.Run();
    }

    /// <summary>As <see cref="Play"/>, with the game's own tries; its link closes as the end of the match is read.</summary>
    static int PlayAndBreakAtTheEnd(int port)
    {
        var isBroken = false;
        Log.Written += entry =>
        {
            if (isBroken || !entry.Text.Contains("Waiting to show result"))
                return;
            isBroken = true;
            NetClient.Connection!.Drop("the link broke as the match ended");
        };
        return Play(port, 15);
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

        // The results stand until the player leaves them, and lead to the lobby.
        for (var leg = 0; switcher.CurSceneName == SceneEnum.BATTLE || switcher.IsLoading; leg++)
            await Walk(leg % 2 == 0 ? Key.W : Key.S);
        Log.Info(
            $"left the battle for the {switcher.CurSceneName}; "
                + $"told: {TorvikGames.Chromadrift.UIManager.Instance.IsWindowOpened("MessagePanel")}"
        );
    }

    static async Task Walk(Key direction)
    {
        Keyboard.Press(direction);
        await Wait.UnscaledSeconds(1);
        Keyboard.Release(direction);
    }
}
