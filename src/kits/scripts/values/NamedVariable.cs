namespace Chromadrift.Kits;

/// <summary>A variable in the <see cref="ScriptVariables"/> of an object or of its nearest parent that has any.</summary>
public sealed class NamedVariable<T> : Setter<T>
{
    [Shorthand]
    public string name = "";
    public Getter<SceneObject?> on = new SelfObject();

    public override string String => $"{on}[{name}]";

    public override T Get(ScriptArgs args) => TryFind(args, out var variables) ? variables.Read<T>(name) : default!;

    public override void Set(T value, ScriptArgs args)
    {
        if (TryFind(args, out var variables))
            variables.Write(name, value);
    }

    bool TryFind(ScriptArgs args, out ScriptVariables variables)
    {
        var owner = on.Get(args);
        variables = owner == null ? null! : owner.GetInParent<ScriptVariables>()!;
        return variables != null;
    }
}
