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

    /// <summary>How often a call past its time is prodded, so that the hook looks even while instructions take long.</summary>
    const int ProdInterval = 250;

    static int depth;
    static long started;
    static double startedWork;
    static long calls;

    // The coroutines that the call under way resumed and that have not come back, the innermost last. Each is held in its
    // state's registry until the game's call returns, so that none is collected while it is listed.
    static readonly List<(Lua Main, IntPtr Thread, int Held)> resumed = [];

    // The main thread of the state of each call under way, and the thread that makes it, the innermost last; and the lock
    // by which the prodder and a close from another thread read them and the coroutines.
    static readonly List<(IntPtr Main, int Thread)> mains = [];
    static readonly Lock threads = new();

    // The main threads of the states being closed, whose calls under way are stopped first.
    static readonly HashSet<IntPtr> closing = [];

    // Where a thread's two instruction counts lie in the library's record of it, or -1 if they were not found.
    static int countsAt = -1;
    static bool isCountsMissing;
    static Timer? prodder;

    /// <summary>Marks a call from the game into the scripts, until the scope is disposed. Calls may nest.</summary>
    /// <param name="main">The main thread of the state called, or zero.</param>
    public static Scope Enter(IntPtr main = 0)
    {
        lock (threads)
            mains.Add((main, Environment.CurrentManagedThreadId));
        // The prodder reads the depth first: a call that it sees begun has its start written already.
        if (depth == 0)
            (started, startedWork, calls) = (Stopwatch.GetTimestamp(), ThreadClock.Seconds, calls + 1);
        Volatile.Write(ref depth, depth + 1);
        return default;
    }

    /// <summary>
    /// Finds where the library keeps a thread's instruction counts, which a hook set with a count starts from, by setting
    /// two counts on the state's main thread in turn, and then prods each call past its time every so often: the prod
    /// sets both counts of its threads to one, so that the hook looks at their next instruction, however long the one
    /// under way takes. Only those two numbers are written from the prodder's thread, a torn count costs one prod, and
    /// the hook sets the count back when it looks. Where they are not found, calls are not prodded, which is logged.
    /// </summary>
    internal static void FindCounts(IntPtr main)
    {
        if (prodder != null || isCountsMissing || lua_gethook(main) is not (var hook and not 0))
            return;
        var (mask, count) = (lua_gethookmask(main), lua_gethookcount(main));
        int[] found = [-1, -1];
        foreach (var (sentinel, i) in ((int[])[0x3C5A_7E91, 0x1B2D_4F63]).Select((sentinel, i) => (sentinel, i)))
        {
            lua_sethook(main, hook, mask, sentinel);
            found[i] = Enumerable
                .Range(2, 100)
                .Select(word => word * 4)
                .FirstOrDefault(
                    at => Marshal.ReadInt32(main, at) == sentinel && Marshal.ReadInt32(main, at + 4) == sentinel,
                    -1
                );
        }
        lua_sethook(main, hook, mask, count);
        if (found[0] < 0 || found[0] != found[1])
        {
            isCountsMissing = true;
            Log.Warning(
                "ScriptWatch: the scripting library keeps its instruction counts elsewhere; a call past its time is stopped only at its next look"
            );
            return;
        }
        countsAt = found[0];
        prodder = new Timer(_ => Prod(), null, ProdInterval, ProdInterval);
    }

    /// <summary>Whether calls past their time are prodded: the instruction counts were found.</summary>
    internal static bool Prods => prodder != null;

    static void Prod()
    {
        if (
            Volatile.Read(ref depth) == 0
            || !(
                GameLoop.IsQuitRequested
                || Stopwatch.GetElapsedTime(Volatile.Read(ref started)).TotalSeconds > longestCall
            )
        )
            return;
        lock (threads)
            foreach (
                var thread in mains
                    .Where(call => call.Main != 0)
                    .Select(call => call.Main)
                    .Concat(resumed.Select(entry => entry.Thread))
            )
                Prod(thread);
    }

    static void Prod(IntPtr thread)
    {
        if (countsAt < 0)
            return;
        Marshal.WriteInt32(thread, countsAt, 1);
        Marshal.WriteInt32(thread, countsAt + 4, 1);
    }

    /// <summary>
    /// Readies the state for closing, which may be asked from another thread than the one that calls it: a call into it
    /// that is under way is stopped, and waited for, and the state's coroutines are no longer listed, so that neither
    /// the call nor the prodder touches the state once it is freed.
    /// </summary>
    /// <returns>Whether the state may be closed: false if a call into it still runs after the time given.</returns>
    internal static bool Close(IntPtr main, TimeSpan wait)
    {
        lock (threads)
            closing.Add(main);
        try
        {
            for (var deadline = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency); ; )
            {
                lock (threads)
                {
                    if (!mains.Exists(call => call.Main == main))
                        break;
                    // Its hook looks at the next instruction, and finds it must stop.
                    foreach (
                        var thread in resumed.Where(entry => entry.Main.Handle == main).Select(entry => entry.Thread)
                    )
                        Prod(thread);
                    Prod(main);
                }
                if (Stopwatch.GetTimestamp() > deadline)
                    return false;
                Thread.Sleep(1);
            }
            // Coroutines resumed under a call into another state are held until that call returns.
            lock (threads)
                for (var at = resumed.Count - 1; at >= 0; at--)
                    if (resumed[at].Main.Handle == main)
                        Release(at);
            return true;
        }
        finally
        {
            lock (threads)
                closing.Remove(main);
        }
    }

    /// <summary>The prelude's "resuming": the coroutine given is about to run.</summary>
    internal static int Resuming(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        using var unbounded = ScriptMemory.Unbounded();
        var thread = state.ToThread(1).Handle;
        state.PushCopy(1);
        var held = state.Ref(LuaRegistry.Index);
        lock (threads)
            resumed.Add((state.MainThread, thread, held));
        return 0;
    }

    /// <summary>The prelude's "resumed": the last coroutine to run has come back.</summary>
    internal static int Resumed(IntPtr _)
    {
        lock (threads)
            if (resumed.Count > 0)
                Release(resumed.Count - 1);
        return 0;
    }

    /// <summary>Whether the calling thread is inside a call into the state: one that closes it must wait for its return.</summary>
    internal static bool IsCalling(IntPtr main)
    {
        var thread = Environment.CurrentManagedThreadId;
        lock (threads)
            return mains.Contains((main, thread));
    }

    /// <summary>Whether a call into the state is under way on any thread.</summary>
    internal static bool IsUnderWay(IntPtr main)
    {
        lock (threads)
            return mains.Exists(call => call.Main == main);
    }

    // Under the lock, so that a close from another thread and the call's own return never let go of one twice.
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
        lock (threads)
            foreach (
                var thread in resumed
                    .Where(entry => entry.Main.Handle == main)
                    .Select(entry => entry.Thread)
                    .Append(main)
            )
                if (lua_gethook(thread) is var hook and not 0)
                    lua_sethook(thread, hook, lua_gethookmask(thread), 1);
    }

    /// <summary>Why the call under way must stop, or null.</summary>
    /// <param name="main">The main thread of the state that runs, or zero.</param>
    public static string? Verdict(IntPtr main = 0)
    {
        if (depth == 0)
            return null;
        if (GameLoop.IsQuitRequested && !GameLoop.IsQuitting)
            return "stopped, as the game is quitting";
        if (main != 0)
            lock (threads)
                if (closing.Contains(main))
                    return "stopped, as its state is closing";

        // The wall clock is the cheaper to read, and it never runs behind the thread's.
        return
            Stopwatch.GetElapsedTime(started).TotalSeconds > longestCall
            && ThreadClock.Seconds - startedWork > longestCall
            ? $"stopped after running for more than {longestCall} s"
            : null;
    }

    /// <summary>The prelude's "overdue": the verdict and the number of the game's call that it stops, or false.</summary>
    internal static int Overdue(IntPtr pointer)
    {
        var state = Lua.FromIntPtr(pointer);
        using (ScriptMemory.Unbounded())
        {
            if (Verdict(state.MainThread.Handle) is not { } verdict)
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
        // The call is listed until its coroutines are let go, which a state being closed waits for.
        public void Dispose()
        {
            lock (threads)
            {
                if (depth == 1)
                    while (resumed.Count > 0)
                        Release(resumed.Count - 1);
                mains.RemoveAt(mains.Count - 1);
                depth--;
            }
        }
    }

    [DllImport("lua54")]
    static extern IntPtr lua_gethook(IntPtr state);

    [DllImport("lua54")]
    static extern int lua_gethookmask(IntPtr state);

    [DllImport("lua54")]
    static extern int lua_gethookcount(IntPtr state);

    [DllImport("lua54")]
    static extern void lua_sethook(IntPtr state, IntPtr hook, int mask, int count);
}
