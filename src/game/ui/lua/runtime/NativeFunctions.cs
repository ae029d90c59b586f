using KeraLua;

namespace Chromadrift.UI;

/// <summary>The functions behind "pb" and "rapidjson". They work on the stack, since their strings hold any bytes.</summary>
static class NativeFunctions
{
    const int MaxDepth = 64;

    // Kept here, as Lua only holds pointers to them.
    static readonly Dictionary<string, LuaFunction> functions = new()
    {
        ["pb_encode"] = Guarded(ProtobufModule.Encode),
        ["pb_decode"] = Guarded(ProtobufModule.Decode),
        ["pb_enum"] = Guarded(ProtobufModule.Enumerator),
        ["json_encode"] = Guarded(JsonModule.Encode),
        ["json_decode"] = Guarded(JsonModule.Decode),
        ["overdue"] = ScriptWatch.Overdue,
        ["resuming"] = ScriptWatch.Resuming,
        ["resumed"] = ScriptWatch.Resumed,
        ["bound"] = ScriptMemory.Bind,
    };

    /// <summary>Leaves them, and the binding's guarded callbacks, in the global "native", where the prelude picks them up.</summary>
    public static void Register(Lua state)
    {
        state.NewTable();
        foreach (var (name, function) in functions.Concat(BindingGuards.Functions))
        {
            state.PushCFunction(function);
            state.SetField(-2, name);
        }
        state.SetGlobal("native");
    }

    /// <summary>Call it for each level of nesting: it makes room on the stack, and stops a table that holds itself.</summary>
    public static void Descend(this Lua state, int depth)
    {
        if (depth > MaxDepth || !state.CheckStack(8))
            throw new FormatException("The value is nested too deeply.");
    }

    // A Lua error must not unwind through managed frames, so each answers true and its result, or false and the reason.
    static LuaFunction Guarded(Action<Lua> pushResult) =>
        pointer =>
        {
            var state = Lua.FromIntPtr(pointer);
            state.Encoding = System.Text.Encoding.UTF8;
            using var unbounded = ScriptMemory.Unbounded();
            try
            {
                pushResult(state);
                state.PushBoolean(true);
            }
            catch (Exception failure)
            {
                state.SetTop(0);
                state.PushString(failure.Message);
                state.PushBoolean(false);
            }
            state.Insert(-2);
            return 2;
        };
}
