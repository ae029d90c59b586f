namespace Chromadrift.Bots;

/// <summary>Finds a reachable point around a centre that is not where the bot already stands.</summary>
public abstract class PositionSearch : TreeCondition<Transform>
{
    public Parameter<float> searchRange = 0;

    /// <summary>From the bot.</summary>
    public Parameter<float> minDistance = 1;
    public Parameter<int> maxSearchNum = 10;

    /// <summary>The point chosen before, which is kept while it is still in range.</summary>
    public Parameter<Vector3> checkPos = new();
    public Parameter<Vector3> saveAs = new();

    protected bool Search(Vector3 centre, Vector3 forward, Vector3 keepAround)
    {
        var former = checkPos.Value;
        if (
            Vector3.Distance(former, keepAround) <= searchRange.Value
            && Vector3.Distance(former, Agent.Position) > minDistance.Value
        )
        {
            saveAs.Value = former;
            return true;
        }

        for (var i = 0; i < maxSearchNum.Value; i++)
        {
            var candidate = BotSenses.InSector(centre, forward, 0, searchRange.Value, 360);
            if (
                Vector3.Distance(candidate, Agent.Position) < minDistance.Value
                || !BotSenses.IsReachable(candidate, out var point)
            )
                continue;

            saveAs.Value = point;
            return true;
        }
        return false;
    }
}

public sealed class GetPositionAroundTarget : PositionSearch
{
    public Parameter<SceneObject> target = new();

    protected override bool Check() =>
        target.Value is SceneObject around
        && Search(around.Transform.Position, around.Transform.Forward, keepAround: Agent.Position);
}

public sealed class GetPositionAroundPoint : PositionSearch
{
    public Parameter<Vector3> point = new();

    protected override bool Check() => Search(point.Value, Vector3.Forward, keepAround: point.Value);
}

/// <summary>Holds while the bot stands in a spawn area.</summary>
public sealed class CheckIfAgentAtTheBase : TreeCondition<Transform>
{
    protected override bool Check() => BotSenses.IsInBase(Agent.Position);
}
