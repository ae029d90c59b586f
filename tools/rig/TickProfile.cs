using System.Runtime.InteropServices;
using System.Text.Json;

namespace Chromadrift.Rig;

/// <summary>The main thread's processor time from each network tick to the next, frames included.</summary>
sealed class TickProfile
{
    // Room enough that measuring allocates nothing.
    readonly List<double> microseconds = new(60_000);
    readonly int fullCollections = GC.CollectionCount(2);
    readonly Pace? pace;

    /// <summary>Each kind's ticks, of those that the pace did one kind before every frame of.</summary>
    readonly List<double>[] paced;
    TimeSpan last = ThreadTime();

    static readonly JsonSerializerOptions Written = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    public TickProfile(NetworkTickSystem clock, Pace? pace)
    {
        this.pace = pace;
        paced = [.. (pace?.Names ?? []).Select(_ => new List<double>(60_000))];
        clock.Tick += OnTick;
    }

    /// <summary>Runs work of the rig's own whose time no tick counts.</summary>
    public void Aside(Action work)
    {
        var start = ThreadTime();
        work();
        last += ThreadTime() - start;
    }

    public void Print()
    {
        var report = new
        {
            medianTickMicroseconds = Median(microseconds),
            slowTickMicroseconds = Slow(microseconds),
            fullCollections = GC.CollectionCount(2) - fullCollections,
            paced = pace?.Names.Select(
                (kind, i) =>
                    new
                    {
                        kind,
                        ticks = paced[i].Count,
                        medianTickMicroseconds = Median(paced[i]),
                        slowTickMicroseconds = Slow(paced[i]),
                    }
            ),
            hugeKilobytes = pace?.HugeKilobytes(),
        };
        Console.WriteLine(JsonSerializer.Serialize(report, Written));
    }

    static double Median(List<double> ticks) => ticks.Count == 0 ? 0 : ticks.Order().ElementAt(ticks.Count / 2);

    static double Slow(List<double> ticks) => ticks.Count == 0 ? 0 : ticks.Order().ElementAt(ticks.Count * 99 / 100);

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
        var tick = (now - last).TotalMicroseconds;
        microseconds.Add(tick);
        if (pace?.TakeTick() is >= 0 and var kind)
            paced[kind].Add(tick);
        last = now;
    }
}
