namespace Chromadrift.Battle.Paint;

/// <summary>Watches a circle of the floor, and fires once when one team's paint covers enough of it.</summary>
public partial class PaintWeightTrigger : Actor, ITeamActor
{
    /// <summary>Teams beyond these never fire a trigger.</summary>
    public const int WatchedTeams = 8;

    public ActionList? finishAction;
    public float radius;
    public float checkInterval = 0.2f;

    /// <summary>The share to reach; bare floor counts against it.</summary>
    public float requireWeight = 1;

    /// <summary>The team that won; -1 before.</summary>
    [Replicated]
    public partial int teamId { get; set; } = -1;

    protected float nextCheckTime;
    protected AreaInfo result;

    public virtual int GetTeamId() => teamId;

    protected virtual void OnTrigger(int team)
    {
        Finish(team);
        Despawn();
    }

    protected void Finish(int team)
    {
        teamId = team;
        if (finishAction != null)
            finishAction.Play();
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (!isServer)
            return;

        (teamId, result) = (-1, default);

        // Spreads the sampling of many triggers over the ticks.
        nextCheckTime = LocalTimeAsFloat + Chance.Range(0, checkInterval);
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!isServer || LocalTimeAsFloat < nextCheckTime)
            return;

        nextCheckTime += checkInterval;
        result = PaintWorld.SampleCircle(Position, radius);
        for (var team = 0; team < WatchedTeams; team++)
        {
            if (result.GetTeamWeight(team) < requireWeight)
                continue;

            nextCheckTime = float.MaxValue;
            OnTrigger(team);
            return;
        }
    }
}
