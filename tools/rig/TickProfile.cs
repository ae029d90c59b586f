using System.Text.Json;

namespace Chromadrift.Rig;

/// <summary>The processor time from each network tick to the next, frames included.</summary>
sealed class TickProfile
{
    // Room enough that measuring allocates nothing.
    readonly List<double> microseconds = new(60_000);
    readonly int fullCollections = GC.CollectionCount(2);
    TimeSpan last = Environment.CpuUsage.TotalTime;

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

    void OnTick()
    {
        var now = Environment.CpuUsage.TotalTime;
        microseconds.Add((now - last).TotalMicroseconds);
        last = now;
    }
}
