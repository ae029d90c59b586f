namespace Chromadrift.Battle.Paint;

/// <summary>Something that knows each team's share of an area.</summary>
public interface ITeamWeightProvider
{
    float GetTeamWeight(int teamId);
}

/// <summary>Publishes every team's share of a circle, and fires its effects for the team that covers all of it.</summary>
public partial class RegionPaintWeightTrigger : Actor, ITeamWeightProvider
{
    const int Unpainted = PaintWeightTrigger.WatchedTeams;

    public float radius = 3;
    public List<string> effectsToTrigger = [];

    readonly ReplicatedList<float> _weight = new();

    /// <summary>The shares of teams 0 to 7, then the unpainted share.</summary>
    public IReadOnlyList<float> Weights => _weight;

    /// <summary>A negative team gives the unpainted share.</summary>
    public virtual float GetTeamWeight(int teamId)
    {
        var index = teamId < 0 ? Unpainted : teamId;
        return index < _weight.Count ? _weight[index] : 0;
    }

    public virtual void Trigger(int teamId) => this.CreateEffectsHere(effectsToTrigger, teamId);

    protected override void OnConstruct()
    {
        base.OnConstruct();
        while (isServer && _weight.Count <= Unpainted)
            _weight.Add(0);
    }

    protected override void OnRegisterTickGroup()
    {
        if (isServer)
            base.OnRegisterTickGroup();
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        var sample = PaintWorld.SampleCircle(Position, radius);
        var isCovered = false;
        for (var team = 0; team < Unpainted; team++)
        {
            Publish(team, sample.GetTeamWeight(team));
            if (_weight[team] < 1)
                continue;

            Trigger(team);
            isCovered = true;
        }

        Publish(Unpainted, sample.GetTeamWeight(-1));
        if (isCovered)
            Despawn();
    }

    void Publish(int index, float weight)
    {
        if (_weight[index] != weight)
            _weight[index] = weight;
    }
}
