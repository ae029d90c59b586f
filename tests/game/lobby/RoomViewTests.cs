namespace Chromadrift.Tests.Lobby;

/// <summary>What a host and a guest show of one room, through all that changes it.</summary>
public class RoomViewTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>The steps, each followed by a look at both sides: the host's doings, the guest's, and the guest's restart.</summary>
    static readonly string[] steps = ["fill", "team", "map-1003", "map-1002", "match", "leave", "restart"];

    [Fact]
    public void EverySeatShowsOnceInItsTeamsColumnOnBothSidesWhateverTheGuestLastPicked()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort);
        host.WaitFor("room open");
        var guest = PeerProcess.Start(Guest, port, discoveryPort);
        try
        {
            guest.WaitFor("joined");
            foreach (var step in steps)
            {
                if (step is "team" or "leave")
                {
                    guest.Send(step);
                    guest.WaitFor($"done {step}");
                }
                else if (step == "restart")
                {
                    guest.Send("quit");
                    guest.WaitForExit();
                    Assert.Empty(guest.Complaints);
                    guest.Dispose();
                    guest = PeerProcess.Start(Guest, port, discoveryPort);
                    guest.WaitFor("joined");
                }
                host.Send(step);

                var (columns, seats) = Split(host.WaitFor($"view {step}:"), step);
                Assert.Equal($"{step}: {seats}", $"{step}: {columns}");
                guest.Send($"look {step} {seats}");
                Assert.Equal($"{step}: {seats}", $"{step}: {Split(guest.WaitFor($"view {step}:"), step).Columns}");
            }
            Assert.Empty(host.Complaints.Concat(guest.Complaints));
        }
        finally
        {
            guest.Dispose();
        }

        static (string Columns, string Seats) Split(string line, string step) =>
            line.Split($"view {step}: ")[1].Split(" = ") is [var columns, var seats] ? (columns, seats) : (line, "");
    }

    static int Host(int port, int discoveryPort) => LanLobbyTests.Run(port, discoveryPort, LeadTheRoom);

    static int Guest(int port, int discoveryPort) => LanLobbyTests.Run(port, discoveryPort, () => SitInTheRoom(port));

    static async Task LeadTheRoom()
    {
        await LanLobbyTests.OpenARoom("1002", "Hana");
        while (true)
        {
            var step = await Task.Run(Console.ReadLine) ?? "";
            await Wait.Until(() => LobbyGameMode.Seats.Count(seat => !seat.isBot && !seat.IsOwned) == 1);
            if (step == "fill")
                Menu.PopulateAI();
            else if (step.StartsWith("map-"))
                Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == step[4..]);
            else if (step == "match")
                await PlayAMatch();
            await Settled();
            Log.Info($"view {step}: {View()}");
        }
    }

    /// <summary>Starts the match of the room of six, ends it a second in, and waits for the room again.</summary>
    internal static async Task PlayAMatch()
    {
        Menu.StartGame();
        await Wait.Until(() => GameScene.IsActive && WorldContext.GameMode != null);
        await Wait.Seconds(1);
        WorldContext.GameMode!.EndMatch();
        await Wait.Until(() => !GameScene.IsActive && LobbyMenu.Current != null && LobbyGameMode.Seats.Count() == 6);
    }

    static async Task SitInTheRoom(int port)
    {
        Menu.SetUID("2");
        Menu.SetPlayerName("Gus");
        // The guest's own last pick, which is not the room's.
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        await Join(port);
        Log.Info("joined");
        while (true)
        {
            var step = await Task.Run(Console.ReadLine) ?? "quit";
            if (step == "team")
            {
                var seat = LocalSeat();
                var team = seat.teamId;
                Menu.ChangeTeam();
                await Wait.Until(() => seat.teamId != team);
            }
            else if (step == "leave")
            {
                Menu.LeaveRoom();
                await Wait.Until(() => !NetClient.IsActive);
                await Join(port);
            }
            else if (step == "quit")
            {
                Menu.LeaveRoom();
                await Wait.Until(() => !NetClient.IsActive);
                GameLoop.Quit();
                return;
            }
            else if (step.StartsWith("look "))
            {
                // Looked at once this side has heard of the room as the host has it.
                var (shown, seats) = (step.Split(' ')[1], step.Split(' ', 3)[2]);
                await Wait.Until(() => LobbyMenu.Current != null && Seats() == seats);
                await Settled();
                Log.Info($"view {shown}: {View()}");
                continue;
            }
            Log.Info($"done {step}");
        }
    }

    static LobbyPlayer LocalSeat() => NetClient.LocalPlayer!.Get<LobbyPlayer>()!;

    /// <summary>By the address: a lobby made anew after a match looks for rooms on the usual port, not the test's.</summary>
    internal static async Task Join(int port)
    {
        Menu.OnBattleIpChanged($"127.0.0.1:{port}");
        Menu.JoinBattle();
        await Wait.Until(() => NetClient.LocalPlayer != null && NetClient.LocalPlayer.Get<LobbyPlayer>() != null);
    }

    /// <summary>A few frames, for what the last change brings, and for the room's map to reach the guest.</summary>
    static async Task Settled()
    {
        await Wait.Frames(5);
        await Wait.Seconds(0.3);
    }

    /// <summary>The names that each shown column has, then the names that the seats say that it should have.</summary>
    static string View() => $"{Columns()} = {Seats()}";

    /// <summary>The rows of the columns on screen, by the names that they show; rows of hidden columns count too.</summary>
    static string Columns() =>
        string.Join(
            " | ",
            Scenes
                .FindAll<LobbyPlayerList>(includeInactive: true)
                .OrderBy(column => column.team)
                .Select(column =>
                    (column.SceneObject.IsActive ? "" : "hidden ")
                    + string.Join(
                        ", ",
                        column
                            .container.Children.ToArray()
                            .Select(row => row.SceneObject.Get<LobbyPlayerItem>())
                            .Where(row => row != null)
                            .Select(row => row!.characterName.Text)
                            .Order()
                    )
                )
                .Where(column => column != "hidden ")
        );

    /// <summary>The seats by the column that their team belongs in on the room's map: one where every seat is its own side.</summary>
    static string Seats()
    {
        var map = WorldContext.GameState is LobbyGameState room ? room.map : "";
        var config = Array.Find(GameInstance.Instance.Resources.Maps, it => it.Name == map);
        var teams = config != null ? config.TeamColor.Length : 0;
        var seats = Scenes.FindAll<LobbyPlayer>();
        var columns = teams > 2 ? 1 : 2;
        return string.Join(
            " | ",
            Enumerable
                .Range(0, columns)
                .Select(column =>
                    string.Join(
                        ", ",
                        seats
                            .Where(seat => columns == 1 || LobbyPlayer.Folded(seat.teamId, 2) == column)
                            .Select(seat => seat.playerName)
                            .Order()
                    )
                )
        );
    }
}
