namespace Chromadrift.Tests.Battle;

/// <summary>A player whose game is killed in a match and started again, on a dedicated server, as real processes.</summary>
public sealed class RejoinViewTests
{
    /// <summary>How long the view has, once the match runs before it, to show the player's hero with the HUD and the controls.</summary>
    const float Patience = 2;

    /// <param name="killAfter">
    /// Seconds after the first game has its hero. The server notices a killed game 10 s later, so 16 s brings the second
    /// one in while the others watch the intro, on the maps that have one, and the match starts as it loads. The short
    /// test maps would be over by then.
    /// </param>
    [Theory]
    [InlineData(1001, 16)]
    [InlineData(1002, 16)]
    [InlineData(1003, 16)]
    public void APlayerWhoComesBackSeesTheWorldAroundTheirHeroOnceTheMatchRuns(int map, int killAfter)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port, map);
        server.WaitFor("world stands");
        using (var first = PeerProcess.Start(Client, port))
        {
            first.WaitFor("has its hero");
            Thread.Sleep(killAfter * 1000);
            first.Signal("KILL");
        }
        server.WaitFor("Player 2 has left");

        using var again = PeerProcess.Start(Client, port);
        var view = again.WaitFor("view:");
        Assert.True(view.EndsWith("view: the hero, the HUD and the controls"), view);
        Assert.DoesNotContain(again.Lines, line => line.StartsWith("error"));
    }

    static void Server(ushort port, int map) => RemoteMatch.Serve(port, players: 2, Stand, map);

    static async Task Stand()
    {
        Log.Info("world stands");
        while (await Task.Run(Console.ReadLine) is not null) { }
        GameLoop.Quit();
    }

    static void Client(ushort port) => RemoteMatch.Join(port, uid: 2, Look);

    static async Task Look()
    {
        Log.Info("has its hero");
        await Wait.Until(() =>
            WorldContext.GameState != null
            && WorldContext.GameState.IsMatchInProgress()
            && !UIManager.Instance.IsWindowOpened(GameState.LoadingWindow)
        );

        var verdict = "";
        for (var giveUp = Clock.Now + Patience; Clock.Now < giveUp; )
        {
            await Wait.EndOfFrame();
            if ((verdict = Verdict()) == "")
                break;
        }
        Log.Info($"view: {(verdict == "" ? "the hero, the HUD and the controls" : verdict)}");
    }

    /// <summary>What is wrong with the picture that the window would draw, if anything.</summary>
    static string Verdict()
    {
        // The last camera to fill the screen covers the others; the interface draws over it.
        var top = Camera
            .All.Where(camera => !camera.IsOverlay && camera.Target == null && camera.Background.A > 0)
            .MaxBy(camera => camera.Order);
        var hero = WarData.localPlayer;
        if (top == null || hero == null)
            return $"no camera or no hero: {top} {hero}";

        var seen = top.WorldToViewport(hero.Transform.Position);
        if (seen.Z <= 0 || seen.X is < 0 or > 1 || seen.Y is < 0 or > 1)
            return $"{top.SceneObject.Name} at {top.Transform.Position} {top.Transform.Euler} shows the hero at {seen}";

        var hud = GameUIModule.Instance;
        if (hud == null || hud.HUDLayer.GetOrAdd<UiGroup>().Alpha < 1)
            return "the HUD is hidden";
        if (!JoystickManager.Instance!.Raycaster.Enabled)
            return "the controls are off";
        return "";
    }
}
