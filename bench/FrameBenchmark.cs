using Chromadrift.Desktop;

namespace Chromadrift.Bench;

/// <summary>A hosted 3 v 3 match on the first map, as a player in the thick of it sees it at 1280 x 720.</summary>
sealed class FrameBenchmark : Benchmark
{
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
        GameLoop.Step();
        LobbyMenu.Current!.Require<ActionList>().Play();
        RunUntil(() => WorldContext.GameMode is GameMode mode && mode.IsMatchInProgress());

        // A bot steers the player too, so that the camera follows the fighting.
        var player = WarData.localPlayer!.MCharacterNet;
        player.mCharacterAIServer!.SetBehaviourTreeByName("3");
        BattleInstance.Instance.AIManager.AITakeOver(player);
        player.mCharacterAIServer.BehaviourTree.StartTree();
        RunUntil(() => MatchTime.ElapsedTime > 15);
        var bare = MeanFrame(1800);
        Report("busy match, a frame without drawing", bare.Seconds * 1000, "ms");
        Report("busy match, a frame without drawing, allocated", bare.Bytes, "B");

        using var window = new Window("Benchmark");
        MeanFrame(120);
        var drawn = MeanFrame(600);
        Report("busy match in the window", 1 / drawn.Seconds, "frames a second");

        // The software renderer spreads a frame over every core, so its rate follows whatever else the machine runs;
        // the processor time of all threads hardly does.
        Report("busy match in the window, processor time of all threads", drawn.ProcessorSeconds * 1000, "ms");
        Report("busy match in the window, allocated", drawn.Bytes, "B");
    }

    static (double Seconds, double ProcessorSeconds, double Bytes) MeanFrame(int frames)
    {
        var (processor, bytes) = (Environment.CpuUsage.TotalTime, GC.GetAllocatedBytesForCurrentThread());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            GameLoop.Step();
        return (
            watch.Elapsed.TotalSeconds / frames,
            (Environment.CpuUsage.TotalTime - processor).TotalSeconds / frames,
            (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames
        );
    }

    static void RunUntil(Func<bool> condition)
    {
        while (!condition())
            GameLoop.Step();
    }
}
