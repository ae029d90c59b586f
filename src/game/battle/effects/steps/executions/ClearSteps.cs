namespace Chromadrift.Battle.Effects;

/// <summary>Clears the running effect's sub-effects at once, and lets its once-only steps fire again.</summary>
public sealed class GE_ClearSubEffects : GE_ResetTriggerOnce
{
    public override void Execute(ref EffectExecutionParameter param)
    {
        base.Execute(ref param);
        param.EffectContext.Table.ClearAllSubEffectsByHandle(param.EffectContext.effectHandle);
    }
}

/// <summary>Ends the character's effects of an id.</summary>
public sealed class GE_ClearAllEffectsById : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string effectId)
    {
        foreach (var other in Table.EffectsOn(character.MAutoId))
            if (other.MEffectId == effectId)
                other.MIsClear = true;
    }
}

/// <summary>Ends the character's effects of an id that the running effect's trigger caused.</summary>
public sealed class GE_ClearTriggeredEffectsById : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string effectId)
    {
        foreach (var other in Table.EffectsOn(character.MAutoId))
            if (other.MEffectId == effectId && other.Trigger == effect.Trigger)
                other.MIsClear = true;
    }
}

/// <summary>"name-radius": ends nearby effects of that name; with a character, only those that it caused.</summary>
public sealed class GE_ClearTriggerdEffectsInRangeById : EffectExecution<(string Name, float Radius)>
{
    public override object Deserialize(string rawInput) => StepText.NameAndNumber(rawInput);

    protected override void Execute(in EffectExecutionParameter param, (string Name, float Radius) wanted)
    {
        foreach (var other in Table.GetEffectByRange(param.EffectContext.Position, wanted.Radius))
            if (other.MSOEffect.SOName == wanted.Name && (param.Character == null || other.Trigger == param.Character))
                other.MIsClear = true;
    }
}

/// <summary>"tag-range": ends nearby effects with the tag; with a character, only those on it.</summary>
public sealed class GE_ClearEffectsInRangeWithTag : EffectExecution<(GameplayTag Tag, float Range)>
{
    public override object Deserialize(string rawInput)
    {
        var (tag, range) = StepText.NameAndNumber(rawInput);
        return (GameplayTagDefines.Define(tag), range);
    }

    protected override void Execute(in EffectExecutionParameter param, (GameplayTag Tag, float Range) wanted)
    {
        foreach (var other in param.Character != null ? Table.EffectsOn(param.Character.MAutoId) : Table.ActiveEffects)
            if (
                other.GetOwnedGameplayTags().HasTag(wanted.Tag)
                && Vector3.Distance(other.Position, param.EffectContext.Position) <= wanted.Range
            )
                other.MIsClear = true;
    }
}

/// <summary>Ends every effect in the match whose tags match the named <see cref="GC_MatchesTagQuery"/>.</summary>
public sealed class GE_ClearEffectsMatchesTagQuery : EffectExecution<string>
{
    protected override void Execute(in EffectExecutionParameter param, string assetName)
    {
        var asset = ResourceManager.GetAsset<GC_MatchesTagQuery>(assetName);
        if (asset == null)
            return;

        foreach (var other in Table.ActiveEffects)
            if (other.MSOEffect.EffectTags.MatchesQuery(asset.Query))
                other.MIsClear = true;
    }
}

/// <summary>"old-radius-new": swaps the character's nearby effects of one name for new ones on the receiver, at their points.</summary>
public class GE_ReplaceEffectsInRangeById : CharacterExecution<(string OldName, float Radius, string NewId)>
{
    public override object Deserialize(string rawInput)
    {
        var pieces = StepText.Split(rawInput, "-", 3);
        return (pieces[0], StepText.Number(pieces[1]), pieces[2]);
    }

    protected sealed override void Execute(
        EffectInstanceServer effect,
        CharacterServer character,
        (string OldName, float Radius, string NewId) swap
    )
    {
        foreach (var old in Table.GetEffectsByPlayerAutoId(character.MAutoId))
        {
            if (old.MSOEffect.SOName != swap.OldName || Vector3.Distance(old.Position, effect.Position) > swap.Radius)
                continue;

            old.MIsClear = true;
            effect.CreateChild(swap.NewId, old.CopyPoints(), effect.MRecieverAutoId, effect.MTriggerTeamId);
        }
    }
}

/// <summary>"old->new": the same at any distance.</summary>
public sealed class GE_ReplaceOwnedEffectById : GE_ReplaceEffectsInRangeById
{
    public override object Deserialize(string rawInput)
    {
        var pieces = StepText.Split(rawInput, "->");
        return (pieces[0], float.PositiveInfinity, pieces[1]);
    }
}
