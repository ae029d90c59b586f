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

    /// <summary>Runs work of the rig's own whose time no tick counts; returns that time.</summary>
    public TimeSpan Aside(Action work)
    {
        var start = ThreadTime();
        work();
        var spent = ThreadTime() - start;
        last += spent;
        return spent;
    }

    /// <summary>Counts in the tick what <see cref="Aside"/> left out, without the reads of the clock around it.</summary>
    public void Count(TimeSpan spent) => last -= spent;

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
                        sleepMicroseconds = pace.Sleep(i),
                        countMicroseconds = pace.Counts(i) is var (first, second) ? new[] { first, second } : null,
                        walkedKilobytes = pace.Walked(i) is var (data, code) ? new { data, code } : null,
                    }
            ),
            hugeKilobytes = pace?.HugeKilobytes(),
        };
        Console.WriteLine(JsonSerializer.Serialize(report, Written));
    }

    public static double Median(List<double> ticks) => ticks.Count == 0 ? 0 : ticks.Order().ElementAt(ticks.Count / 2);

    static double Slow(List<double> ticks) => ticks.Count == 0 ? 0 : ticks.Order().ElementAt(ticks.Count * 99 / 100);

    static TimeSpan ThreadTime() => TimeSpan.FromSeconds(ThreadClock.Seconds);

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
