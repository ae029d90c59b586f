namespace Chromadrift.Kits;

/// <summary>An object's named variables, shared between its scripts and game code.</summary>
public sealed class ScriptVariables : Component
{
    [Shorthand]
    public Dictionary<string, ScriptValue> values = [];

    public bool Has(string name) => values.ContainsKey(name);

    /// <summary>The default for a variable that is missing or of another kind. Numbers are doubles.</summary>
    public T Read<T>(string name) => values.GetValueOrDefault(name) is ScriptValue<T> held ? held.value : default!;

    /// <summary>Makes the variable when it is missing, and throws when it is of another kind.</summary>
    public void Write<T>(string name, T value)
    {
        if (!values.TryGetValue(name, out var held))
            values[name] = held = new ScriptValue<T>();
        ((ScriptValue<T>)held).value = value;
    }
}
