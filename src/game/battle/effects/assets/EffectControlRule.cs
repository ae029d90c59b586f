namespace Chromadrift.Battle.Effects;

/// <summary>Match-wide rules for effects that carry certain tags.</summary>
public sealed class EffectControlRule : DataAsset, IAfterLoad
{
    public enum EAccumulateType
    {
        None = 0,

        /// <summary>A new effect with the tag ends the first running one, on whichever receiver that is.</summary>
        Replace = 1,
        LifeTime = None,
        Rule = None,
    }

    public sealed class Rule
    {
        public string description = "";
        public GameplayTag tag;
        public EAccumulateType accumulateType;
        public float maxAccumulateAmount;
    }

    public Rule[] rules = [];

    readonly Dictionary<GameplayTag, Rule> tagToRule = [];

    /// <summary>The game's rules, or none at all if the asset is missing.</summary>
    public static EffectControlRule Load()
    {
        var asset = ResourceManager.GetAsset<EffectControlRule>("EffectControlRule");
        return asset != null ? asset : new();
    }

    public Rule? GetRuleByTag(GameplayTag tag) => tagToRule.GetValueOrDefault(tag);

    /// <summary>-1 when the tag has no rule.</summary>
    public float GetMaxValueByTag(GameplayTag tag) => GetRuleByTag(tag)?.maxAccumulateAmount ?? -1;

    void IAfterLoad.OnAfterLoad()
    {
        foreach (var rule in rules)
            if (!tagToRule.TryAdd(rule.tag, rule))
                Log.Warning($"The same rule exist for tag : {rule.tag}");
    }
}
