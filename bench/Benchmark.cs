using System.Diagnostics;

namespace Chromadrift.Bench;

/// <summary>A group of figures, measured in a process of its own with the engine booted on the virtual clock.</summary>
abstract class Benchmark
{
    /// <summary>Another build's artifacts/bin, whose programs a benchmark that starts programs measures beside this build's.</summary>
    public static string? Against { get; set; }

    public abstract void Run();

    /// <summary>The cost of one call once the code is warm: the best of five rounds, so that a busy machine shows less.</summary>
    protected static (double Microseconds, double Bytes) Measure(Action work, int calls = 1000)
    {
        for (var warming = Stopwatch.StartNew(); warming.Elapsed.TotalSeconds < 1; )
            work();

        var best = double.MaxValue;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 5; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < calls; i++)
                work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds / calls);
        }
        return (best, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (5.0 * calls));
    }

    /// <summary>The game as a player starts it, as far as the lobby, with only warnings and errors shown.</summary>
    protected static void EnterLobby()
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
    }

    /// <summary>The mean of so many frames: their time, the processor time of all threads, and what they allocated.</summary>
    protected static (double Seconds, double ProcessorSeconds, double Bytes) MeanFrame(int frames)
    {
        var (processor, bytes) = (Environment.CpuUsage.TotalTime, GC.GetAllocatedBytesForCurrentThread());
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            GameLoop.Step();
        return (
            watch.Elapsed.TotalSeconds / frames,
            (Environment.CpuUsage.TotalTime - processor).TotalSeconds / frames,
            (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames
        );
    }

    protected static void RunUntil(Func<bool> condition)
    {
        while (!condition())
            GameLoop.Step();
    }

    protected static void Report(string what, double value, string unit) =>
        Console.WriteLine($"{what}: {value:0.##} {unit}");

    protected static void Report(string what, (double Microseconds, double Bytes) cost)
    {
        Report($"{what}, time", cost.Microseconds, "µs");
        Report($"{what}, allocated", cost.Bytes, "B");
    }
}
