namespace Chromadrift.Bench;

/// <summary>The lobby of a hosted room of ten, the host and nine bots on Toy Box, while nobody changes anything.</summary>
sealed class LobbyBenchmark : Benchmark
{
    const int Seats = 10;

    public override void Run()
    {
        EnterLobby();

        // A quick room is not announced, and on the virtual clock the host listens on no socket.
        var menu = LobbyMenu.Current!;
        menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        menu.CreateQuickRoom();
        RunUntil(() => LobbyMenu.Current is { IsHosting: true });
        menu = LobbyMenu.Current!;
        menu.PopulateAI();
        var columns = Scenes.FindAll<LobbyPlayerList>();
        for (var bot = 0; LobbyGameMode.Seats.Count() < Seats; bot++)
            columns[bot % columns.Count].AddAI();
        RunUntil(() => Scenes.FindAll<LobbyPlayerItem>().Count == Seats);
        MeanFrame(300);

        var frame = MeanFrame(3000);
        Report($"lobby of {Seats}, a frame without drawing", frame.Seconds * 1000, "ms");
        Report($"lobby of {Seats}, a frame without drawing, allocated", frame.Bytes, "B");
    }
}
