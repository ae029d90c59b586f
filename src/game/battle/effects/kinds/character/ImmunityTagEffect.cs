namespace Chromadrift.Battle.Effects;

/// <summary>Makes the receiver refuse new effects with certain tags. Those it already has stay.</summary>
public sealed class ImmunityTagEffect : EffectKind<ImmunityTagEffectSystem>
{
    /// <summary>Which tags of an incoming effect are tested.</summary>
    public enum EImmnuiteType
    {
        GrantTag,
        EffectTag,
    }

    public EImmnuiteType ImmnuiteType;
    public GameplayTagContainer immunityTags = GameplayTagContainer.Default;

    /// <summary>An effect that matches any of these is refused too.</summary>
    public GC_MatchesTagQuery[] immunityQueriesConfig = [];
}

public sealed class ImmunityTagEffectSystem : EffectSystemServer<ImmunityTagEffect>, IEffectApplyRequirement
{
    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver != null)
            Receiver.effectApplyRequirements.Add(this);
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver != null)
            Receiver.effectApplyRequirements.Remove(this);
    }

    public bool ReuqirementMatch(SOEffectBase effect, CharacterServer? instigator, CharacterServer target)
    {
        var tags =
            Data.ImmnuiteType == ImmunityTagEffect.EImmnuiteType.GrantTag ? effect.GrantedTags : effect.EffectTags;
        return !tags.HasAny(Data.immunityTags)
            && !Array.Exists(Data.immunityQueriesConfig, config => tags.MatchesQuery(config.Query));
    }
}
