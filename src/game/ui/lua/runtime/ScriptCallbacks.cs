using System.Reflection;
using System.Runtime.CompilerServices;
using NLua;
using NLua.Method;
using Owner = System.Tuple<
    int,
    System.Func<NLua.LuaFunction, object?[], object?[]>,
    System.Func<NLua.LuaTable, object, object?>
>;

namespace Chromadrift.UI;

/// <summary>
/// The binding's own ways from .NET into a script function: the delegates that it makes where a method, a field or an
/// event takes one (<c>object.Event:Add(f)</c> among them), and the objects that it makes of a table where a method
/// takes an interface. The types that it makes for them derive from these, so that each call goes through
/// <see cref="LuaEnvironment.Call"/>, which watches it and refuses it on another thread than its script's, as it does
/// the game's own calls.
/// </summary>
static class ScriptCallbacks
{
    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    // The binding is loaded once in the process, with the types that it makes, while our assemblies may be loaded more
    // than once beside it, as a test's peers are: so each state's thread and ways in are kept where every copy finds them.
    // Of types that every copy shares: the thread, the call and the read.
    static readonly ConditionalWeakTable<NLua.Lua, Owner> owners = Shared();

    /// <summary>
    /// Calls of the state's functions from the binding's delegates and objects go to its environment's call, and their
    /// reads of a table's functions to its environment's read.
    /// </summary>
    /// <param name="thread">The state's own thread, the one that may call it.</param>
    public static void Route(
        NLua.Lua state,
        int thread,
        Func<LuaFunction, object?[], object?[]> call,
        Func<LuaTable, object, object?> read
    )
    {
        Install();
        owners.AddOrUpdate(state, new(thread, call, read));
    }

    internal static bool IsOnItsThread(LuaBase value) =>
        BindingGuards.InterpreterOf(value) is { } state
        && (!owners.TryGetValue(state, out var owner) || owner.Item1 == Environment.CurrentManagedThreadId);

    internal static object?[] Call(LuaFunction function, object?[] arguments) =>
        BindingGuards.InterpreterOf(function) is { } state && owners.TryGetValue(state, out var owner)
            ? owner.Item2(function, arguments)
            : LuaEnvironment.Call(function, arguments);

    internal static object? Read(LuaTable table, object key) =>
        BindingGuards.InterpreterOf(table) is { } state && owners.TryGetValue(state, out var owner)
            ? owner.Item3(table, key)
            : LuaEnvironment.Read(table, key);

    static ConditionalWeakTable<NLua.Lua, Owner> Shared()
    {
        const string key = "Chromadrift.ScriptCallbacks";
        lock (typeof(AppDomain))
        {
            if (AppDomain.CurrentDomain.GetData(key) is not ConditionalWeakTable<NLua.Lua, Owner> table)
                AppDomain.CurrentDomain.SetData(key, table = []);
            return table;
        }
    }

    // Once for the process: a type that the binding made before this would call scripts its own way.
    static void Install()
    {
        var generator = typeof(LuaDelegate).Assembly.GetType("NLua.CodeGeneration");
        var instance = Require(generator?.GetProperty("Instance")?.GetValue(null), "CodeGeneration.Instance");
        var delegateParent = Require(generator!.GetField("delegateParent", Private), "CodeGeneration.delegateParent");
        var classHelper = Require(generator.GetField("classHelper", Private), "CodeGeneration.classHelper");
        lock (instance)
        {
            if (((Type)delegateParent.GetValue(instance)!).Name == nameof(WatchedDelegate))
                return;
            delegateParent.SetValue(instance, typeof(WatchedDelegate));
            classHelper.SetValue(instance, typeof(WatchedTable));
        }
    }

    static T Require<T>(T? member, string name) =>
        member
        ?? throw new MissingMemberException($"The scripting library has no {name}; it is not the version we run on.");
}

/// <summary>The base of the delegates that the binding makes of script functions.</summary>
public class WatchedDelegate : LuaDelegate
{
    // The binding's types call this by name in place of the base's, which calls the function directly.
    public new object? CallFunction(object?[] args, object?[] inArgs, int[] outArgs) =>
        WatchedTable.CallFunction(Function, args, ReturnTypes, inArgs, outArgs);
}

/// <summary>What the objects that the binding makes of tables call for each method.</summary>
public static class WatchedTable
{
    /// <summary>
    /// The table's function of that name. On another thread than its script's, the table is not read: what stands for
    /// the function is refused when it is called.
    /// </summary>
    public static LuaFunction? GetTableFunction(LuaTable? table, string name) =>
        table == null ? null
        : ScriptCallbacks.IsOnItsThread(table) ? ScriptCallbacks.Read(table, name) as LuaFunction
        : new LuaFunction(0, BindingGuards.InterpreterOf(table));

    /// <summary>Answers the result and fills the out arguments; a call that is refused answers their defaults.</summary>
    public static object? CallFunction(
        LuaFunction function,
        object?[] args,
        Type[] returnTypes,
        object?[] inArgs,
        int[] outArgs
    )
    {
        var results = ScriptCallbacks.Call(function, inArgs);
        var at = returnTypes[0] == typeof(void) ? 0 : 1;
        for (var i = 0; i < outArgs.Length; i++)
            args[outArgs[i]] = LuaDelegates.ConvertValue(
                results.ElementAtOrDefault(at + i),
                returnTypes[1 + i].IsByRef ? returnTypes[1 + i].GetElementType()! : returnTypes[1 + i]
            );
        return at == 0 ? null : LuaDelegates.ConvertValue(results.FirstOrDefault(), returnTypes[0]);
    }
}
