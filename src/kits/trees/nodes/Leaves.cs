namespace Chromadrift.Kits.Trees;

/// <summary>Succeeds after some game time.</summary>
public sealed class Rest : TreeAction
{
    [Shorthand]
    public Parameter<float> seconds = 1;

    protected override TreeStatus OnUpdate() => Elapsed >= seconds.Value ? TreeStatus.Success : TreeStatus.Running;
}

/// <summary>Holds this share of the times that it is asked.</summary>
public sealed class ByChance : TreeCondition
{
    [Shorthand]
    public Parameter<float> share = 0.5f;

    protected override bool Check() => Chance.Value < share.Value;
}

public sealed class CompareNumbers : TreeCondition
{
    public Parameter<float> a = 0;
    public Comparison comparison;
    public Parameter<float> b = 0;

    public override string Summary => $"{a}{comparison.Symbol}{b}";

    protected override bool Check() => comparison.Holds(a.Value, b.Value);
}

/// <summary>Holds if a point or an object is within a distance of the agent.</summary>
public sealed class IsNear : TreeCondition<Transform>
{
    public Parameter<Vector3> point = Vector3.Zero;
    public Parameter<float> distance = 1;

    protected override bool Check() => Vector3.Distance(Agent.Position, point.Value) <= distance.Value;
}

/// <summary>Holds if a named event has been sent to all trees since it was last asked.</summary>
public sealed class HeardEvent : TreeCondition
{
    [Shorthand]
    public string name = "";

    /// <summary>Receives the value that came with the latest event.</summary>
    public Parameter<object> saveAs = new();

    int heard;

    protected override void OnBind() => heard = TreeEvents.Latest(name).Count;

    protected override bool Check()
    {
        var (count, value) = TreeEvents.Latest(name);
        if (count == heard)
            return false;

        (heard, saveAs.Value) = (count, value);
        return true;
    }
}
