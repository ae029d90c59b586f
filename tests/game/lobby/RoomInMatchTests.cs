namespace Chromadrift.Tests.Lobby;

/// <summary>A hosted room while its match is played, as its guests and others on the network see it.</summary>
public class RoomInMatchTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// While the match is played the room answers searches, listed as in a match with its map and time left. A newcomer
    /// who joins it from the list is told at once that the match has started, with no loading screen; it used to load
    /// for seconds and then be told that it was removed from the match. A guest whose game is killed mid-match starts it
    /// again, finds the room in the list, and is back in its seat at the first press. Both used to find no room at all
    /// until the match was over. Neither is shown an empty room on the way, as both were while their login was answered.
    /// </summary>
    [Fact]
    public void ARoomInAMatchIsListedANewcomerIsToldSoAndAGuestKilledInItJoinsBackFromTheList()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var home = new TempFolder();
        var preferences = home["preferences.json"];
        using var host = PeerProcess.Start(Host, port, discoveryPort);
        host.WaitFor("room open");
        using var first = PeerProcess.Start(Guest, port, discoveryPort, preferences, "2");
        first.WaitFor("in the match");

        using var newcomer = PeerProcess.Start(Guest, port, discoveryPort, "", "3");
        Assert.Matches(@"listed: Hal: Toy Box, in a match, \d:\d\d left$", newcomer.WaitFor("listed:"));
        Assert.EndsWith(
            $"told: The match in the room at 127.0.0.1:{port} has started. Join when it ends: until then the room is listed as in a match.; loading screen seen: False",
            newcomer.WaitFor("told:")
        );
        Assert.InRange(double.Parse(newcomer.WaitFor("answered after").Split()[^2]), 0, 3);
        Assert.EndsWith("an empty room seen: False", newcomer.WaitFor("an empty room seen:"));

        first.Signal("KILL");
        using var again = PeerProcess.Start(Guest, port, discoveryPort, preferences, "2");
        Assert.Matches(@"listed: Hal: Toy Box, in a match, \d:\d\d left$", again.WaitFor("listed:"));
        again.WaitFor("in the match");
        Assert.EndsWith("an empty room seen: False", again.WaitFor("an empty room seen:"));
        Assert.DoesNotContain(again.Lines, line => line.Contains("told:"));
        host.Send("end");
        again.WaitFor("back in the room");
        Assert.Empty(host.Complaints.Concat(again.Complaints).Concat(newcomer.Complaints));
    }

    /// <summary>
    /// Whether the guest closes its game, which the host hears at once, or its game is killed, which the host notices 10 s
    /// later, a bot plays its seat from then on. A player's seat had no tree for a bot, so its character stood where the
    /// guest had left it to the end of the match.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("KILL")]
    public void ABotPlaysTheSeatOfAGuestWhoLeavesTheMatch(string signal)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(WatchTheGuest, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort, "", "2");
        host.WaitFor("the guest plays");
        guest.Signal(signal);

        Assert.InRange(double.Parse(host.WaitFor("walked:").Split()[^2]), 3, 100);
        Assert.Empty(host.Complaints);
    }

    /// <summary>Opens a room of Toy Box, starts its match once number 2 is seated, and ends it when told.</summary>
    static int Host(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await StartOnceTheGuestIsSeated();
                var end = Task.Run(Console.ReadLine);
                await Wait.Until(() => end.IsCompleted);
                WorldContext.GameMode!.EndMatch();
            }
        );

    /// <summary>Tells how far the character of number 2 walks in the 5 s after its game has gone.</summary>
    static int WatchTheGuest(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await StartOnceTheGuestIsSeated();
                CharacterNet? guest = null;
                await Wait.Until(() =>
                    WorldContext.GameMode is { } mode
                    && mode.IsMatchInProgress()
                    && (guest = Scenes.FindAll<CharacterNet>().SingleOrDefault(one => one.SyncRoleUid == 2)) != null
                    && guest.ConnectionToClient is { IsLocal: false }
                );
                Log.Info("the guest plays");
                await Wait.Until(() => guest!.ConnectionToClient == null);

                var (walked, last, until) = (0f, guest!.Position, Clock.RealNow + 5);
                await Wait.Until(() =>
                {
                    walked += Vector3.Distance(last, last = guest.Position);
                    return Clock.RealNow >= until;
                });
                Log.Info($"walked: {walked:0.0} m");
            }
        );

    /// <summary>Opens a room of Toy Box as Hal, number 1, and starts its match once number 2 is seated.</summary>
    static async Task StartOnceTheGuestIsSeated()
    {
        await LanLobbyTests.OpenARoom("1001", "Hal");
        await Wait.Until(() => LobbyGameMode.Seats.Any(seat => seat.uid == 2));
        Menu.StartGame();
    }

    /// <summary>
    /// Plays as <paramref name="uid"/>, with its preferences in <paramref name="preferences"/> if any: finds the room in
    /// the list, joins it at the first press, and tells what came of it.
    /// </summary>
    static int Guest(int port, int discoveryPort, string preferences, string uid) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                if (preferences != "")
                    Preferences.Open(preferences);
                Menu.SetUID(uid);
                Menu.FindRooms();
                await Wait.Until(() => Menu.selectedRoom != null);
                var inMatch = Menu.selectedRoom!.Value.Description.Split('\n').Length > 3;
                if (inMatch)
                    Log.Info($"listed: {Menu.roomDropdown.dropdown.Options[0]}");

                var (pressed, loaded, roomShown) = (Clock.RealNow, false, false);
                var windows = UIManager.Instance;
                Menu.JoinRoom();
                await Wait.Until(() =>
                {
                    loaded |= windows.IsWindowOpened(GameState.LoadingWindow);
                    roomShown |=
                        LobbyMenu.Current != null
                        && LobbyMenu.Current.rightMenuSwicher.GetActiveWidget() is var shown
                        && shown != null
                        && shown.Name == "LeaveRoom";
                    return Menu.JoinHasFailed || GameScene.IsActive && WarData.localPlayer != null;
                });
                Log.Info($"an empty room seen: {roomShown}");
                if (Menu.JoinHasFailed)
                {
                    Log.Info($"told: {Menu.joinStatus.Text}; loading screen seen: {loaded}");
                    Log.Info($"answered after {Clock.RealNow - pressed:0.0} s");
                    return;
                }
                Log.Info("in the match");
                await Wait.Until(() => LobbyMenu.Current != null && !GameScene.IsActive);
                Log.Info("back in the room");
            }
        );
}
