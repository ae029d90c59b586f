namespace Chromadrift.Engine;

/// <summary>Bounds the log lines that somebody outside the process can cause: a burst at first, then a trickle.</summary>
public sealed class LogThrottle(string source, int burst, double linesPerSecond)
{
    const int LongestLine = 2000;
    const int MostLines = 8;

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

    /// <summary>Owes nothing for the lines so far, and has dropped none: the next burst passes whole.</summary>
    internal void PayOff()
    {
        Array.Clear(paidOffAt);
        dropped = 0;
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
        entry = Flattened(entry);
        var now = Clock.RealNow;
        var due = Math.Max(now, paidOffAt[(int)entry.Level]) + LineCount(entry.Text) / linesPerSecond;
        if (due > now + burst / linesPerSecond)
        {
            dropped++;
            return false;
        }

        paidOffAt[(int)entry.Level] = due;
        if (dropped > 0)
            entry = entry with { Text = $"{entry.Text} (after {dropped} dropped lines about {source})" };
        dropped = 0;
        return true;
    }

    /// <summary>
    /// An entry as the lines that it will take, each of which is paid for: a stack is written out, and an entry is cut
    /// to a few lines, so that one that passes cannot flood the log by itself.
    /// </summary>
    static LogEntry Flattened(LogEntry entry)
    {
        var text = entry.Exception is null or ContentException ? entry.Text : $"{entry.Exception}";
        var lines = text.Split('\n', MostLines + 1);
        if (lines.Length > MostLines)
            text = string.Join('\n', lines[..MostLines]) + " …";
        if (text.Length > LongestLine)
            text = text[..LongestLine] + "…";
        return entry with { Text = text, Exception = null };
    }

    static int LineCount(string text) => 1 + text.AsSpan().Count('\n');

    public readonly struct Scope(LogThrottle throttle) : IDisposable
    {
        public void Dispose() => innermost = throttle.outer;
    }
}
