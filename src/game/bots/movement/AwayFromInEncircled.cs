namespace Chromadrift.Bots;

/// <summary>Flees from a group, keeping inside the safe zone and off the enemy's base.</summary>
public sealed class AwayFromInEncircled : FleeTask
{
    static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);

    public Parameter<IReadOnlyList<Component>> targets = new();

    /// <summary>The margin kept inside a battle royale's safe zone.</summary>
    public Parameter<float> predictingDistance = 3;

    /// <summary>Shows the search: blue and red where there was no way, green where the bot goes and yellow ahead.</summary>
    public Parameter<bool> enableGizmos = false;

    /// <summary>Read by nothing: the search always fans out all the way round. Trees may still set it.</summary>
    public Parameter<float> angle = 0;

    public override string Summary => $"Away from {targets}";

    IReadOnlyList<Component> Threats => targets.Value ?? [];

    /// <summary>The nearest threat within the safe distance; a lone threat at any distance.</summary>
    public Component? SelectNearlyTarget() =>
        BotSenses.ByDistance(Threats, Here) is Component nearest
        && (Threats.Count == 1 || DistanceTo(nearest) < distance.Value)
            ? nearest
            : null;

    public static bool CheckPointIsEnemyUnWritableGrid(Vector3 point, int enemyTeamId) =>
        !PaintWorld.PaintGrid.IsWritable(point)
        && PaintWorld.PaintGrid.SampleRect(point, Vector2.One, 1, true).GetTeamWeight(enemyTeamId) > 0;

    protected override bool IsSafe(bool starting) =>
        SelectNearlyTarget() is not Component threat || DistanceTo(threat) >= distance.Value - (starting ? 0.1f : 0);

    protected override bool IsPathStillGood()
    {
        var nearestToGoal = BotSenses.ByDistance(Threats, Agent.Destination)!;
        return Agent.RemainingDistance > Agent.StoppingDistance
            && Agent.RemainingDistance <= Vector3.Distance(nearestToGoal.Transform.Position, Agent.Destination);
    }

    /// <summary>Fans out from straight away to both sides, first to the one that the bot already faces.</summary>
    protected override void Search()
    {
        var away = GetAwayFromTargetsDirection.Away(Here, Threats).Normalized;
        var firstSide = Vector3.SignedAngle(away, Agent.Transform.Forward, Vector3.Up) < -5 ? -1 : 1;
        var triedOnwards = false;
        for (var candidate = 0; candidate < 36; candidate++)
        {
            var turn = (candidate + 1) / 2 * 10 * (candidate % 2 == 1 ? firstSide : -firstSide);
            var point = Here + away.Turned(turn) * Leg;
            var isAllowed = IsAllowed(point);
            if (isAllowed && (TryLeg(point) || (!triedOnwards && TryOnwards())))
            {
                Show(point, Color.Green);
                Show(Here + Agent.Transform.Forward * Leg, Yellow);
                return;
            }
            triedOnwards |= isAllowed;
            Show(point, turn == 0 ? Color.Blue : Color.Red);
        }
    }

    protected override void OnStop()
    {
        base.OnStop();
        Agent.Require<CharacterNet>().MovementComponent.StopMovement();
    }

    float DistanceTo(Component threat) => Vector3.Distance(Here, threat.Transform.Position);

    /// <summary>Roughly on, once a search, where the straight ways away have no path.</summary>
    bool TryOnwards() => Onwards(Threats[0].Transform.Position) is { } ahead && IsAllowed(ahead) && TryLeg(ahead);

    void Show(Vector3 point, Color color)
    {
        if (enableGizmos.Value)
            DebugLines.Draw(Here, point, color);
    }

    bool IsAllowed(Vector3 point) =>
        AITools.CheckModeRule(point, predictingDistance.Value)
        && BotSenses.IsReachable(point, out _)
        && !CheckPointIsEnemyUnWritableGrid(point, Agent.Require<CharacterNet>().SyncTeamId ^ 1);
}
