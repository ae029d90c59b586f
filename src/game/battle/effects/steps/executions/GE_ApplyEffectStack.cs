/*
 * Changes the stacks that the running effect's trigger has on a character. Execute finds the
 * existing stack by asset, trigger and receiver, then creates, raises, lowers or ends it according
 * to the sign of the count.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>"id*count": adds stacks of a stacking effect to the character, or takes them away.</summary>
public sealed class GE_ApplyEffectStack : CharacterExecution<(string EffectId, int Count)>
{
    /// <summary>
    /// Splitting at the asterisk leaves a minus sign with the count, which is how content takes
    /// stacks away.
    /// </summary>
    public override object Deserialize(string rawInput)
    {
        var pieces = StepText.Split(rawInput, "*");
        return (pieces[0], StepText.Integer(pieces[1]));
    }

    protected override void Execute(
        EffectInstanceServer effect,
        CharacterServer character,
        (string EffectId, int Count) value
    )
    {
        var (effectId, count) = value;
        var asset = Table.GetSOEffectByEffectId(effectId);
        if (asset == null)
            return;

        if (effect.MSOEffect.SOName == effectId)
        {
            Log.Error($"{effectId} cannot change its own stacks.");
            return;
        }

        if (asset.stackingType == StackingType.None || count == 0)
            return;

        // With no stack yet, a negative count has nothing to do. Otherwise, at 5 stacks, -3 leaves
        // 2, while -5 or -6 removes the effect instead of leaving it at zero.
        if (Table.FindStack(asset, effect.MTriggerAutoId, character.MAutoId) is not { } stack)
        {
            if (count > 0)
                Table
                    .InstantiatEffectBySO(asset, effect.CopyPoints(), effect.MTriggerAutoId, character.MAutoId)
                    ?.StackCount = count;
        }
        else if (count > 0)
            Raise(stack, asset, count, effect.MTriggerAutoId);
        else if (stack.StackCount > -count)
            stack.StackCount += count;
        else
            Table.RemoveCharacterEffectById(asset.EffectId, character.MAutoId, true, true);
    }

    static void Raise(EffectInstanceServer stack, SOEffectBase asset, int count, int triggerAutoId)
    {
        // Stops at the limit: 4 stacks plus 3 with a limit of 5 give 5.
        stack.StackCount = (int)Math.Min(stack.StackCount + count, asset.stackLimitCount);
        if (asset.changeTriggerOnStacking)
            stack.ChangeTrigger(triggerAutoId);
        if (stack.MSOEffect.stackDurationRefreshPolicy == StackDurationRefreshPolicy.RefreshOnApply)
            stack.RefreshLifeTime(asset);
    }
}
