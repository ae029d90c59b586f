namespace Chromadrift.UI;

public enum LuaVariableKind
{
    Object,
    SceneObject,
    Component,
    Table,
    Boolean,
    Integer,
    Float,
    Text,
    Color,
    Vector2,
    Vector3,
    Vector4,
}

/// <summary>A field that content gives a script's instance: a target, or a text that is read as its kind.</summary>
public sealed class LuaVariable
{
    public string name = "";
    public LuaVariableKind kind;

    /// <summary>For a table: an object whose script's instance is meant.</summary>
    public EngineObject? target;

    /// <summary>A vector is written "1, 2, 3".</summary>
    public string text = "";

    public object? GetValue() =>
        kind switch
        {
            LuaVariableKind.Table => target is SceneItem item ? item.Get<ILuaBehaviour>()?.scriptEnv : null,
            LuaVariableKind.Boolean => bool.Parse(text),
            LuaVariableKind.Integer => long.Parse(text),
            LuaVariableKind.Float => double.Parse(text),
            LuaVariableKind.Text => text,
            LuaVariableKind.Color => Color.Parse(text),
            LuaVariableKind.Vector2 => new Vector2(Numbers()),
            LuaVariableKind.Vector3 => new Vector3(Numbers()),
            LuaVariableKind.Vector4 => new Vector4(Numbers()),
            _ => target,
        };

    float[] Numbers() => Array.ConvertAll(text.Split(','), float.Parse);
}
