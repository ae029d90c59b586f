namespace Chromadrift.Kits;

/// <summary>Conditions asked in order, and only until the answer is known. An empty list holds.</summary>
public sealed class ConditionList(params Condition[] conditions)
{
    [Shorthand]
    public Condition[] conditions = conditions;

    public ConditionList()
        : this([]) { }

    public int Length => conditions.Length;

    public bool All(ScriptArgs args)
    {
        foreach (var condition in conditions)
            if (!condition.Check(args))
                return false;
        return true;
    }
}
