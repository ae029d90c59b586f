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
/// compared or copied makes one instruction do as much work as many thousands. Each thread's calls are timed on their
/// own, from the start of its outermost call, as each state serves one thread and several states may run at once.
/// </summary>
public static class ScriptWatch
{
    /// <summary>Seconds that one call from the game may run.</summary>
    public static double longestCall = 5;

    /// <summary>How often a call past its time is prodded, so that the hook looks even while instructions take long.</summary>
    const int ProdInterval = 250;

    /// <summary>One state as the watch knows it: a call starts into it only while it is open.</summary>
    internal sealed class State(IntPtr main)
    {
        /// <summary>Its main thread, which the prelude's hook names.</summary>
        public readonly IntPtr Main = main;

        // Written under the lock. Closing: its calls under way are stopped. Closed: no call starts, as it is being freed.
        public volatile bool isClosing;
        public volatile bool isClosed;
    }

    /// <summary>The calls under way on one thread, the innermost last.</summary>
    sealed class Calls
    {
        public int depth;

        // The wall clock's and the thread's own clock at the start of the outermost call, and how many outermost calls
        // the thread has made: the prelude tells by it that its hook stops a new call.
        public long started;
        public double startedWork;
        public long number;

        // The state of each call, or null for a call that names none.
        public readonly List<State?> states = [];

        // The coroutines that the calls resumed and that have not come back. Each is held in its state's registry until
        // the outermost call returns, so that none is collected while it is listed.
        public readonly List<(Lua Main, IntPtr Thread, int Held)> resumed = [];
    }

    [ThreadStatic]
    static Calls? mine;

    // The threads with a call under way, which the prodder and a close from another thread read, and the lock under
    // which those lists change and each state opens and closes.
    static readonly List<Calls> underWay = [];
    static readonly Lock threads = new();

    // Where a thread's two instruction counts lie in the library's record of it, or -1 if they were not found.
    static int countsAt = -1;
    static bool isCountsMissing;
    static Timer? prodder;

    static Calls Mine => mine ??= new();

    /// <summary>Marks a call from the game that names no state, until the scope is disposed. Calls may nest.</summary>
    public static Scope Enter()
    {
        var (calls, start) = Starting();
        lock (threads)
            Begin(calls, start, null);
        return default;
    }

    /// <summary>Marks a call from the game into the state, until the scope is disposed; false if the state is closed.</summary>
    internal static bool Enter(State state, out Scope scope)
    {
        scope = default;
        var (calls, start) = Starting();
        lock (threads)
        {
            if (state.isClosed)
                return false;
            Begin(calls, start, state);
        }
        return true;
    }

    // The clocks are read outside the lock, and only for an outermost call. Only its own thread changes a thread's depth.
    static (Calls, (long, double)) Starting()
    {
        var calls = Mine;
        return (calls, calls.depth == 0 ? (Stopwatch.GetTimestamp(), ThreadClock.Seconds) : default);
    }

    // Under the lock, by which the prodder reads a start only once it is written.
    static void Begin(Calls calls, (long Wall, double Work) start, State? state)
    {
        if (calls.depth++ == 0)
        {
            (calls.started, calls.startedWork) = start;
            calls.number++;
            underWay.Add(calls);
        }
        calls.states.Add(state);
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
        lock (threads)
            if (prodder != null || isCountsMissing || lua_gethook(main) is not (var hook and not 0))
                return;
            else
                FindCounts(main, hook);
    }

    static void FindCounts(IntPtr main, IntPtr hook)
    {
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
        var isQuitting = GameLoop.IsQuitRequested;
        lock (threads)
            foreach (var calls in underWay)
                if (isQuitting || Stopwatch.GetElapsedTime(calls.started).TotalSeconds > longestCall)
                    foreach (
                        var thread in calls
                            .states.Where(state => state != null)
                            .Select(state => state!.Main)
                            .Concat(calls.resumed.Select(entry => entry.Thread))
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
    /// the call nor the prodder touches the state once it is freed. Once it answers true, no call starts into the state.
    /// </summary>
    /// <returns>
    /// Whether the caller may free the state: false if a call into it still runs after the time given, or if another
    /// close had its answer first.
    /// </returns>
    internal static bool Close(State state, TimeSpan wait)
    {
        lock (threads)
        {
            if (state.isClosed)
                return false;
            state.isClosing = true;
        }
        for (var deadline = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency); ; )
        {
            lock (threads)
            {
                if (state.isClosed)
                    return false;
                if (!IsUnderWayLocked(state))
                {
                    // Coroutines resumed under a call into another state are held until that call returns.
                    foreach (var calls in underWay)
                        for (var at = calls.resumed.Count - 1; at >= 0; at--)
                            if (calls.resumed[at].Main.Handle == state.Main)
                                Release(calls, at);
                    state.isClosed = true;
                    return true;
                }
                // Its hook looks at the next instruction, and finds it must stop.
                foreach (var calls in underWay.Where(calls => calls.states.Contains(state)))
                {
                    foreach (var entry in calls.resumed.Where(entry => entry.Main.Handle == state.Main))
                        Prod(entry.Thread);
                    Prod(state.Main);
                }
            }
            if (Stopwatch.GetTimestamp() > deadline)
            {
                lock (threads)
                    state.isClosing = state.isClosed;
                return false;
            }
            Thread.Sleep(1);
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
            Mine.resumed.Add((state.MainThread, thread, held));
        return 0;
    }

    /// <summary>The prelude's "resumed": the last coroutine that this thread's calls resumed has come back.</summary>
    internal static int Resumed(IntPtr _)
    {
        var calls = Mine;
        lock (threads)
            if (calls.resumed.Count > 0)
                Release(calls, calls.resumed.Count - 1);
        return 0;
    }

    /// <summary>Whether the calling thread is inside a call into the state: one that closes it must wait for its return.</summary>
    internal static bool IsCalling(State state) => mine?.states.Contains(state) == true;

    /// <summary>Whether a call into the state is under way on any thread.</summary>
    internal static bool IsUnderWay(State state)
    {
        lock (threads)
            return IsUnderWayLocked(state);
    }

    static bool IsUnderWayLocked(State state) => underWay.Exists(calls => calls.states.Contains(state));

    // Under the lock, so that a close from another thread and the call's own return never let go of one twice.
    static void Release(Calls calls, int at)
    {
        var (main, _, held) = calls.resumed[at];
        calls.resumed.RemoveAt(at);
        main.Unref(LuaRegistry.Index, held);
    }

    /// <summary>
    /// Has the hook of the state's main thread, and of each coroutine that this thread's calls resumed in it, look at
    /// its next instruction: for when one instruction may take long, as where the call is past its time.
    /// </summary>
    internal static void Hurry(IntPtr main)
    {
        var calls = Mine;
        lock (threads)
            foreach (
                var thread in calls
                    .resumed.Where(entry => entry.Main.Handle == main)
                    .Select(entry => entry.Thread)
                    .Append(main)
            )
                if (lua_gethook(thread) is var hook and not 0)
                    lua_sethook(thread, hook, lua_gethookmask(thread), 1);
    }

    /// <summary>Why the calling thread's call under way must stop, or null.</summary>
    /// <param name="main">The main thread of the state that runs, or zero.</param>
    public static string? Verdict(IntPtr main = 0)
    {
        if (mine is not { depth: > 0 } calls)
            return null;
        if (GameLoop.IsQuitRequested && !GameLoop.IsQuitting)
            return "stopped, as the game is quitting";
        if (main != 0 && calls.states.Exists(state => state?.Main == main && state.isClosing))
            return "stopped, as its state is closing";

        // The wall clock is the cheaper to read, and it never runs behind the thread's.
        return
            Stopwatch.GetElapsedTime(calls.started).TotalSeconds > longestCall
            && ThreadClock.Seconds - calls.startedWork > longestCall
            ? $"stopped after running for more than {longestCall} s"
            : null;
    }

    /// <summary>The prelude's "overdue": the verdict and the number of the thread's call that it stops, or false.</summary>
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
            state.PushInteger(Mine.number);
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
            var calls = Mine;
            lock (threads)
            {
                if (calls.depth == 1)
                    while (calls.resumed.Count > 0)
                        Release(calls, calls.resumed.Count - 1);
                calls.states.RemoveAt(calls.states.Count - 1);
                if (--calls.depth == 0)
                    underWay.Remove(calls);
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
