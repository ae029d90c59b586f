using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Runtime.Loader;
using System.Text;
using NLua;
using NLua.Exceptions;

namespace Chromadrift.UI;

/// <summary>A Lua state that can reach our types, with the modules "pb" and "rapidjson". "Prelude.lua" is its other half.</summary>
public sealed class LuaEnvironment : IDisposable
{
    const BindingFlags AnyPublic =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    // Each state's environment, through whose entry every call goes.
    static readonly ConditionalWeakTable<Lua, LuaEnvironment> environments = [];

    /// <summary>Items that a script's table turned into a .NET list may hold.</summary>
    public static int longestList = 1 << 16;

    // Whether a script's handler of the exceptions that .NET meets runs on this thread. Every exception thrown while it
    // runs, the error that it fails with among them, is raised to it again, and one that leaves it ends the runtime.
    [ThreadStatic]
    static bool handlesFirstChance;

    readonly Lua lua = new();
    readonly IntPtr main;
    readonly ScriptWatch.State watched;
    readonly int thread = Environment.CurrentManagedThreadId;
    readonly LuaDelegates delegates = new();
    readonly Func<string, string?> loadSource;
    readonly GCHandle memory;
    LuaFunction? entry;

    // A table's field, read and written as a script does, through its metatable; and a table's items, read so in
    // one call.
    readonly LuaFunction reader;
    readonly LuaFunction writer;
    readonly LuaFunction itemReader;

    // Whether a call into this state from another thread was refused yet: it is said once for each state.
    int refusedElsewhere;

    // Asked from inside one of its own calls, the close waits for the outermost of them to return.
    bool isClosing;
    volatile bool isClosed;

    /// <summary>
    /// The state serves the thread that makes it: a call from another thread into any of its functions, whichever way
    /// .NET makes it, is refused.
    /// </summary>
    /// <param name="loadSource">Gives a module's text, or null.</param>
    public LuaEnvironment(Func<string, string?> loadSource)
    {
        this.loadSource = loadSource;
        main = lua.State.Handle;
        watched = new(main);
        environments.Add(lua, this);
        ScriptCallbacks.Route(lua, thread, Call, Read);
        memory = ScriptMemory.Watch(lua.State);
        lua.State.Encoding = Encoding.UTF8;
        NativeFunctions.Register(lua.State);

        // The binding loads assemblies by name, and must find the copies that we run on.
        Assembly[] reachable =
        [
            .. TypeCatalog.Assemblies,
            typeof(Pbproto.MessageCatalog).Assembly,
            .. LuaExportConfig.LuaCallHost.Select(type => type.Assembly),
        ];
        using (AssemblyLoadContext.EnterContextualReflection(typeof(LuaEnvironment).Assembly))
            foreach (var assembly in reachable.Distinct())
                Run("luanet.load_assembly(...)", "assemblies", assembly.FullName);

        using var prelude = new StreamReader(typeof(LuaEnvironment).Assembly.GetManifestResourceStream("Prelude.lua")!);
        entry = (LuaFunction)Run(prelude.ReadToEnd(), "Prelude.lua", new Host(this))[0]!;
        var fields = Run(Fields, "fields");
        (reader, writer, itemReader) = ((LuaFunction)fields[0]!, (LuaFunction)fields[1]!, (LuaFunction)fields[2]!);
        ScriptWatch.FindCounts(main);
    }

    /// <summary>Whether the state is closed, or being freed.</summary>
    public bool IsClosed => isClosed;

    /// <summary>Runs text as a chunk, which gets the arguments as <c>...</c>. Errors name the chunk and the line.</summary>
    public object?[] Run(string text, string chunkName, params object?[] arguments)
    {
        using var chunk = lua.LoadString(text, $"@{chunkName}");
        return Call(chunk, arguments);
    }

    public static object?[] CallMethod(LuaTable table, string name, params object?[] arguments)
    {
        using var function =
            Read(table, name) as LuaFunction
            ?? throw new MissingMethodException($"The script has no function \"{name}\".");
        return Call(function, [table, .. arguments]);
    }

    /// <summary>
    /// A field of a script's table, read as a script reads it: through its metatable's <c>__index</c>, which may be a
    /// script function, so the read is watched and its errors are raised, as a call's are: the binding's own read runs
    /// that function out of the watch's reach, where an error ends the process. Null where a call is refused.
    /// </summary>
    public static object? Read(LuaTable table, object key) =>
        Of(table) is { } environment
            ? environment.CallHere(environment.reader, [table, key]).FirstOrDefault()
            : table[key];

    /// <summary>Writes a field of a script's table as a script does, through its metatable's <c>__newindex</c>.</summary>
    public static void Write(LuaTable table, object key, object? value)
    {
        if (Of(table) is { } environment)
            environment.CallHere(environment.writer, [table, key, value]);
        else
            table[key] = value;
    }

    /// <summary>
    /// The items of a script's table, from the first to the one before the first nil, read as a script reads them, in
    /// one watched call: its <c>__index</c> may answer for ever. A table of more than <see cref="longestList"/> is
    /// refused with an error.
    /// </summary>
    public static object?[] Items(LuaTable table)
    {
        if (Of(table) is not { } environment)
            return BareItems(table);
        if (
            environment.CallHere(environment.itemReader, [table, (long)longestList]) is not [LuaTable items, long count]
        )
            return [];
        using (items)
            // A table of the call's own, without a metatable: reading it runs nothing of the script's.
            return [.. Enumerable.Range(1, (int)count).Select(at => items[(long)at])];
    }

    static object?[] BareItems(LuaTable table)
    {
        var items = new List<object?>();
        while (table[items.Count + 1L] is { } item)
            if (items.Count == longestList)
                throw new LuaScriptException($"the list has more than {longestList} items", "");
            else
                items.Add(item);
        return [.. items];
    }

    const string Fields = """
        local error, format = error, string.format
        return function(t, k) return t[k] end,
          function(t, k, v) t[k] = v end,
          function(t, most)
            local items, count = {}, 0
            while true do
              local item = t[count + 1]
              if item == nil then return items, count end
              if count == most then error(format("the list has more than %d items", most), 0) end
              count = count + 1
              items[count] = item
            end
          end
        """;

    static LuaEnvironment? Of(LuaBase value) =>
        BindingGuards.InterpreterOf(value) is { } interpreter
        && environments.TryGetValue(interpreter, out var environment)
            ? environment
            : null;

    /// <summary>
    /// How .NET calls a script function, the game's code and the binding's delegates alike: one that runs too long, or
    /// would hold too much memory, is stopped with an error. A call from another thread than the state's is not made,
    /// nor one into a closed state, and answers nothing. A function of a bare state, not an environment's, is called as
    /// the binding calls it.
    /// </summary>
    public static object?[] Call(LuaFunction function, params object?[] arguments) =>
        Of(function) is { } environment ? environment.CallHere(function, arguments) : function.Call(arguments) ?? [];

    object?[] CallHere(LuaFunction function, object?[] arguments)
    {
        if (isClosed)
            return [];
        if (Environment.CurrentManagedThreadId != thread)
        {
            // A state runs on one thread at a time: a call beside the state's own would corrupt it and end the process.
            if (Interlocked.Exchange(ref refusedElsewhere, 1) == 0)
                Log.Warning(
                    "LuaEnvironment: a script function was called from another thread than its script's, and was not run"
                );
            return [];
        }
        bool handles = Array.Exists(arguments, argument => argument is FirstChanceExceptionEventArgs);
        if (handles && handlesFirstChance)
            return [];
        handlesFirstChance |= handles;
        try
        {
            return Watched(function, arguments);
        }
        // An exception out of such a handler ends the runtime: its failure is told as any other of a script's.
        catch (Exception failure) when (handles)
        {
            Log.Error($"LuaEnvironment: a handler of exceptions failed: {failure.Message}");
            return [];
        }
        finally
        {
            if (handles)
                handlesFirstChance = false;
            if (isClosing && !ScriptWatch.IsUnderWay(watched))
                Close(TimeSpan.Zero);
        }
    }

    object?[] Watched(LuaFunction function, object?[] arguments)
    {
        // The close from another thread lets no call start once it has found none under way.
        if (!ScriptWatch.Enter(watched, out var call))
            return [];
        using var _ = call;
        using var unbounded = ScriptMemory.Unbounded();
        var refusals = ScriptMemory.Refusals;
        try
        {
            return (entry == null ? function.Call(arguments) : entry.Call([function, .. arguments])) ?? [];
        }
        // Lua reports a refused allocation as it does a failed one, without a place.
        catch (LuaException failure)
            when (ScriptMemory.Refusals != refusals && failure.Message.EndsWith("not enough memory"))
        {
            throw new LuaScriptException(ScriptMemory.Stopped, "");
        }
    }

    /// <summary>A script's value as a number of any width, an enumerator, a delegate or itself.</summary>
    public object? ConvertTo(object? value, Type type) =>
        value is LuaFunction function && LuaDelegates.IsDelegate(type)
            ? delegates.For(function, (string)Run("return ('%p'):format(...)", "address", function)[0]!, type)
            : LuaDelegates.ConvertValue(value, type);

    /// <summary>Forgets the delegates that nobody holds any more.</summary>
    public void Tick() => delegates.Prune();

    public void FullGc() => lua.State.GarbageCollector(KeraLua.LuaGC.Collect, 0);

    /// <summary>
    /// Closes the state. Asked from inside a call into it, as a script may ask, it is closed as that call returns; asked
    /// from another thread, once the call under way there is stopped. If that call will not end, the state is left
    /// open, as closing it would free what the call goes on using.
    /// </summary>
    public void Dispose()
    {
        if (isClosed || isClosing)
            return;
        if (ScriptWatch.IsCalling(watched))
            isClosing = true;
        else
            Close(TimeSpan.FromSeconds(10));
    }

    void Close(TimeSpan wait)
    {
        if (!ScriptWatch.Close(watched, wait))
        {
            if (!watched.isClosed)
                Log.Warning("LuaEnvironment: a call into the scripts did not stop, so its state is left open");
            return;
        }
        isClosed = true;
        lua.Dispose();
        memory.Free();
    }

    /// <summary>What the prelude asks of us.</summary>
    public sealed class Host(LuaEnvironment environment)
    {
        public string? LoadSource(string module) => environment.loadSource(module);

        public string? FullName(string typeName) =>
            (LuaExportConfig.Find(typeName) ?? App.TypeExtensions.GetType(typeName))?.FullName;

        public bool IsLeftOut(object? owner, string name, bool isClass) =>
            (isClass ? (Type?)owner : owner?.GetType())?.GetMember(name, AnyPublic) is [_, ..] members
            && Array.TrueForAll(members, LuaExportConfig.IsLeftOut);

        public string Describe(Exception failure) => failure.GetBaseException().Message;

        public string ToHex(byte[] bytes) => Convert.ToHexString(bytes);

        /// <summary>The binding sees only a class's own statics, and a singleton's Instance is its base class's.</summary>
        public string? StaticOwner(Type type, string name) =>
            type.GetMember(name, AnyPublic & ~BindingFlags.Instance) is [{ DeclaringType: { } owner }, ..]
            && owner != type
                ? owner.FullName
                : null;

        public object? ReadStatic(Type type, string name) =>
            type.GetProperty(name, AnyPublic)?.GetValue(null) ?? type.GetField(name, AnyPublic)?.GetValue(null);

        /// <summary>The delegate, routine or list that a call takes at this position, or else the value as it is.</summary>
        public object Adapt(object owner, string method, int position, int count, object value, string address)
        {
            Predicate<Type> fits = value is LuaFunction ? LuaDelegates.TakesFunction : LuaDelegates.IsList;
            var type = owner as Type ?? owner.GetType();
            var wanted = type.GetMember(method, AnyPublic)
                .OfType<MethodBase>()
                .Select(overload => overload.GetParameters())
                .Where(parameters => position < parameters.Length && fits(parameters[position].ParameterType))
                .MinBy(parameters => Math.Abs(parameters.Length - count));
            if (wanted?[position].ParameterType is not { } taken)
                return value;

            return value is LuaFunction function && LuaDelegates.IsDelegate(taken)
                ? environment.delegates.For(function, address, taken)
                : LuaDelegates.ConvertValue(value, taken)!;
        }
    }
}
