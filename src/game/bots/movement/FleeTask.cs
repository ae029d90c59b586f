namespace Chromadrift.Bots;

/// <summary>Runs away in short legs until the bot is far enough. It never fails.</summary>
public abstract class FleeTask : TreeAction<NavAgent>
{
    protected const float Leg = 5;
    const float LegStoppingDistance = 1;

    /// <summary>The bot is safe this far from the threat.</summary>
    public Parameter<float> distance = 0;

    readonly NavPath path = new();
    float defaultStoppingDistance;

    protected Vector3 Here => Agent.Transform.Position;

    protected override TreeStatus OnStart()
    {
        defaultStoppingDistance = Agent.StoppingDistance;
        if (IsSafe(starting: true))
            return TreeStatus.Success;

        Search();
        return TreeStatus.Running;
    }

    protected sealed override TreeStatus OnUpdate()
    {
        if (IsSafe(starting: false))
            return TreeStatus.Success;
        if (Elapsed > 0 && !(Agent.HasPath && IsPathStillGood()))
            Search();
        return TreeStatus.Running;
    }

    protected override void OnStop()
    {
        Agent.ClearPath();
        Agent.StoppingDistance = defaultStoppingDistance;
    }

    protected abstract bool IsSafe(bool starting);

    protected abstract bool IsPathStillGood();

    protected abstract void Search();

    /// <summary>Sets out for the point, if there is a whole path to it.</summary>
    protected bool TryLeg(Vector3 point)
    {
        Agent.StoppingDistance = LegStoppingDistance;
        return Agent.FindPath(point, path) && path.Status == NavPathStatus.Complete && Agent.Follow(path);
    }

    /// <summary>Roughly straight on, unless that leads towards the threat.</summary>
    protected Vector3? Onwards(Vector3 threat)
    {
        var direction = Agent.Transform.Forward.Turned(Chance.Range(-20f, 20f));
        return Vector3.Angle(direction, threat - Here) > 45 ? Here + direction * Leg : null;
    }
}
