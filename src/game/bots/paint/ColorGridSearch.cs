namespace Chromadrift.Bots;

/// <summary>Kinds of ground, seen from a bot's team.</summary>
[Flags]
public enum EGridType
{
    /// <summary>Unpainted.</summary>
    None = 2,
    Own = 4,
    Enemy = 8,
}

/// <summary>Samples a ring sector for the reachable point that has the most of some colours around it.</summary>
public abstract class ColorGridSearch : TreeCondition<CharacterNet>
{
    public Parameter<EGridType> type = new();
    public Parameter<float> searchInner = 3;
    public Parameter<float> searchOutter = 8;
    public Parameter<float> searchAngle = 360;
    public Parameter<int> sampleNum = 8;

    /// <summary>The side of the square that is weighed around each point.</summary>
    public Parameter<float> sampleRange = 1;

    /// <summary>The least share of the wanted colours that will do.</summary>
    public Parameter<float> filterNum = 0.8f;

    /// <summary>The point chosen before, which is kept while it is still good.</summary>
    public Parameter<Vector3> checkPos = new();
    public Parameter<Vector3> saveAs = new();

    /// <summary>Holds, and saves the point, if one other than the centre was found.</summary>
    protected bool Search(Vector3 centre, Vector3 direction, bool mayKeep, bool maySample)
    {
        var best = centre;
        if (
            mayKeep
            && Weigh(checkPos.Value) > MathF.Max(0, filterNum.Value)
            && BotSenses.IsReachable(checkPos.Value, out var kept)
        )
            best = kept;
        else if (maySample)
            best = Sample(centre, direction);

        if (!best.IsSame(centre))
            saveAs.Value = best;
        return !best.IsSame(centre);
    }

    Vector3 Sample(Vector3 centre, Vector3 direction)
    {
        var (best, bestWeight) = (centre, 0f);
        for (var i = 0; i < sampleNum.Value; i++)
        {
            var candidate = BotSenses.InSector(
                centre,
                direction,
                searchInner.Value,
                searchOutter.Value,
                searchAngle.Value
            );
            if (
                BotSenses.IsReachable(candidate, out var point)
                && Weigh(point) is var weight
                && weight > bestWeight
                && weight >= filterNum.Value
            )
                (best, bestWeight) = (point, weight);
        }
        return best;
    }

    float Weigh(Vector3 point)
    {
        var area = PaintWorld.PaintGrid.SampleRect(point, new(sampleRange.Value), 1, false);
        var (bare, own) = (area.GetTeamWeight(-1), area.GetTeamWeight(Agent.SyncTeamId));
        // Flags tested by hand: HasFlag boxes until its caller is optimised, and these are called seldom.
        var wanted = type.Value;
        return (Has(wanted, EGridType.None) ? bare : 0)
            + (Has(wanted, EGridType.Own) ? own : 0)
            + (Has(wanted, EGridType.Enemy) ? 1 - bare - own : 0);
    }

    static bool Has(EGridType wanted, EGridType flag) => (wanted & flag) == flag;
}

/// <summary>Searches around the bot: towards a character, in a direction, or ahead.</summary>
public sealed class FindReachableColorGrids : ColorGridSearch
{
    public Parameter<CharacterServer> target = new();

    /// <summary>Nothing is found while the squared distance from the former point to the target is less.</summary>
    public Parameter<float> minDistance = 0;

    /// <summary>Its length scales the search radii.</summary>
    public Parameter<Vector3> searchDirection = new();

    protected override bool Check()
    {
        if (target.Value is CharacterServer other)
        {
            var isClear = Vector3.DistanceSquared(checkPos.Value, other.Transform.Position) >= minDistance.Value;
            return Search(Agent.Position, (other.Transform.Position - Agent.Position).Normalized, isClear, isClear);
        }

        var navigator = Agent.Require<NavAgent>();
        var distance = Vector3.Distance(Agent.Position, checkPos.Value);
        var direction = searchDirection.Value.IsSame(Vector3.Zero) ? Agent.Transform.Forward : searchDirection.Value;
        var mayKeep = distance < searchOutter.Value && distance > navigator.StoppingDistance + navigator.Radius;
        return Search(Agent.Position, direction, mayKeep, maySample: true);
    }
}

/// <summary>Searches around an object, ahead of it.</summary>
public sealed class FindReachableColorGridsAroundTarget : ColorGridSearch
{
    public Parameter<SceneObject> target = new();

    protected override bool Check()
    {
        if (target.Value is not SceneObject around)
            return false;

        var distance = Vector3.Distance(around.Transform.Position, checkPos.Value);
        var mayKeep = distance > searchInner.Value && distance < searchOutter.Value;
        return Search(around.Transform.Position, around.Transform.Forward, mayKeep, maySample: true);
    }
}
