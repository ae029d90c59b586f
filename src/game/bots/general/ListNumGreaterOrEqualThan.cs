namespace Chromadrift.Bots;

/// <summary>Holds if there is a list, and it is long enough.</summary>
public sealed class ListNumGreaterOrEqualThan : TreeCondition
{
    public Parameter<System.Collections.IList> source = new();
    public Parameter<int> num = 0;

    public override string Summary => $"{source}.Count >= {num}";

    protected override bool Check() => source.Value?.Count >= num.Value;
}
