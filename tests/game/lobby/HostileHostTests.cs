namespace Chromadrift.Tests.Lobby;

/// <summary>A guest in the room of a host that sends values that no room of ours would.</summary>
public class HostileHostTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>Teams, as the host sets them on the guest's seat, and the map that the host names alongside.</summary>
    static readonly (int Team, string Map)[] sent =
    [
        (-1, "1001"),
        (0, "1001"),
        (int.MinValue, "-1"),
        (7, "not a map"),
        (-3, "1001"),
    ];

    [Fact]
    public void AGuestShowsAnyTeamOrMapThatTheHostSendsAsOneOfTheMapsAndItsRowFollowsEachChange()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort, Missing.Nothing);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort, Missing.Nothing).StoppingAtAnError();

        // Each is folded into the two teams of the map that the guest last knew, as the host itself would fold it.
        for (var i = 0; i < sent.Length; i++)
        {
            var shown = (sent[i].Team % 2 + 2) % 2;
            Assert.EndsWith(
                $"team {sent[i].Team}: column {shown}, colour {shown}, map 1001",
                guest.WaitFor($"team {sent[i].Team}:")
            );
            host.Send("next");
        }
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    [Theory]
    [InlineData(Missing.Map, "error: The server named map 4242, which this game does not have.")]
    [InlineData(Missing.Hero, "error: The server named hero 4242, which this game does not have.")]
    public void AGuestOfAMatchThatNamesWhatItLacksSaysSoOnceAndIsBackInTheLobby(Missing missing, string error)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort, missing);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort, missing);

        guest.WaitFor("back in the lobby");
        // The error comes on the other stream, which another thread reads.
        guest.WaitFor("which this game does not have");
        Assert.Equal([error], guest.Lines.Where(line => line.StartsWith("error:")));
        Assert.DoesNotContain(guest.Lines, line => line.Contains("Exception"));
    }

    public enum Missing
    {
        Nothing,
        Map,
        Hero,
    }

    static int Host(int port, int discoveryPort, Missing missing) =>
        Play(port, discoveryPort, missing == Missing.Nothing ? Tamper : () => StartNamingWhatIsMissing(missing));

    static int Guest(int port, int discoveryPort, Missing missing) =>
        Play(port, discoveryPort, missing == Missing.Nothing ? Watch : JoinTheMatch);

    static int Play(int port, int discoveryPort, Func<Task> play)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Run().Detach();
        return GameLoop.Run();

        async Task Run()
        {
            await LanLobbyTests.EnterLobby(port, discoveryPort);
            await play();
        }
    }

    /// <summary>Sets the guest's seat and the room's map past the lobby's own rules, one pair at a word from the test.</summary>
    static async Task Tamper()
    {
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        Log.Info("room open");
        await Wait.Until(() => LobbyGameMode.Seats.Any(seat => !seat.IsOwned));
        var seat = LobbyGameMode.Seats.First(seat => !seat.IsOwned);
        var room = (LobbyGameState)WorldContext.GameState!;
        foreach (var (team, map) in sent)
        {
            (seat.teamId, room.map) = (team, map);
            await Task.Run(Console.ReadLine);
        }
        Menu.LeaveRoom();
    }

    /// <summary>Tells, at each team that its seat is given, where its row stands and in which colour.</summary>
    static async Task Watch()
    {
        Menu.SetUID("2");
        Menu.FindRooms();
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => NetClient.LocalPlayer != null && NetClient.LocalPlayer.Get<LobbyPlayer>() != null);
        var seat = NetClient.LocalPlayer!.Get<LobbyPlayer>()!;
        var room = (LobbyGameState)WorldContext.GameState!;
        foreach (var (team, map) in sent)
        {
            await Wait.Until(() => seat.teamId == team && room.map == map);
            await Wait.Frames(3);
            var row = Scenes.FindAll<LobbyPlayerItem>().First(row => row.player == seat);
            var column = Scenes.FindAll<LobbyPlayerList>().Find(column => row.Transform.Parent == column.container);
            var colour = Array.IndexOf(Menu.SelectedMap.TeamColor, row.teamBackground.Color);
            Log.Info(
                $"team {team}: column {(column != null ? column.team : -1)}, colour {colour}, map {Menu.SelectedMap.Name}"
            );
        }
    }

    /// <summary>Starts a match whose world or characters name a map or hero that no copy of the game has, from before anybody sees it.</summary>
    static async Task StartNamingWhatIsMissing(Missing missing)
    {
        // Also after the frame's updates, one of which spawns the world: the guest's readiness, heard at the next frame's
        // start before any hook of ours, would send it the world as it is.
        void NameWhatIsMissing()
        {
            if (
                missing == Missing.Map
                && Scenes.Find<GameWorldNet>() is var world
                && world != null
                && world.SyncMapId != 0
            )
                world.SyncMapId = 4242;
            if (missing == Missing.Hero)
                foreach (var character in Scenes.FindAll<CharacterNet>())
                    character.SyncUsingRoleId = 4242;
        }
        GameLoop.Add(FramePhase.Input, NameWhatIsMissing);
        GameLoop.Add(FramePhase.Tweens, NameWhatIsMissing);
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        Log.Info("room open");
        await Wait.Until(() => LobbyGameMode.Seats.Any(seat => !seat.IsOwned));
        Menu.StartGame();
    }

    static async Task JoinTheMatch()
    {
        Menu.SetUID("2");
        Menu.FindRooms();
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => GameScene.IsActive);
        await Wait.Until(() => !GameScene.IsActive && LobbyMenu.Current != null);
        Log.Info("back in the lobby");
    }
}
