namespace Chromadrift.Bots;

/// <summary>Picks a score item within reach, and fails if there is none.</summary>
public sealed class GetPaintScoreByRange : TreeAction<CharacterNet>
{
    public Parameter<float> range = 3;

    /// <summary>The nearest item whose collider is on a child of it, rather than any item at random.</summary>
    public Parameter<bool> isAccurate = false;
    public Parameter<PaintScore> saveAs = new();

    static readonly Collider[] nearby = new Collider[256];

    readonly List<Collider> found = [];

    protected override TreeStatus OnStart()
    {
        var count = Physics.FindInSphere(Agent.Position, range.Value, LayerMask.All, nearby);
        if (count == 0)
            return TreeStatus.Failure;

        found.Clear();
        foreach (var collider in nearby.AsSpan(0, count))
            if (ItemOf(collider) != null)
                found.Add(collider);

        var chosen = isAccurate.Value ? BotSenses.ByDistance(found, Agent.Position) : AlgoImpl.RandomOne(found);
        saveAs.Value = chosen == null ? null : ItemOf(chosen);
        return Outcome(chosen != null);
    }

    PaintScore? ItemOf(Collider collider) =>
        !isAccurate.Value ? collider.GetInParent<PaintScore>()
        : collider.Transform.Parent != null ? collider.Transform.Parent.Get<PaintScore>()
        : null;
}
