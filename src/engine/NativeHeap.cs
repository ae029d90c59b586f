using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>
/// The C heap under the runtime. Its allocator gives memory back to the system only from the top of an arena, so the
/// pages that the compiler and the sockets' threads free in the middle of theirs stay resident until it is told to let
/// them go.
/// </summary>
public static class NativeHeap
{
    /// <summary>A trim takes a fraction of a millisecond; more often gave no less.</summary>
    const double TrimInterval = 10;

    static bool isMissing = !OperatingSystem.IsLinux();
    static double trimmedAt = double.NegativeInfinity;

    /// <summary>Gives the free pages of every arena back to the system. Does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        trimmedAt = Clock.RealNow;
        if (isMissing)
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            isMissing = true;
        }
    }

    /// <summary>A frame's hook: trims once in <see cref="TrimInterval"/> seconds.</summary>
    public static void TrimWhenDue()
    {
        if (Clock.RealNow - trimmedAt >= TrimInterval)
            Trim();
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
