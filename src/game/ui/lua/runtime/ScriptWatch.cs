using System.Diagnostics;
using System.Runtime.InteropServices;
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

    // The coroutines that the call under way resumed and that have not come back, the innermost last. Each is held in its
    // state's registry until the game's call returns, so that none is collected while it is listed.
    static readonly List<(Lua Main, IntPtr Thread, int Held)> resumed = [];

    /// <summary>Marks a call from the game into the scripts, until the scope is disposed. Calls may nest.</summary>
    public static Scope Enter()
    {
        if (depth++ == 0)
            (started, startedWork, calls) = (Stopwatch.GetTimestamp(), ThreadClock.Seconds, calls + 1);
        return default;
    }

    /// <summary>The prelude's "resuming": the coroutine given is about to run.</summary>
    internal static int Resuming(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        using var unbounded = ScriptMemory.Unbounded();
        var thread = state.ToThread(1).Handle;
        state.PushCopy(1);
        resumed.Add((state.MainThread, thread, state.Ref(LuaRegistry.Index)));
        return 0;
    }

    /// <summary>The prelude's "resumed": the last coroutine to run has come back.</summary>
    internal static int Resumed(IntPtr _)
    {
        if (resumed.Count > 0)
            Release(resumed.Count - 1);
        return 0;
    }

    static void Release(int at)
    {
        var (main, _, held) = resumed[at];
        resumed.RemoveAt(at);
        main.Unref(LuaRegistry.Index, held);
    }

    /// <summary>
    /// Has the hook of the state's main thread, and of each coroutine under way, look at its next instruction: for when
    /// one instruction may take long, as where the call is past its time.
    /// </summary>
    internal static void Hurry(IntPtr main)
    {
        foreach (
            var thread in resumed.Where(entry => entry.Main.Handle == main).Select(entry => entry.Thread).Append(main)
        )
            if (lua_gethook(thread) is var hook and not 0)
                lua_sethook(thread, hook, lua_gethookmask(thread), 1);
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
        public void Dispose()
        {
            if (--depth == 0)
                while (resumed.Count > 0)
                    Release(resumed.Count - 1);
        }
    }

    [DllImport("lua54")]
    static extern IntPtr lua_gethook(IntPtr state);

    [DllImport("lua54")]
    static extern int lua_gethookmask(IntPtr state);

    [DllImport("lua54")]
    static extern void lua_sethook(IntPtr state, IntPtr hook, int mask, int count);
}
