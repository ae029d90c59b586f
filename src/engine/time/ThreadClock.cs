using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>
/// The processor time that the calling thread has used: the work that it did, which a busy machine spreads over more
/// of the wall clock's time but does not add to. Where the system does not say, the wall clock stands in.
/// </summary>
public static class ThreadClock
{
    // The clocks' numbers in Linux's C library and in macOS's.
    const int LinuxThreadClock = 3;
    const int MacThreadClock = 16;

    static bool isMissing;

    /// <summary>Seconds, from a start of the system's choosing.</summary>
    public static double Seconds
    {
        get
        {
            if (!isMissing)
            {
                try
                {
                    if (OperatingSystem.IsWindows())
                    {
                        if (GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user))
                            return (kernel + user) * 1e-7;
                    }
                    else if (
                        clock_gettime(OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock, out var time) == 0
                    )
                        return time.seconds + time.nanoseconds * 1e-9;
                }
                catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException) { }
                isMissing = true;
            }
            return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public nint seconds;
        public nint nanoseconds;
    }

    [DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("kernel32")]
    static extern nint GetCurrentThread();

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);
}
