using System.Runtime.InteropServices;
using KeraLua;

namespace Chromadrift.UI;

/// <summary>
/// Bounds the memory of each script state. An allocation that would take a state past <see cref="limit"/> is refused
/// while a script's own code runs, which Lua raises as an error in the script. Anywhere else it is granted: a refusal
/// raised under our code, or under the binding's, would jump over the managed frames there, which the runtime does
/// not survive. So the game's calls in and the scripts' calls out mark where they cross. A text longer than
/// <see cref="longestText"/> is refused in the same way.
/// </summary>
public static class ScriptMemory
{
    /// <summary>Bytes that one script state may hold.</summary>
    public static long limit = 64 << 20;

    /// <summary>
    /// Bytes of the longest text that a script may make. Comparing or copying a text is one instruction, however long
    /// it is, and the watch looks only every so many instructions: this bounds the work that can be done between looks.
    /// </summary>
    public static long longestText = 4 << 20;

    // The kind that Lua passes for a text it makes, and the bytes around the text's own: a header of 24 and a zero.
    const int TextKind = 4;
    const int TextHeader = 25;

    // Kept here, as Lua only holds a pointer to it.
    static readonly LuaAlloc allocate = Allocate;

    // Each of the thread's own: a script runs on the thread of its state, and so does the code that it calls, while
    // other threads run states of their own.
    [ThreadStatic]
    static bool isBounded;

    /// <summary>Where the thread's last refusal stopped a script, as "file:line: ", or null for "".</summary>
    [ThreadStatic]
    static string? refusedAt;

    /// <summary>Why the thread's last refusal was made.</summary>
    [ThreadStatic]
    static string? refusedFor;

    [ThreadStatic]
    static long refusals;

    sealed class Account(LuaAlloc original, IntPtr originalData, IntPtr state, long used)
    {
        public readonly LuaAlloc original = original;
        public readonly IntPtr originalData = originalData;
        public readonly IntPtr state = state;
        public long used = used;
    }

    /// <summary>Counts the state's memory from now on; the handle must be freed once the state is closed.</summary>
    public static GCHandle Watch(Lua state)
    {
        var originalData = IntPtr.Zero;
        var original = state.GetAllocFunction(ref originalData);
        long used = state.GarbageCollector(LuaGC.Count, 0) * 1024L + state.GarbageCollector(LuaGC.Countb, 0);
        var handle = GCHandle.Alloc(new Account(original, originalData, state.Handle, used));
        var data = GCHandle.ToIntPtr(handle);
        state.SetAllocFunction(allocate, ref data);
        return handle;
    }

    /// <summary>The scripts' code runs from here on, until the game's call into them returns.</summary>
    internal static int Bind(IntPtr _)
    {
        isBounded = true;
        return 0;
    }

    /// <summary>Grants what is asked from now on, until the game's next call into the scripts.</summary>
    internal static void Lift() => isBounded = false;

    /// <summary>Our code runs, or the binding's, until the scope is disposed.</summary>
    public static Scope Unbounded()
    {
        var scope = new Scope(isBounded);
        isBounded = false;
        return scope;
    }

    /// <summary>A count of the thread's refusals so far, to tell whether a call met one.</summary>
    public static long Refusals => refusals;

    /// <summary>The one line that reports a refusal, naming where the script was.</summary>
    public static string Stopped => $"{refusedAt}stopped, as {refusedFor}";

    static IntPtr Allocate(IntPtr data, IntPtr block, UIntPtr oldSize, UIntPtr newSize)
    {
        var account = (Account)GCHandle.FromIntPtr(data).Target!;
        // Without a block, the old size names the kind of object that is wanted.
        long growth = (long)newSize - (block == IntPtr.Zero ? 0 : (long)oldSize);
        if (newSize != 0 && growth > 0 && isBounded && account.used + growth > limit)
            return Refuse(account, block, $"its state would hold more than {limit >> 20} MB");
        if (isBounded && block == IntPtr.Zero && (long)oldSize == TextKind && (long)newSize > longestText + TextHeader)
            return Refuse(account, block, $"it would make a text of more than {longestText >> 20} MB");

        var result = account.original(account.originalData, block, oldSize, newSize);
        if (result != IntPtr.Zero || newSize == 0)
            account.used += growth;
        return result;
    }

    static IntPtr Refuse(Account account, IntPtr block, string reason)
    {
        refusals++;
        refusedFor = reason;
        // A block that grows may be a thread's stack, which Lua moves with the pointers into it turned into offsets:
        // reading the stack then would read them as pointers. A new block never is.
        refusedAt = block == IntPtr.Zero ? Where(Lua.FromIntPtr(account.state)) : "";
        // Lua collects all garbage before it raises a refusal, which takes as long as the state holds objects: a script
        // that catches refusals in a loop would do one collection an instruction, and the hook looks only every so many.
        if (ScriptWatch.Verdict(account.state) != null)
            ScriptWatch.Hurry(account.state);
        return IntPtr.Zero;
    }

    // The first script function on the main thread's stack; reading it allocates nothing.
    static string Where(Lua state)
    {
        var frame = new LuaDebug();
        for (var level = 0; state.GetStack(level, ref frame) != 0; level++)
        {
            state.GetInfo("Sl", ref frame);
            if (frame.CurrentLine > 0 && frame.ShortSource != "Prelude.lua")
                return $"{frame.ShortSource}:{frame.CurrentLine}: ";
        }
        return "";
    }

    public readonly struct Scope(bool wasBounded) : IDisposable
    {
        public void Dispose() => isBounded = wasBounded;
    }
}
