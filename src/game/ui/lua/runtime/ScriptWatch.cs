using System.Diagnostics;
using Chromadrift.Engine;
using KeraLua;

namespace Chromadrift.UI;

/// <summary>
/// Times the game's calls into the scripts. The prelude's hook asks it, every so many instructions, whether the call
/// under way has run too long, or the game was told to quit while it ran; then the script is stopped with an error.
/// A call has run too long once it has used more than <see cref="longestCall"/> of its thread's processor time: a busy
/// machine stretches the time that an honest call takes on the wall clock, never the work that it does, and a text
/// compared or copied makes one instruction do as much work as many thousands.
/// </summary>
public static class ScriptWatch
{
    /// <summary>Seconds that one call from the game may run.</summary>
    public static double longestCall = 5;

    static int depth;
    static long started;
    static double startedWork;
    static long calls;

    /// <summary>Marks a call from the game into the scripts, until the scope is disposed. Calls may nest.</summary>
    public static Scope Enter()
    {
        if (depth++ == 0)
            (started, startedWork, calls) = (Stopwatch.GetTimestamp(), ThreadClock.Seconds, calls + 1);
        return default;
    }

    /// <summary>Why the call under way must stop, or null.</summary>
    public static string? Verdict()
    {
        if (depth == 0)
            return null;
        if (GameLoop.IsQuitRequested && !GameLoop.IsQuitting)
            return "stopped, as the game is quitting";

        // The wall clock is the cheaper to read, and it never runs behind the thread's.
        return
            Stopwatch.GetElapsedTime(started).TotalSeconds > longestCall
            && ThreadClock.Seconds - startedWork > longestCall
            ? $"stopped after running for more than {longestCall:0.#} s"
            : null;
    }

    /// <summary>The prelude's "overdue": the verdict and the number of the game's call that it stops, or false.</summary>
    internal static int Overdue(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        using (ScriptMemory.Unbounded())
        {
            if (Verdict() is not { } verdict)
            {
                state.PushBoolean(false);
                return 1;
            }
            state.PushString(verdict);
            state.PushInteger(calls);
        }
        // From here on the prelude raises the error at every instruction, and no refusal of memory may stand in for it.
        ScriptMemory.Lift();
        return 2;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => depth--;
    }
}
