namespace Chromadrift.Bots;

/// <summary>Walks until the bot is near enough to a goal. It fails if there is no goal, or no way there.</summary>
public abstract class MoveTask : TreeAction<NavAgent>
{
    public Parameter<float> acceptableDistance = 2;

    Vector3? lastRequest;

    protected abstract Vector3? Goal { get; }

    protected sealed override TreeStatus OnUpdate()
    {
        if (Goal is not { } goal)
            return TreeStatus.Failure;
        if (Vector3.Distance(Agent.Transform.Position, goal) <= acceptableDistance.Value)
            return TreeStatus.Success;

        // The path is also gone after a death, or when an interrupted task has cleared it.
        if (!(lastRequest?.IsSame(goal) == true && Agent.HasPath) && !Agent.GoTo(goal))
            return TreeStatus.Failure;

        lastRequest = goal;
        return TreeStatus.Running;
    }

    protected sealed override void OnPause() => OnStop();

    protected sealed override void OnStop()
    {
        if (Agent.SceneObject.IsActive)
            Agent.ClearPath();
        lastRequest = null;
    }
}

/// <summary>Follows an object.</summary>
public sealed class MoveToTarget : MoveTask
{
    public Parameter<Transform> target = new();

    public override string Summary => $"Seek {target}";

    protected override Vector3? Goal => target.Value is Transform followed ? followed.Position : null;
}

/// <summary>Walks to a point, such as one that a search of the ground has found.</summary>
public sealed class MoveToPoint : MoveTask
{
    public Parameter<Vector3> point = new();

    public override string Summary => $"Seek {point}";

    protected override Vector3? Goal => point.Value;
}
