namespace Chromadrift.Engine;

/// <summary>Bounds the log lines that somebody outside the process can cause: a burst at first, then a trickle.</summary>
public sealed class LogThrottle(string source, int burst, double linesPerSecond)
{
    const int LongestLine = 2000;

    [ThreadStatic]
    static LogThrottle? innermost;

    // One for each level, so that chatter cannot hide an error. Each is the time at which its lines are paid off.
    readonly double[] paidOffAt = new double[3];
    LogThrottle? outer;
    int dropped;

    /// <summary>Until the scope ends, this thread's lines count against this throttle, and against any that it is within.</summary>
    public Scope Enter()
    {
        (outer, innermost) = (innermost, this);
        return new(this);
    }

    /// <summary>False if the entry is to be dropped. One that passes says how many did not.</summary>
    internal static bool Admit(ref LogEntry entry)
    {
        for (var throttle = innermost; throttle != null; throttle = throttle.outer)
            if (!throttle.TryPass(ref entry))
                return false;
        return true;
    }

    bool TryPass(ref LogEntry entry)
    {
        var now = Clock.RealNow;
        var due = Math.Max(now, paidOffAt[(int)entry.Level]) + 1 / linesPerSecond;
        if (due > now + burst / linesPerSecond)
        {
            dropped++;
            return false;
        }

        paidOffAt[(int)entry.Level] = due;
        if (entry.Text.Length > LongestLine)
            entry = entry with { Text = entry.Text[..LongestLine] + "…" };
        if (dropped > 0)
            entry = entry with { Text = $"{entry.Text} (after {dropped} dropped lines about {source})" };
        dropped = 0;
        return true;
    }

    public readonly struct Scope(LogThrottle throttle) : IDisposable
    {
        public void Dispose() => innermost = throttle.outer;
    }
}
