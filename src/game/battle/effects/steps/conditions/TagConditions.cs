namespace Chromadrift.Battle.Effects;

/// <summary>A condition whose parameter is a tag.</summary>
public abstract class TagCondition : EffectCondition<GameplayTag>
{
    // By name, so that it does not matter whether the content that registers the tag has loaded yet.
    public override GameplayTag Deserialize(string rawInput) => GameplayTagsManager.GetTagTemp(rawInput);
}

/// <summary>The context holds the tag.</summary>
public sealed class GC_HasTag : TagCondition
{
    protected override bool CanApply(in EffectConditionParameter param, GameplayTag tag) =>
        param.objectContext is IGameplayTagsAsset owner && owner.GetOwnedGameplayTags().HasTag(tag);
}

/// <summary>The context has tags, but not this one.</summary>
public sealed class GC_NoneTag : TagCondition
{
    protected override bool CanApply(in EffectConditionParameter param, GameplayTag tag) =>
        param.objectContext is IGameplayTagsAsset owner && !owner.GetOwnedGameplayTags().HasTag(tag);
}

/// <summary>An effect with the tag is on the character.</summary>
public sealed class GC_HasEffectWithTag : TagCondition
{
    protected override bool CanApply(in EffectConditionParameter param, GameplayTag tag)
    {
        if (param.Character == null)
            return false;

        foreach (var effect in Table.EffectsOn(param.Character.MAutoId))
            if (effect.MSOEffect.EffectTags.HasTag(tag))
                return true;
        return false;
    }
}

/// <summary>Another team's effect with the tag lies within 17 of the character.</summary>
public sealed class GC_HasEnermyEffectsWithTag_R17 : TagCondition
{
    const float Range = 17;

    protected override bool CanApply(in EffectConditionParameter param, GameplayTag tag)
    {
        var character = param.Character;
        return character != null
            && Table
                .GetEffectByRange(character.Transform.Position, Range)
                .Exists(effect =>
                    effect.MTriggerTeamId != character.MTeamId && effect.MSOEffect.EffectTags.HasTag(tag)
                );
    }
}

/// <summary>The context's tags match a query. Immunities and clearing steps name these assets too.</summary>
public sealed class GC_MatchesTagQuery : SerializableEffectCondition
{
    public GameplayTagContainer all = GameplayTagContainer.Default;
    public GameplayTagContainer none = GameplayTagContainer.Default;
    public GameplayTagContainer any = GameplayTagContainer.Default;

    public GameplayTagQuery Query =>
        new()
        {
            All = all,
            None = none,
            Any = any,
        };

    public override bool CanApply(ref EffectConditionParameter param) =>
        param.objectContext is IGameplayTagsAsset owner && owner.GetOwnedGameplayTags().MatchesQuery(Query);
}
