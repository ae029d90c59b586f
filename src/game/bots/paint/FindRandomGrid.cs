namespace Chromadrift.Bots;

/// <summary>Finds any reachable point of a ring sector ahead of the bot, or towards a character but not too near it.</summary>
public sealed class FindRandomGrid : TreeCondition<Transform>
{
    public Parameter<CharacterServer> target = new();
    public Parameter<float> minDistance = 0;
    public Parameter<float> searchInner = 3;
    public Parameter<float> searchOutter = 8;
    public Parameter<float> searchAngle = 360;
    public Parameter<int> RandomNum = 8;

    /// <summary>The point chosen before, which is kept while it lies in the ring.</summary>
    public Parameter<Vector3> checkPos = new();
    public Parameter<Vector3> saveAs = new();

    protected override bool Check()
    {
        var distance = Vector3.Distance(Agent.Position, checkPos.Value);
        if (distance > searchInner.Value && distance < searchOutter.Value && IsClearOfTarget(checkPos.Value))
            return Save(checkPos.Value);

        var direction = target.Value is CharacterServer other
            ? (other.Transform.Position - Agent.Position).Normalized
            : Agent.Forward;
        for (var i = 0; i < RandomNum.Value; i++)
        {
            var candidate = BotSenses.InSector(
                Agent.Position,
                direction,
                searchInner.Value,
                searchOutter.Value,
                searchAngle.Value
            );
            if (BotSenses.IsReachable(candidate, out var point) && IsClearOfTarget(point))
                return Save(point);
        }
        return false;
    }

    bool IsClearOfTarget(Vector3 point) =>
        target.Value is not CharacterServer other
        || Vector3.Distance(point, other.Transform.Position) >= minDistance.Value;

    bool Save(Vector3 point)
    {
        saveAs.Value = point;
        return true;
    }
}
