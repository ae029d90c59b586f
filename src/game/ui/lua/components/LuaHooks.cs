using NLua;

namespace Chromadrift.UI;

/// <summary>Functions of a script's instance that are looked up once, and then called as its methods.</summary>
public sealed class LuaHooks
{
    readonly Dictionary<string, LuaFunction> functions = [];

    public LuaTable? Script { get; private set; }

    public void Read(LuaTable? script, params ReadOnlySpan<string> names)
    {
        Script = script;
        foreach (var name in names)
            if (script != null && LuaEnvironment.Read(script, name) is LuaFunction function)
                functions[name] = function;
    }

    /// <summary>Reads from the script that another component of the same object carries.</summary>
    public void ReadBeside(Component component, params ReadOnlySpan<string> names) =>
        Read(component.Get<ILuaBehaviour>()?.scriptEnv, names);

    /// <summary>False if the script has no function of that name.</summary>
    public bool Call(string name, params ReadOnlySpan<object?> arguments)
    {
        if (!functions.TryGetValue(name, out var function))
            return false;

        LuaEnvironment.Call(function, [Script, .. arguments]);
        return true;
    }

    public void Clear()
    {
        foreach (var function in functions.Values)
            function.Dispose();
        functions.Clear();
    }
}
