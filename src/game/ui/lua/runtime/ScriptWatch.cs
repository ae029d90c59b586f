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

    static int depth;
    static long started;

    /// <summary>Marks a call from the game into the scripts, until the scope is disposed. Calls may nest.</summary>
    public static Scope Enter()
    {
        if (depth++ == 0)
            started = Stopwatch.GetTimestamp();
        return default;
    }

    /// <summary>Why the call under way must stop, or null.</summary>
    public static string? Verdict()
    {
        if (depth == 0)
            return null;
        if (GameLoop.IsQuitRequested && !GameLoop.IsQuitting)
            return "stopped, as the game is quitting";

        return Stopwatch.GetElapsedTime(started).TotalSeconds > longestCall
            ? $"stopped after running for more than {longestCall:0.#} s"
            : null;
    }

    /// <summary>The prelude's "overdue": the verdict, or false.</summary>
    internal static int Overdue(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        if (Verdict() is { } verdict)
            state.PushString(verdict);
        else
            state.PushBoolean(false);
        return 1;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => depth--;
    }
}
