using System.Runtime.InteropServices;
using System.Text.Json;

namespace Chromadrift.Rig;

/// <summary>The main thread's processor time from each network tick to the next, frames included.</summary>
sealed class TickProfile
{
    // Room enough that measuring allocates nothing.
    readonly List<double> microseconds = new(60_000);
    readonly int fullCollections = GC.CollectionCount(2);
    TimeSpan last = ThreadTime();

    public TickProfile(NetworkTickSystem clock) => clock.Tick += OnTick;

    public void Print()
    {
        var sorted = microseconds.Order().ToArray();
        var report = new
        {
            medianTickMicroseconds = sorted[sorted.Length / 2],
            slowTickMicroseconds = sorted[sorted.Length * 99 / 100],
            fullCollections = GC.CollectionCount(2) - fullCollections,
        };
        Console.WriteLine(JsonSerializer.Serialize(report));
    }

    /// <summary>The whole process's time, which serves elsewhere, includes the compiler's thread.</summary>
    static TimeSpan ThreadTime()
    {
        const int threadClock = 3;
        return OperatingSystem.IsLinux() && clock_gettime(threadClock, out var time) == 0
            ? TimeSpan.FromSeconds(time.Seconds + time.Nanoseconds / 1e9)
            : Environment.CpuUsage.TotalTime;
    }

    [DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    readonly record struct TimeSpec(nint Seconds, nint Nanoseconds);

    void OnTick()
    {
        var now = ThreadTime();
        microseconds.Add((now - last).TotalMicroseconds);
        last = now;
    }
}
