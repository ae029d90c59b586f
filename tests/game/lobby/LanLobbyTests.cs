namespace Chromadrift.Tests.Lobby;

/// <summary>Two real clients that meet on the local network.</summary>
public class LanLobbyTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    [Fact]
    public void AGuestFindsTheRoomPicksASeatAndSeesTheSameMatch()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Play, true, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Play, false, port, discoveryPort);

        Assert.EndsWith("usable: False False False False", guest.WaitFor("host's controls"));
        var seats = host.WaitFor("seats:");
        Assert.Equal(seats, guest.WaitFor("seats:"));
        Assert.Contains("Guest=104/0", seats);
        Assert.Equal(host.WaitFor("shares:"), guest.WaitFor("shares:"));
        guest.WaitFor("back in the lobby");
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    static int Play(bool hosts, int port, int discoveryPort)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Meet(hosts, port, discoveryPort).Detach();
        return GameLoop.Run();
    }

    static async Task Meet(bool hosts, int port, int discoveryPort)
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        await Wait.Until(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);
        (NetworkManager.Instance.port, Menu.discovery!.discoveryPort) = ((ushort)port, discoveryPort);
        Menu.discovery.Stop();
        await Wait.NextFrame();
        await (hosts ? Host() : Join());

        await Wait.Until(() => WorldContext.GameState is CoverAreaState state && state.IsMatchInProgress());
        var seats = Scenes
            .FindAll<CharacterNet>()
            .Where(seat => !seat.isSummoned)
            .Select(seat => $"{seat.SyncCharacterName}={seat.SyncRoleId}/{seat.SyncTeamId}");
        Log.Info($"seats: {string.Join(' ', seats.Order())}");

        var match = (CoverAreaState)WorldContext.GameState!;
        await Wait.Seconds(4);
        if (hosts)
            WorldContext.GameMode!.EndMatch();
        await Wait.Until(match.IsMatchEnded);
        await Wait.Seconds(2);
        Log.Info($"shares: {match.aTeamCount} {match.bTeamCount}");

        await Wait.Until(() => Scenes.FindAll<LobbyPlayerItem>().Count == 2);
        Log.Info("back in the lobby");
    }

    static async Task Host()
    {
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "9001");
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        Log.Info("room open");
        await Wait.Until(() =>
            LobbyGameMode.Seats.Any(seat => seat.playerName == "Guest" && seat.hero == "104" && seat.teamId == 0)
        );
        Menu.PopulateAI();
        Menu.StartGame();
    }

    static async Task Join()
    {
        Menu.SetPlayerName("Guest");
        Menu.FindRooms();
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => Scenes.FindAll<LobbyPlayerItem>().Count == 2 && NetClient.LocalPlayer != null);
        Menu.SetHero(104);
        Menu.ChangeTeam();
        await Wait.NextFrame();
        Log.Info(
            $"host's controls usable: {string.Join(' ', Menu.hostControls.Select(control => control.Interactable))}"
        );
    }
}
