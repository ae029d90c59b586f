/*
 * Ends effects, either by a mark that UpdateAllEffects acts on when it reaches the effect, or
 * directly; both lead to ClearEffectByHandle. That clears the sub-effects, ends the instance, then
 * frees its slot and takes it out of the lookup tables. It and ClearSubEffects call each other, so
 * a tree of effects goes from the leaves up. Marking leaves the handle lists alone and can be done
 * while walking them; clearing changes them.
 */
namespace Chromadrift.Battle.Effects;

// Ending effects. "Remove" marks them for the next pass; "Clear" acts at once.
public sealed partial class EffectInstanceManangerServer
{
    public void RemoveCharacterEffectById(
        string effectId,
        int autoCharacterId,
        bool isClearTriggerEffect,
        bool isClearClearEffects
    )
    {
        // Effects already marked are not visited, so they keep the flags of their earlier mark.
        foreach (var effect in EffectsOn(autoCharacterId))
            if (effect.MSOEffect.EffectId == effectId)
                Mark(effect, isClearTriggerEffect, isClearClearEffects);
    }

    public void RemoveCharacterEffectByType(
        EffectClearType clearType,
        int autoCharacterId,
        bool isClearTriggerEffect,
        bool isClearClearEffects
    )
    {
        foreach (var effect in EffectsOn(autoCharacterId))
            if (effect.MSOEffect.EffectClearType == clearType)
                Mark(effect, isClearTriggerEffect, isClearClearEffects);
    }

    public void RemoveAllCharacterEffects(int autoCharacterId, bool isClearTriggerEffect, bool isClearClearEffects)
    {
        // Marked effects are included, so the flags given here replace those of an earlier mark.
        foreach (var effect in EffectsOn(autoCharacterId, includePendingClear: true))
            Mark(effect, isClearTriggerEffect, isClearClearEffects);
    }

    public void RemoveEffectByEffectParentAutoId(string effectId, int parentEffectAutoId)
    {
        // Only MIsClear is set; the two clear-list flags keep their values, true by default.
        foreach (var effect in ActiveWhileOn)
            if (effect.MEffectId == effectId && effect.mParentEffectAutoId == parentEffectAutoId)
                effect.MIsClear = true;
    }

    /// <summary>Clears an effect now, after its sub-effects.</summary>
    public void ClearEffectByHandle(EffectHandle handle)
    {
        if (FindEffectByHandle(handle, includePendingClear: true) is not { IsPendingRemoved: false } effect)
            return;

        // Set before anything else runs, so a call for the same handle from within the clearing
        // returns at once. Otherwise the slot would be pushed and the count lowered twice.
        effect.IsPendingRemoved = true;
        ClearSubEffects(effect);

        effect.MIsClear = true;
        // A failure is logged and goes no further, so the slot, the count and the tables are still
        // updated below.
        try
        {
            effect.Clear();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }

        avaliableIndex.Push(handle.Index);
        liveOf[effect.MEffectId]--;
        RemoveEffect(effect);
    }

    /// <summary>Clears the sub-effects of a running effect now, the newest first.</summary>
    public void ClearAllSubEffectsByHandle(EffectHandle handle)
    {
        if (FindEffectByHandle(handle) == null || !handleToSubEffects.TryGetValue(handle, out var subEffects))
            return;

        // Each clear takes its handle out of subEffects, so the walk needs a copy.
        foreach (var subEffect in Enumerable.Reverse(subEffects).ToArray())
            ClearEffectByHandle(subEffect);
    }

    static void Mark(EffectInstanceServer effect, bool runsTriggerList, bool runsRemoveList) =>
        (effect.MIsClear, effect.MIsClearTriggerEffects, effect.MIsClearClearEffects) = (
            true,
            runsTriggerList,
            runsRemoveList
        );

    static void RemoveFrom<TKey>(Dictionary<TKey, List<EffectHandle>> lists, TKey key, EffectHandle handle)
        where TKey : notnull
    {
        // The key goes before the list is released, so the table never keeps a list that is back
        // in the pool. Removing 7 from [7, 8] leaves [8]; removing 8 then drops the key too.
        if (lists.TryGetValue(key, out var list) && list.Remove(handle) && list.Count == 0 && lists.Remove(key))
            ClassObjectPool.Release(list);
    }

    void ClearSubEffects(EffectInstanceServer parent)
    {
        if (!handleToSubEffects.ContainsKey(parent.effectHandle))
            return;

        // Each takes itself out of the list, and the last one the list out of the table.
        using var guard = CircularCheck.Begin<EffectHandle>(parent);
        // Looked up again each round, because the list is released with its last handle. A handle
        // whose clear returns early would stay last and come up again, so each is flagged first.
        while (handleToSubEffects.TryGetValue(parent.effectHandle, out var subEffects))
        {
            guard.Flag(subEffects[^1]);
            ClearEffectByHandle(subEffects[^1]);
        }
    }

    void RemoveEffect(EffectInstanceServer effect)
    {
        if (effect.isSubEffect)
            RemoveFrom(handleToSubEffects, effect.parentHandle, effect.effectHandle);
        foreach (var type in effect.MSOEffect.AIEffectType)
            MAITypeEffectsDict.GetValueOrDefault(type)?.RemoveSingleSwapBack(effect);
        if (handleToSubEffects.Remove(effect.effectHandle, out var subEffects))
            ClassObjectPool.Release(subEffects);
        RemoveFrom(playerToEffects, effect.MRecieverAutoId, effect.effectHandle);
        // The handle stays in activeEffects, which UpdateAllEffects walks by index while clearing
        // and tidies afterwards.
        autoIdToHandle.Remove(effect.MEffectAutoId);
    }
}
