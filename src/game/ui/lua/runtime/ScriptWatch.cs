using System.Diagnostics;
using KeraLua;

namespace Chromadrift.UI;

/// <summary>
/// Times the game's calls into the scripts. The prelude's hook asks it, every so many instructions, whether the call
/// under way has run too long, or the game was told to quit while it ran; then the script is stopped with an error.
/// </summary>
public static class ScriptWatch
{
    /// <summary>Seconds that one call from the game may run.</summary>
    public static double longestCall = 5;

    /// <summary>
    /// The fewest looks of the hook, each after 100,000 instructions, before a call counts as running too long. A busy
    /// machine stretches the time that an honest call takes, never the work that it does, so both must be exceeded.
    /// </summary>
    public static int fewestLooks = 50;

    static int depth;
    static long started;
    static int looks;
    static long calls;

    /// <summary>Marks a call from the game into the scripts, until the scope is disposed. Calls may nest.</summary>
    public static Scope Enter()
    {
        if (depth++ == 0)
            (started, looks, calls) = (Stopwatch.GetTimestamp(), 0, calls + 1);
        return default;
    }

    /// <summary>Why the call under way must stop, or null.</summary>
    public static string? Verdict()
    {
        if (depth == 0)
            return null;
        if (GameLoop.IsQuitRequested && !GameLoop.IsQuitting)
            return "stopped, as the game is quitting";

        if (looks <= fewestLooks)
            looks++;
        return looks > fewestLooks && Stopwatch.GetElapsedTime(started).TotalSeconds > longestCall
            ? $"stopped after running for more than {longestCall:0.#} s"
            : null;
    }

    /// <summary>The prelude's "overdue": the verdict and the number of the game's call that it stops, or false.</summary>
    internal static int Overdue(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        using var unbounded = ScriptMemory.Unbounded();
        if (Verdict() is not { } verdict)
        {
            state.PushBoolean(false);
            return 1;
        }
        state.PushString(verdict);
        state.PushInteger(calls);
        return 2;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => depth--;
    }
}
