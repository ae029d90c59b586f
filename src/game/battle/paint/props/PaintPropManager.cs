using System.Text;

namespace Chromadrift.Battle.Paint;

/// <summary>Draws the prop abilities of a match. A team that is behind on paint has better odds.</summary>
public sealed partial class PaintPropManager : ActorComponent
{
    /// <summary>Seconds after a special draw in which that team gets no other.</summary>
    public float specialPropCD;

    /// <summary>The exponent of the catch-up bonus.</summary>
    public float powFactor;

    /// <summary>The candidates' asset names, the special ones first.</summary>
    public readonly ReplicatedList<string> syncPropList = new();

    readonly List<Item> items = [];
    readonly List<Item> special_items = [];
    readonly float[] specialCDExpireTime = new float[16];
    string str = "";

    public static PaintPropManager? Instance { get; private set; }

    static float Now => NetworkSession.Current.LocalTimeAsFloat;

    public void Initialize(Item[] ordinary, Item[] speicals)
    {
        str = string.Join('\n', ["------ Candidate Prop Abilties ------", .. ordinary, .. speicals]);
        Log.Info(str);
        items.AddRange(ordinary);
        special_items.AddRange(speicals);
        syncPropList.AddRange(speicals.Concat(ordinary).Select(item => item.ability.Name));
    }

    public string GetListStr() => str;

    /// <summary>Null when there are no candidates.</summary>
    public SOSkillBase? Draw(int teamId)
    {
        List<Item> candidates = IsSpecialItemAvaliable(teamId) ? [.. items, .. special_items] : items;
        var weights = candidates.ConvertAll(item => CalculateWeight(item.weight, item.adjustWeight, teamId));
        // Written in a loop: pairing the lists by Linq had the runtime compile a dozen methods for it in each match.
        var lines = new StringBuilder("------ Draw Prop Ability ------");
        for (var i = 0; i < candidates.Count; i++)
            lines.Append('\n').Append(candidates[i]).Append(": ").Append(weights[i]);
        Log.Info(lines.ToString());

        var pick = AlgoImpl.WeightRandom(candidates, weights);
        if (pick is { isSpecial: true })
            specialCDExpireTime[teamId] = Now + specialPropCD;
        return pick?.ability;
    }

    public void GrantPropAbility(CharacterNet character)
    {
        var skill = Draw(character.SyncTeamId);
        if (skill != null)
            character.networkSkillManager.InstantiateAbility(skill, true, -1);
    }

    public void ResetSpecialCD(int teamId) => specialCDExpireTime[teamId] = 0;

    public bool IsSpecialItemAvaliable(int teamId) => specialCDExpireTime[teamId] <= Now;

    /// <summary>The gap is always that between teams 0 and 1: the bonus is made for two teams.</summary>
    public float CalculateWeight(float baseWeight, float deltaWeight, int teamId)
    {
        var map = PaintWorld.RegionAreaInfo;
        var (first, second) = (map.GetTeamSize(0), map.GetTeamSize(1));
        if (map.GetTeamSize(teamId) >= map.GetTeamSize(teamId ^ 1) || first + second == 0)
            return baseWeight;

        return baseWeight + MathF.Pow(Math.Abs(first - second) / (first + second) * 100 * deltaWeight, powFactor);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>A candidate.</summary>
    /// <param name="adjustWeight">How strongly it favours the team that is behind.</param>
    public sealed record Item(SOSkillBase ability, float weight, float adjustWeight, bool isSpecial)
    {
        public override string ToString() => (isSpecial ? "*" : "") + ability.Description;
    }
}
