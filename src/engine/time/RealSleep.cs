using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>
/// Sleeps the calling thread for a span of real time. A paced frame's sleep takes some 20 to 30 µs of processor time
/// here: on Linux this sleeps in one system call to the moment itself, where a sleep of whole milliseconds waits on a
/// condition under a lock, and calls the system again as it wakes to wake nobody, which took a fifth more.
/// </summary>
public static class RealSleep
{
    // Linux's: the clock that the stopwatch reads, in nanoseconds; a moment rather than a span; and a signal's interruption.
    const int Monotonic = 1;
    const int AtMoment = 1;
    const int Interrupted = 4;
    const long NanosecondsASecond = 1_000_000_000;

    static bool isMissing = !OperatingSystem.IsLinux() || Stopwatch.Frequency != NanosecondsASecond;

    /// <summary>Returns at once for a span of 0 or less.</summary>
    public static void For(double seconds)
    {
        if (seconds <= 0)
            return;
        if (isMissing)
        {
            Thread.Sleep((int)Math.Ceiling(seconds * 1000));
            return;
        }

        var moment = Stopwatch.GetTimestamp() + (long)(seconds * NanosecondsASecond);
        var request = new Moment(moment / NanosecondsASecond, moment % NanosecondsASecond);
        try
        {
            while (clock_nanosleep(Monotonic, AtMoment, ref request, 0) == Interrupted) { }
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            isMissing = true;
            For(seconds);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    record struct Moment(long Seconds, long Nanoseconds);

    /// <returns>0, or the error's number.</returns>
    [DllImport("libc")]
    static extern int clock_nanosleep(int clock, int flags, ref Moment request, nint remaining);
}
