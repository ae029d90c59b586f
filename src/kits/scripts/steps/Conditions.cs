namespace Chromadrift.Kits;

/// <summary>Holds when a boolean is true.</summary>
public sealed class IsTrue : Condition
{
    [Shorthand]
    public Getter<bool> value = true;

    public override string Summary => value.String;

    protected override bool Run(ScriptArgs args) => value.Get(args);
}

/// <summary>Holds when a number lies between two others, both included.</summary>
public sealed class IsBetween : Condition
{
    public Getter<double> value = 0;
    public Getter<double> min = double.NegativeInfinity;
    public Getter<double> max = double.PositiveInfinity;

    public override string Summary => $"{min} <= {value} <= {max}";

    protected override bool Run(ScriptArgs args)
    {
        var number = value.Get(args);
        return number >= min.Get(args) && number <= max.Get(args);
    }
}

/// <summary>Holds when one of its conditions does.</summary>
public sealed class AnyOf : Condition
{
    [Shorthand]
    public ConditionList conditions = new();

    protected override bool Run(ScriptArgs args) => conditions.Any(args);
}
