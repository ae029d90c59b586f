using System.Diagnostics;
using Chromadrift.Tests.Lobby;

namespace Chromadrift.Tests.Battle;

/// <summary>A guest of a room whose game closed in the match starts it again and joins by address, as real processes.</summary>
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
        var (host, again) = ComeBack(stalls: false);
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
    /// A guest whose link goes while it loads the match, here as its game stalls for longer than the host waits for a
    /// silent link, is taken back to the lobby. It used to stay on its loading screen, which nothing closed.
    /// </summary>
    [Fact]
    public void AGuestWhoseLinkGoesWhileItLoadsTheMatchIsTakenBackToTheLobby()
    {
        var (host, again) = ComeBack(stalls: true);
        using (host)
        using (again)
        {
            again.WaitFor("stalls");
            host.WaitFor("Player 2 has left", 2);
            again.Signal("CONT");
            Assert.EndsWith("its link has gone: True", again.WaitFor("its link has gone:"));
            var seen = again.WaitFor("sees:");
            Assert.StartsWith("sees: the lobby, the loading screen, ", seen);
            Assert.EndsWith(", the lobby", seen);
            Assert.DoesNotContain("True", seen);
            Assert.Empty(again.Complaints);
        }
    }

    /// <summary>A host whose match runs, once the guest's first game has joined it and closed; and the guest's second game.</summary>
    static (PeerProcess Host, PeerProcess Again) ComeBack(bool stalls)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        var host = PeerProcess.Start(Host, port, discoveryPort);
        try
        {
            host.WaitFor("room open");
            using (var first = PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, false, false))
                first.WaitForExit();
            host.WaitFor("the guest has gone");
            return (host, PeerProcess.Start(Guest, port, PeerProcess.FreePort(), discoveryPort, true, stalls));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    static int Host(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await LanLobbyTests.HostUntilTheGuestHasGone();
                Log.Info("the guest has gone");
            },
            offersTestMaps: true
        );

    /// <summary>
    /// Plays as uid 2: the first game closes once the match runs; the second joins it and says what it sees, until it sees
    /// the match or is back in the lobby. A second game that stalls stops as the match begins to load, until the test
    /// lets it go on.
    /// </summary>
    static int Guest(int hostPort, int port, int discoveryPort, bool comesBack, bool stalls) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                Menu.SetUID("2");
                Menu.OnBattleIpChanged($"127.0.0.1:{hostPort}");
                if (!comesBack)
                {
                    await LanLobbyTests.JoinAndCloseInTheMatch();
                    return;
                }

                if (stalls)
                    SceneSwitchManager.Instance.OnSceneEnter += scene =>
                    {
                        if (scene != SceneEnum.BATTLE)
                            return;
                        Console.WriteLine("stalls");
                        Process.Start("kill", ["-STOP", $"{Environment.ProcessId}"]).WaitForExit();
                        StallUntilTheLinkHasGone();
                    };
                Menu.JoinBattle();
                var seen = new List<string>();
                for (
                    var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
                    Clock.RealNow < giveUp
                        && seen.LastOrDefault() != "the world with its HUD"
                        && (seen.Count < 3 || seen[^1] is not ("the lobby" or "the room"));

                )
                {
                    await Wait.EndOfFrame();
                    if (Sight() is var sight && sight != seen.LastOrDefault())
                        seen.Add(sight);
                }
                Log.Info($"sees: {string.Join(", ", seen)}");
            }
        );

    /// <summary>
    /// Holds the load after the stall, reading the link as the frames do, until the game has found its link gone. It
    /// finds that at its socket's next round after it wakes, which on a busy machine can come after the load has ended:
    /// the game then has its link back, as one that loses it in the match does, and plays on. What the host sent during
    /// the stall may also still wait in the socket, and keep the link open for another timeout. A link never found gone
    /// is given up on after as long as the watch waits.
    /// </summary>
    static void StallUntilTheLinkHasGone()
    {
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
