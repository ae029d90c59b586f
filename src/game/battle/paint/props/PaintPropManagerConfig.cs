namespace Chromadrift.Battle.Paint;

/// <summary>Chooses a match's prop abilities from longer lists. The weight arrays run parallel to the name lists.</summary>
public sealed class PaintPropManagerConfig : ScriptableConfig
{
    public string[] propList = [];
    public string[] specialPropList = [];

    // The odds of being in the match at all.
    public float[] propVoteWeights = [];
    public float[] specialPropVoteWeights = [];

    // The odds in each draw.
    public float[] propRandomWeights = [];
    public float[] specialPropRandomWeights = [];

    // How much those odds grow for the team that is behind.
    public float[] propAdjustWeights = [];
    public float[] specialPropAdjustWeights = [];

    public float specialPropCD;
    public int propNum;
    public int specialNum;
    public float powFactor;

    public override void Setup(Component target)
    {
        var manager = PaintPropManager.Instance;
        if (manager == null)
            throw new InvalidOperationException($"{Name} needs a {nameof(PaintPropManager)} in the match.");

        manager.Initialize([.. Choose(special: false)], [.. Choose(special: true)]);
        (manager.specialPropCD, manager.powFactor) = (specialPropCD, powFactor);
    }

    IEnumerable<PaintPropManager.Item> Choose(bool special)
    {
        var (names, votes, weights, adjustments, count) = special
            ? (specialPropList, specialPropVoteWeights, specialPropRandomWeights, specialPropAdjustWeights, specialNum)
            : (propList, propVoteWeights, propRandomWeights, propAdjustWeights, propNum);
        if (names.Length == 0)
            yield break;

        foreach (var i in AlgoImpl.WeightRandomDistinct(Enumerable.Range(0, names.Length), votes, count))
        {
            var skill = ResourceManager.GetAsset<SOSkillBase>(names[i]);
            if (skill != null)
                yield return new(skill, weights[i], adjustments[i], special);
        }
    }
}
