namespace Chromadrift.Kits;

/// <summary>Holds when a boolean is true.</summary>
public sealed class IsTrue : Condition
{
    [Shorthand]
    public Getter<bool> value = true;

    public override string Summary => value.String;

    protected override bool Run(ScriptArgs args) => value.Get(args);
}
