namespace Chromadrift.Bots;

/// <summary>Wanders over the map until it is interrupted. It fails only if it finds nowhere to go.</summary>
public sealed class RandomMove : TreeAction<NavAgent>
{
    const float NearEnoughSquared = 8;

    float defaultStoppingDistance;
    Vector3? currentTarget;

    /// <summary>Tries a few random points of the navigable ground that pass a test.</summary>
    internal static Vector3? RandomPoint(Func<Vector3, bool> isWanted)
    {
        var (vertices, indices) = Navigation.Triangles;
        for (var attempt = 0; attempt < 10 && indices.Length >= 3; attempt++)
        {
            var at = Chance.Range(0, indices.Length - 3);
            var onEdge = Vector3.Lerp(vertices[indices[at]], vertices[indices[at + 1]], Chance.Value);
            if (
                BotSenses.IsReachable(Vector3.Lerp(onEdge, vertices[indices[at + 2]], Chance.Value), out var point)
                && isWanted(point)
            )
                return point;
        }
        return null;
    }

    protected override TreeStatus OnStart()
    {
        defaultStoppingDistance = Agent.StoppingDistance;
        return TreeStatus.Running;
    }

    protected override TreeStatus OnUpdate()
    {
        if (
            Agent.HasPath
            && currentTarget is { } goal
            && Vector3.DistanceSquared(Agent.Transform.Position, goal) > NearEnoughSquared
        )
            return TreeStatus.Running;

        currentTarget = RandomPoint(static _ => true);
        if (currentTarget is not { } next)
            return TreeStatus.Failure;

        (Agent.StoppingDistance, Agent.BrakesAtEnd, Agent.IsStopped) = (1.5f, false, false);
        Agent.GoTo(next);
        return TreeStatus.Running;
    }

    protected override void OnStop()
    {
        Agent.ClearPath();
        Agent.StoppingDistance = defaultStoppingDistance;
        currentTarget = null;
    }
}

/// <summary>Picks a random reachable point of the map, and fails if it finds none at the wanted distance.</summary>
public sealed class RandomValidMapPoint : TreeAction<Transform>
{
    /// <summary>The least and the greatest distance from the bot.</summary>
    public Parameter<Vector2> distanceRange = new Vector2(0, float.PositiveInfinity);
    public Parameter<Vector3> saveAs = new();

    protected override TreeStatus OnStart()
    {
        if (RandomMove.RandomPoint(IsInRange) is not { } point)
            return TreeStatus.Failure;

        saveAs.Value = point;
        return TreeStatus.Success;
    }

    bool IsInRange(Vector3 point) =>
        Vector3.Distance(Agent.Position, point) is var distance
        && distance >= distanceRange.Value.X
        && distance <= distanceRange.Value.Y;
}
