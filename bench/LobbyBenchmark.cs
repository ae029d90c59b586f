namespace Chromadrift.Bench;

/// <summary>The lobby of a hosted room of ten, the host and nine bots on Toy Box, while nobody changes anything.</summary>
sealed class LobbyBenchmark : Benchmark
{
    const int Seats = 10;

    public override void Run()
    {
        Log.Handler = entry =>
        {
            if (entry.Level != LogLevel.Info)
                TerminalLog.Write(entry);
        };
        Scenes.Load("Launch");
        RunUntil(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        RunUntil(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);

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

    static (double Seconds, double Bytes) MeanFrame(int frames)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            GameLoop.Step();
        return (watch.Elapsed.TotalSeconds / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }

    static void RunUntil(Func<bool> condition)
    {
        while (!condition())
            GameLoop.Step();
    }
}
