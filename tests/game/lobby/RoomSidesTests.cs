namespace Chromadrift.Tests.Lobby;

/// <summary>The sides of a room of two teams, kept through a map where everyone plays alone, and through its match.</summary>
public class RoomSidesTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// The host's steps, and what each shows on both sides. On Last Island the lobby deals every seat a team of its own;
    /// back on Toy Box each seat has its side again: the guest who switched to orange, and the bots that Last Island
    /// dealt teams far from theirs. A match of battle royale leaves both the dealt teams and the sides as they were, and
    /// a guest who leaves the room and comes back takes its side again.
    /// </summary>
    [Fact]
    public void EverySeatKeepsItsSideThroughBattleRoyaleItsMatchAndALeaveOnHostAndGuest()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort);
        guest.WaitFor("in orange");

        var shown = new Dictionary<string, string>();
        foreach (var step in new[] { "1001", "1003", "1001 again", "1003 again", "match", "1001 after", "rejoin" })
        {
            if (step == "rejoin")
            {
                guest.Send("rejoin");
                guest.WaitFor("rejoined");
            }
            host.Send(step);
            var teams = host.WaitFor($"teams {step}:").Split($"teams {step}: ")[1];
            guest.Send($"{step}|{teams}");
            Assert.Equal($"{step}: {teams}", $"{step}: {guest.WaitFor($"teams {step}:").Split($"teams {step}: ")[1]}");
            shown[step] = teams;
        }

        Assert.Equal("Bot 1=0, Bot 2=1, Bot 3=1, Bot 4=1, Gus=0, Hana=0", shown["1001"]);
        Assert.Equal(shown["1001"], shown["1001 again"]);
        Assert.Equal(shown["1001"], shown["1001 after"]);
        Assert.Equal(shown["1001"], shown["rejoin"]);
        Assert.Equal(shown["1003"], shown["1003 again"]);
        Assert.Equal(shown["1003"], shown["match"]);
        Assert.Equal(6, shown["1003"].Split(", ").Select(seat => seat.Split('=')[1]).Distinct().Count());
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    static int Host(int port, int discoveryPort) => LanLobbyTests.Run(port, discoveryPort, LeadTheRoom);

    static int Guest(int port, int discoveryPort) => LanLobbyTests.Run(port, discoveryPort, () => SitInTheRoom(port));

    static async Task LeadTheRoom()
    {
        await LanLobbyTests.OpenARoom("1001", "Hana");
        await Wait.Until(() => LobbyGameMode.Seats.Any(seat => seat.playerName == "Gus" && seat.teamId == 0));
        Menu.PopulateAI();
        while (true)
        {
            var step = await Task.Run(Console.ReadLine) ?? "";
            await Wait.Until(() => LobbyGameMode.Seats.Count() == 6);
            if (step == "match")
                await RoomViewTests.PlayAMatch();
            else if (step != "rejoin")
                Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == step.Split(' ')[0]);
            await Wait.Frames(3);
            Log.Info($"teams {step}: {Teams()}");
        }
    }

    static async Task SitInTheRoom(int port)
    {
        Menu.SetUID("2");
        Menu.SetPlayerName("Gus");
        await RoomViewTests.Join(port);
        // Seated in blue, the side with fewer players, and then switched.
        var seat = NetClient.LocalPlayer!.Get<LobbyPlayer>()!;
        await Wait.Until(() => seat.teamId == 1);
        Menu.ChangeTeam();
        await Wait.Until(() => seat.teamId == 0);
        Log.Info("in orange");
        while (true)
        {
            var step = await Task.Run(Console.ReadLine) ?? "";
            if (step == "rejoin")
            {
                Menu.LeaveRoom();
                await Wait.Until(() => !NetClient.IsActive);
                await RoomViewTests.Join(port);
                Log.Info("rejoined");
                continue;
            }

            // What the host showed, once this side has heard it, or what it has after a while.
            var (shown, teams) = (step.Split('|')[0], step.Split('|')[^1]);
            var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
            await Wait.Until(() =>
                LobbyMenu.Current != null && !GameScene.IsActive && Teams() == teams || Clock.RealNow > giveUp
            );
            Log.Info($"teams {shown}: {Teams()}");
        }
    }

    /// <summary>Each seat's name and team, as this side has them.</summary>
    static string Teams() =>
        string.Join(
            ", ",
            Scenes
                .FindAll<LobbyPlayer>()
                .Select(seat => $"{seat.playerName}={seat.teamId}")
                .Order(StringComparer.Ordinal)
        );
}
