namespace Chromadrift.Tests.Battle;

/// <summary>A player whose game is killed or loses its link in a match and comes back, on a dedicated server, as real processes.</summary>
public sealed class RejoinViewTests
{
    /// <summary>How long the view has, once the match runs before it, to show the player's hero with the HUD and the controls.</summary>
    const float Patience = 2;

    /// <summary>
    /// The server notices a killed game 10 s later, while it still waits for the seat that nobody takes. The second game
    /// starts then, and logs in once the others watch the intro, on the maps that have one; the server holds the match
    /// until that login has come, however long a busy machine takes, so that the match starts while the game loads.
    /// </summary>
    [Theory]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    public void APlayerWhoComesBackSeesTheWorldAroundTheirHeroOnceTheMatchRuns(int map)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port, map);
        server.WaitFor("world stands");
        using (var first = PeerProcess.Start(Client, port, false))
        {
            first.WaitFor("has its hero");
            first.Signal("KILL");
        }
        server.WaitFor("Player 2 has left");

        using var again = PeerProcess.Start(Client, port, true);
        again.WaitFor("waits for the intro");
        server.WaitFor("intro begins");
        again.Send("log in");
        server.WaitFor("receive login request", occurrence: 2);
        server.Send("start");
        var view = again.WaitFor("view:");
        Assert.True(view.EndsWith("view: the hero, the HUD and the controls"), view);
        Assert.DoesNotContain(again.Lines, line => line.StartsWith("error"));

        server.WaitFor("match runs");
        var lines = server.Lines.ToList();
        Assert.InRange(
            lines.FindLastIndex(line => line.Contains("receive login request")),
            lines.FindIndex(line => line.Contains("intro begins")),
            lines.FindIndex(line => line.Contains("match runs"))
        );
    }

    /// <summary>
    /// A game that loses its link while its hero is splatted comes back before the revival, into a HUD made anew: the
    /// countdown covers the screen until the hero is back, as it did before the link went.
    /// </summary>
    [Fact]
    public void APlayerWhoComesBackWhileSplattedSeesTheCountdown()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(SplatServer, port);
        using var player = PeerProcess.Start(SplattedClient, port);
        player.WaitFor("plays");
        server.Send("splat");
        var view = player.WaitFor("back:");
        Assert.True(view.EndsWith("back: splatted, under the countdown"), view);
        server.WaitFor("relogin success");
    }

    /// <summary>
    /// The floor that a game whose link went comes back to is seen whole, never bare nor filling in: it was wiped as the
    /// floor's state came, and drawn again, oldest splat first, some 30 a frame, so that a long match's floor took a
    /// second or two to fill in before the player's eyes.
    /// </summary>
    [Fact]
    public void APlayerWhoComesBackSeesTheFloorWhole()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(PaintServer, port);
        using var player = PeerProcess.Start(FloorClient, port);
        player.WaitFor("plays");
        server.Send("paint");
        server.WaitFor("painted");
        player.Send("cut");

        var seen = player.WaitFor("seen:").Split(' ');
        var (before, least, after) = (double.Parse(seen[^3]), double.Parse(seen[^2]), double.Parse(seen[^1]));
        Assert.InRange(before, 0.3, 1);
        Assert.InRange(least / before, 0.95, 1.05);
        Assert.InRange(after / before, 0.95, 1.05);
        server.WaitFor("relogin success");
    }

    static void PaintServer(ushort port) => RemoteMatch.Serve(port, players: 1, PaintWhenTold, 9001);

    /// <summary>Paints some 1,500 splats over the middle of the map, the floor of a long match, a few a frame as players do.</summary>
    static async Task PaintWhenTold()
    {
        await Wait.Until(() => WorldContext.GameMode is { } mode && mode.IsMatchInProgress());
        await Task.Run(Console.ReadLine);
        for (var i = 0; i < 1500; i++)
        {
            PaintWorld.PaintRandom(new(Chance.Range(-18f, 18f), 0, Chance.Range(-18f, 18f)), i % 2, 1);
            if (i % 20 == 0)
                await Wait.NextFrame();
        }
        Log.Info("painted");
        await Task.Run(Console.ReadLine);
        GameLoop.Quit();
    }

    static void FloorClient(ushort port) => RemoteMatch.Join(port, uid: 1, CutAndWatchTheFloor);

    /// <summary>Says what share of the floor its picture shows painted before the cut, at least since, and at the end.</summary>
    static async Task CutAndWatchTheFloor()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        Log.Info("plays");
        await Task.Run(Console.ReadLine);
        await Wait.Until(() => PaintManager.Instance.QueuedCount == 0);
        var before = Seen();
        var hud = GameUIModule.GetHUD<MainHUD>();
        NetClient.Disconnect();

        var least = before;
        while (!(GameUIModule.GetHUD<MainHUD>() is { } made && made != hud && NetClient.IsConnected))
            least = Math.Min(least, await SeenAtTheEndOfFrame());
        // Until the floor's state has come and is drawn, and a little longer.
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        for (var frame = 0; frame < 10 || PaintManager.Instance.QueuedCount > 0; frame++)
            least = Math.Min(least, await SeenAtTheEndOfFrame());
        Log.Info($"seen: {before} {least} {Seen()}");
    }

    static async Task<double> SeenAtTheEndOfFrame()
    {
        await Wait.EndOfFrame();
        return Seen();
    }

    /// <summary>The share of the floor's picture that shows paint, brought up to date as the window does before drawing.</summary>
    static double Seen()
    {
        var surface = PaintSurface.Current!;
        surface.UpdatePictures();
        var picture = surface.Picture;
        var (painted, looked) = (0, 0);
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4, looked++)
            if (picture.Pixels[(y * picture.Width + x) * 4 + 3] > 0)
                painted++;
        return (double)painted / looked;
    }

    static void SplatServer(ushort port) => RemoteMatch.Serve(port, players: 1, SplatWhenTold, 9001);

    static async Task SplatWhenTold()
    {
        await Wait.Until(() => WorldContext.GameMode is { } mode && mode.IsMatchInProgress());
        for (string? line; (line = await Task.Run(Console.ReadLine)) is not null; )
            if (GameWorld.Instance.MGameWorld.MCharacterServerManager.GetCharacterServerByPlayerId(1) is { } seat)
                DamageSystem.ApplyDamage(seat, 999999, seat, null);
        GameLoop.Quit();
    }

    static void SplattedClient(ushort port) => RemoteMatch.Join(port, uid: 1, ComeBackSplatted);

    static async Task ComeBackSplatted()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        Log.Info("plays");
        await Wait.Until(() => WarData.localPlayer != null && WarData.localPlayer.mIsDead);
        var hud = GameUIModule.GetHUD<MainHUD>();
        NetClient.Disconnect();

        // The hero's view outlives the link; the HUD is the new player controller's.
        await Wait.Until(() =>
            GameUIModule.GetHUD<MainHUD>() is { } made && made != hud && WarData.localPlayer != null
        );
        await Wait.EndOfFrame();
        var panel = GameUIModule.GetHUD<DeathPanel>(includeInactive: true);
        Log.Info(
            !WarData.localPlayer!.mIsDead ? "back: revived before the HUD came"
            : panel != null && panel.Enabled ? "back: splatted, under the countdown"
            : "back: splatted, with no countdown"
        );
    }

    static void Server(ushort port, int map) => RemoteMatch.Serve(port, players: 2, Stand, map);

    static async Task Stand()
    {
        Log.Info("world stands");
        var mode = (GameMode)WorldContext.GameMode!;
        var hold = mode.SceneObject.Add<HoldTheStart>();
        StartWhenTold(hold).Detach();
        await Wait.Until(() => mode.IsReadyToEnterScene);
        Log.Info("intro begins");
        await Wait.Until(mode.IsMatchInProgress);
        Log.Info("match runs");
    }

    /// <summary>Lets the match start at "start", and ends the server with its input.</summary>
    static async Task StartWhenTold(HoldTheStart hold)
    {
        for (string? line; (line = await Task.Run(Console.ReadLine)) is not null; )
            hold.isHeld &= line != "start";
        GameLoop.Quit();
    }

    sealed class HoldTheStart : Component, IStartMatchDependency
    {
        public bool isHeld = true;

        public bool IsDependencyReadyToStartMatch() => !isHeld;
    }

    static void Client(ushort port, bool waits) =>
        RemoteMatch.Join(port, uid: 2, Look, ready: waits ? () => Task.Run(WaitForTheIntro) : null);

    static void WaitForTheIntro()
    {
        Console.WriteLine("waits for the intro");
        Console.ReadLine();
    }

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
