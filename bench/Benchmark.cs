using System.Diagnostics;

namespace Chromadrift.Bench;

/// <summary>A group of figures, measured in a process of its own with the engine booted on the virtual clock.</summary>
abstract class Benchmark
{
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

    protected static void Report(string what, double value, string unit) =>
        Console.WriteLine($"{what}: {value:0.##} {unit}");

    protected static void Report(string what, (double Microseconds, double Bytes) cost)
    {
        Report($"{what}, time", cost.Microseconds, "µs");
        Report($"{what}, allocated", cost.Bytes, "B");
    }
}
