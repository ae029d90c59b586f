namespace Chromadrift.Kits;

/// <summary>A yes-or-no question of a script.</summary>
public abstract class Condition
{
    /// <summary>Turns the answer round.</summary>
    public bool not;

    public virtual string Summary => GetType().Name;

    public bool Check(ScriptArgs args) => Run(args) != not;

    public override string ToString() => not ? $"not {Summary}" : Summary;

    protected abstract bool Run(ScriptArgs args);
}
