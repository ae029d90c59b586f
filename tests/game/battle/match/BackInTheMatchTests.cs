using System.Diagnostics;
using System.Text.RegularExpressions;
using Chromadrift.Tests.Lobby;

namespace Chromadrift.Tests.Battle;

/// <summary>
/// Players who come back into a running match, as real processes: a guest of a room whose game closed in the match, which
/// starts it again and joins by address, and players whose link breaks while they load the match.
/// </summary>
public sealed class BackInTheMatchTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// From its press until the match shows, the guest sees the lobby with word of the join, then the loading screen
    /// alone, then the world with the HUD and the controls, from the frame that the loading screen closes. It used to see
    /// an empty room for a frame, and then the controls over the loading screen until that closed: the intro that a late
    /// player skips turned them on at once. Then the world came a frame before its controls, which were handed over
    /// when the intro next looked at the loading screen.
    /// </summary>
    [Fact]
    public void AGuestBackInARunningMatchSeesTheLoadingScreenAloneAndThenTheWorldWithItsHud()
    {
        var (host, again) = ComeBack();
        using (host)
        using (again)
        {
            var seen = again.WaitFor("sees:");
            Assert.Contains("sees: the lobby, the loading screen, ", seen);
            Assert.EndsWith(", the loading screen, the world with its HUD", seen);
            Assert.DoesNotContain("under", seen);
            Assert.Empty(host.Complaints.Concat(again.Complaints));
        }
    }

    /// <summary>
    /// A player whose link breaks while it loads the match, here as its game stops at a moment of the load for longer than
    /// its server waits for a silent link, comes back into the match with its seat: a guest from the room or back into a
    /// match that runs, and a player who joined a battle server by its address. One whose link broke before the battle's
    /// scene stood was taken back to the lobby, and one whose socket found it gone a moment later tried to come back.
    /// </summary>
    [Theory]
    [InlineData(Road.FromTheRoom, Moment.TheLoadBegins)]
    [InlineData(Road.FromTheRoom, Moment.TheBattlesSceneStands)]
    [InlineData(Road.FromTheRoom, Moment.ItsPlayerHasCome)]
    [InlineData(Road.BackIntoARunningMatch, Moment.TheLoadBegins)]
    [InlineData(Road.ToABattleServer, Moment.TheLoadBegins)]
    public void APlayerWhoseLinkBreaksWhileItLoadsTheMatchComesBackIntoIt(Road road, Moment moment)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var server =
            road == Road.ToABattleServer
                ? PeerProcess.Start(Serve, port)
                : PeerProcess.Start(HostAndRun, port, discoveryPort);
        server.WaitFor(road == Road.ToABattleServer ? "battle open" : "room open");
        var returns = 0;
        if (road == Road.BackIntoARunningMatch)
        {
            CloseTheFirstGameInTheMatch(server, port, discoveryPort);
            returns = 1;
        }

        using var player = PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, true, moment, "");
        player.WaitFor("stops");
        server.WaitFor("Player 2 has left", returns + 1);
        player.Signal("CONT");
        Assert.EndsWith("its link has gone: True", player.WaitFor("its link has gone:"));
        var seen = player.WaitFor("sees:");
        // Where the match starts as the player comes, its world shows for a moment before the match runs.
        const string intoTheMatch =
            "sees: the lobby, (the room, )?the loading screen, (the world, controls True, HUD True, )?the world with its HUD$";
        Assert.True(Regex.IsMatch(seen, intoTheMatch), seen);
        server.WaitFor("relogin success", returns + 1);
        Assert.Empty(server.Complaints.Concat(player.Complaints));
    }

    /// <summary>
    /// A guest whose host's game closes while the guest loads the match, or who is sent out of it meanwhile, here by a
    /// second copy of its game that takes its seat with its key, is in the lobby as soon as its load has ended, and is
    /// told why: that the host closed the room, or that it was removed from the match. It tried to come back fifteen
    /// times, some 30 s, and then said that the room was lost; sent out, it said so too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGuestWhoseHostGoesOrSendsItOutWhileItLoadsTheMatchIsInTheLobbyAtOnceAndToldWhy(bool isSentOut)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var home = new TempFolder();
        var preferences = home["preferences.json"];
        using var host = PeerProcess.Start(HostAndRun, port, discoveryPort);
        host.WaitFor("room open");
        // Started beforehand, so that it comes well within the 10 s that the host keeps the first game's link.
        using var second = isSentOut
            ? PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, true, Moment.WhenTold, preferences)
            : null;
        second?.WaitFor("ready");

        using var player = PeerProcess.Start(
            Guest,
            port,
            PeerProcess.FreePort(),
            discoveryPort,
            true,
            Moment.TheLoadBegins,
            preferences
        );
        player.WaitFor("stops");
        if (second != null)
        {
            second.Send("join");
            host.WaitFor("gives the seat up to it");
            Assert.EndsWith("the world with its HUD", second.WaitFor("sees:"));
        }
        else
        {
            host.Send("quit");
            host.WaitForExit();
        }
        player.Signal("CONT");
        Assert.EndsWith("its link has gone: True", player.WaitFor("its link has gone:"));
        // The battle's scene may show for a moment, before the guest has found its link gone.
        const string toTheLobby =
            "sees: the lobby, (the room, )?the loading screen, (the world, controls \\w+, HUD \\w+, )?the lobby$";
        Assert.True(Regex.IsMatch(player.WaitFor("sees:"), toTheLobby), player.WaitFor("sees:"));
        Assert.EndsWith(
            isSentOut
                ? "told: [-] [You were removed from the match.]"
                : $"told: [The host closed the room at 127.0.0.1:{port}. Pick another, or open one.] [-]",
            player.WaitFor("told:")
        );
        Assert.DoesNotContain(player.Lines, line => line.Contains("Reconnecting"));
        Assert.Empty(player.Complaints.Concat(second?.Complaints ?? []));
    }

    /// <summary>
    /// A guest whose line goes dead as its host presses Start, so that it never hears that the match starts, finds its
    /// link gone in the room and joins the room again once the line is back: the host has it in the match, and it comes
    /// back into it with its seat, as one whose link breaks while it loads the match does. It was sent to the lobby with
    /// word that the host had closed the room, while the match went on without it.
    /// </summary>
    [Fact]
    public void AGuestWhoseLineGoesDeadAsItsHostPressesStartComesBackIntoTheMatch()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(HostAndStartWhenTold, port, discoveryPort);
        host.WaitFor("room open");
        using var relay = new LossyRelay(port);
        using var guest = PeerProcess.Start(SitThrough, relay.Port, PeerProcess.FreePort(), discoveryPort);
        host.WaitFor("guest seated");
        guest.WaitFor("seated");
        relay.Loss = 1;
        host.Send("start");
        host.WaitFor("Player 2 has left");
        guest.WaitFor("its link has gone");
        relay.Loss = 0;
        Assert.EndsWith("ends: in the match", guest.WaitFor("ends:"));
        host.WaitFor("relogin success");
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    /// <summary>Opens a room as uid 1, and starts a match that runs on once told, with the guest seated.</summary>
    static int HostAndStartWhenTold(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await LanLobbyTests.HostAMatchWithAGuest(async () =>
                {
                    Log.Info("guest seated");
                    var told = Task.Run(Console.ReadLine);
                    await Wait.Until(() => told.IsCompleted);
                });
                MatchTime.TotalTime = 3600;
                Log.Info("the match runs");
            },
            offersTestMaps: true
        );

    /// <summary>
    /// Sits as uid 2 in the room at the address, says when its link goes, and says where it ends: in the match, or told
    /// in the lobby that its join came to nothing.
    /// </summary>
    static int SitThrough(int hostPort, int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                Menu.SetUID("2");
                Menu.OnBattleIpChanged($"127.0.0.1:{hostPort}");
                Menu.JoinBattle();
                await Wait.Until(() =>
                    NetClient.LocalPlayer != null && NetClient.LocalPlayer.Get<LobbyPlayer>() != null
                );
                Log.Info("seated");
                NetworkManager.Instance.OnClientStateChanged += connected =>
                {
                    if (!connected)
                        Log.Info("its link has gone");
                };
                var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
                await Wait.Until(() =>
                    IsInTheMatch()
                    || LobbyMenu.Current is { JoinHasFailed: true } && !NetClient.IsActive
                    || Clock.RealNow > giveUp
                );
                Log.Info(
                    IsInTheMatch()
                        ? "ends: in the match"
                        : $"ends: told {(LobbyMenu.Current != null ? Menu.joinStatus.Text : "-")}"
                );

                static bool IsInTheMatch() =>
                    GameScene.IsActive
                    && WorldContext.GameState is GameState state
                    && state.IsMatchInProgress()
                    && Player.Local != null;
            }
        );

    public enum Road
    {
        FromTheRoom,
        BackIntoARunningMatch,
        ToABattleServer,
    }

    public enum Moment
    {
        Never,
        WhenTold,
        TheLoadBegins,
        TheBattlesSceneStands,
        ItsPlayerHasCome,
    }

    /// <summary>A host whose match runs, once the guest's first game has joined it and closed; and the guest's second game.</summary>
    static (PeerProcess Host, PeerProcess Again) ComeBack()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        var host = PeerProcess.Start(HostAndRun, port, discoveryPort);
        try
        {
            host.WaitFor("room open");
            CloseTheFirstGameInTheMatch(host, port, discoveryPort);
            return (
                host,
                PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, true, Moment.Never, "")
            );
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The guest's first game joins the room and closes once the match runs, as a game that closes.</summary>
    static void CloseTheFirstGameInTheMatch(PeerProcess host, int port, int discoveryPort)
    {
        using (
            var first = PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, false, Moment.Never, "")
        )
            first.WaitForExit();
        host.WaitFor("the match runs");
        host.WaitFor("Player 2 has left");
    }

    /// <summary>
    /// Opens a room as uid 1 and plays a match with its guest, which runs on until the test ends, or until a line on the
    /// input tells the host's game to close, as its window's does.
    /// </summary>
    static int HostAndRun(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                var quit = Task.Run(Console.ReadLine);
                Wait.Until(() => quit.IsCompleted).Then(() => GameLoop.Quit());
                await LanLobbyTests.HostAMatchWithAGuest();
                MatchTime.TotalTime = 3600;
                Log.Info("the match runs");
            },
            offersTestMaps: true
        );

    /// <summary>A battle server whose match has two seats, of which the test's player takes the second.</summary>
    static void Serve(ushort port) =>
        RemoteMatch.Serve(
            port,
            players: 2,
            () =>
            {
                Log.Info("battle open");
                return Task.CompletedTask;
            },
            map: 9001
        );

    /// <summary>
    /// Plays as uid 2, with its preferences in <paramref name="preferences"/> if it names a file: the first game closes once
    /// the match runs; the second joins the room, its match or the battle server at the address, when told if it is to
    /// wait, stops at the moment of the match's load, if any, until the test lets it go on, and says what it sees, until
    /// it sees the match or is back in the lobby, and then what it is told there.
    /// </summary>
    static int Guest(int hostPort, int port, int discoveryPort, bool comesBack, Moment stop, string preferences) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                if (preferences != "")
                    Preferences.Open(preferences);
                Menu.SetUID("2");
                Menu.OnBattleIpChanged($"127.0.0.1:{hostPort}");
                if (!comesBack)
                {
                    await LanLobbyTests.JoinAndCloseInTheMatch();
                    return;
                }
                if (stop == Moment.WhenTold)
                {
                    var told = Task.Run(Console.ReadLine);
                    Log.Info("ready");
                    await Wait.Until(() => told.IsCompleted);
                    // What the first game has kept since.
                    if (preferences != "")
                        Preferences.Open(preferences);
                }
                StopAt(stop);
                Menu.JoinBattle();
                await SayWhatItSees();
            }
        );

    /// <summary>Inside the frame that reaches the moment, so that the load goes no further until the link has gone.</summary>
    static void StopAt(Moment moment)
    {
        if (moment is Moment.Never or Moment.WhenTold)
            return;
        if (moment == Moment.TheLoadBegins)
        {
            void Stop(string scene)
            {
                if (scene != SceneEnum.BATTLE)
                    return;
                SceneSwitchManager.Instance.OnSceneEnter -= Stop;
                StopUntilTheLinkHasGone();
            }
            SceneSwitchManager.Instance.OnSceneEnter += Stop;
            return;
        }

        Wait.Until(() => GameScene.IsActive && (moment == Moment.TheBattlesSceneStands || Player.Local != null))
            .Then(StopUntilTheLinkHasGone);
    }

    /// <summary>Until the looks of the game settle on the match, or on the lobby after the loading screen.</summary>
    static async Task SayWhatItSees()
    {
        var seen = new List<string>();
        for (
            var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
            Clock.RealNow < giveUp
                && seen.LastOrDefault() != "the world with its HUD"
                && (!seen.Contains("the loading screen") || seen[^1] is not ("the lobby" or "the room"));

        )
        {
            await Wait.EndOfFrame();
            if (Sight() is var sight && sight != seen.LastOrDefault())
                seen.Add(sight);
        }
        Log.Info($"sees: {string.Join(", ", seen)}");
        if (seen.LastOrDefault() is not ("the lobby" or "the room"))
            return;

        // A message is opened over the lobby once it has loaded.
        var windows = UIManager.Instance;
        for (var frames = 0; frames < 60 && !windows.IsWindowOpened("MessagePanel"); frames++)
            await Wait.NextFrame();
        await Wait.Frames(2);
        var ok = windows.IsWindowOpened("MessagePanel")
            ? Scenes.FindAll<Button>().Single(button => button.SceneObject.Name == "Ok" && button.IsActive)
            : null;
        var message = ok != null ? ok.Transform.Parent!.Find("Text")!.SceneObject.Require<Label>().Text : "-";
        var status = Menu.joinStatus.SceneObject.IsActive ? Menu.joinStatus.Text : "-";
        Log.Info($"told: [{status}] [{message}]");
    }

    /// <summary>
    /// Stops the game, which the test lets go on once the host has given the link up; then holds the load, reading the link
    /// as the frames do, until the game has found its link gone. It finds that at its socket's next round after it wakes,
    /// which on a busy machine could come after the load had gone on; what the host sent before may also still wait in the
    /// socket, and keep the link open for another timeout. A link never found gone is given up on after as long as the
    /// watch waits.
    /// </summary>
    static void StopUntilTheLinkHasGone()
    {
        Console.WriteLine("stops");
        Process.Start("kill", ["-STOP", $"{Environment.ProcessId}"]).WaitForExit();
        for (
            var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
            NetClient.IsActive && Clock.RealNow < giveUp;

        )
        {
            NetClient.Receive();
            Thread.Yield();
        }
        Console.WriteLine($"its link has gone: {!NetClient.IsActive}");
    }

    /// <summary>What the window would show: the parts of the lobby, the loading screen and the match that are up.</summary>
    static string Sight()
    {
        var loading = UIManager.Instance.IsWindowOpened(GameState.LoadingWindow);
        var (joysticks, hud) = (JoystickManager.Instance, GameUIModule.Instance);
        var controls = joysticks != null && joysticks.InstiateOk() && joysticks.Require<UiGroup>().Alpha > 0;
        var hudShown =
            hud != null
            && hud.MainCanvas.GetOrAdd<UiGroup>().Alpha > 0
            && hud.HUDLayer.GetOrAdd<UiGroup>().Alpha > 0
            && hud.HUDLayer.Transform.ChildCount > 0;
        if (LobbyMenu.Current != null && !loading)
            return Menu.rightMenuSwicher.GetActiveWidget() is var widget && widget != null && widget.Name == "LeaveRoom"
                ? "the room"
                : "the lobby";
        if (loading && (controls || hudShown))
            return $"the loading screen under the {(controls ? "controls" : "HUD")}";
        if (loading)
            return "the loading screen";
        var state = WorldContext.GameState;
        return controls && hudShown && state != null && state.IsMatchInProgress()
            ? "the world with its HUD"
            : $"the world, controls {controls}, HUD {hudShown}";
    }
}
