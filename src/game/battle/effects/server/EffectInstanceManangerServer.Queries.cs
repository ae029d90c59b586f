/*
 * Finds effects by handle, auto id, receiver, effect id or distance. Each lookup ends in
 * FindEffectByHandle, which checks a handle against its slot in MAllEffects, so stale handles in
 * the lists are passed over. Lookups of several effects walk a LiveEffects, which makes that check
 * as it reaches each handle. While mIsInit is false, only FindEffectByHandle and ActiveEffects can
 * still find anything.
 */
using System.Collections;

namespace Chromadrift.Battle.Effects;

// Finding effects. Unless asked for, those marked for clearing are left out.
public sealed partial class EffectInstanceManangerServer
{
    /// <summary>
    /// Shared by the lookups that have no list to walk, so nothing may ever be added to it.
    /// </summary>
    static readonly List<EffectHandle> noHandles = [];

    public LiveEffects ActiveEffects => new(this, activeEffects, includePendingClear: false);

    LiveEffects ActiveWhileOn => new(this, mIsInit ? activeEffects : noHandles, includePendingClear: false);

    public EffectInstanceServer? FindEffectByHandle(EffectHandle handle, bool includePendingClear = false)
    {
        if (!handle.IsValid || handle.Index >= MAllEffects.Count)
            return null;

        // A removed instance stays in its slot, hence the test of Removed. Once the slot is reused
        // the index still fits but the handles differ, so an old handle gives null and not the
        // newcomer.
        var effect = MAllEffects[handle.Index];
        return effect.effectHandle == handle && !effect.Removed && (includePendingClear || !effect.MIsClear)
            ? effect
            : null;
    }

    public EffectInstanceServer? GetEffectByEffectAutoId(int effectAutoId, bool includePendingClear = false) =>
        mIsInit ? FindEffectByHandle(autoIdToHandle.GetValueOrDefault(effectAutoId), includePendingClear) : null;

    /// <summary>A receiver's effects in creation order, without allocating. Do not clear any by handle while walking.</summary>
    public LiveEffects EffectsOn(int autoId, bool includePendingClear = false) =>
        new(this, mIsInit ? playerToEffects.GetValueOrDefault(autoId, noHandles) : noHandles, includePendingClear);

    public LiveEffects GetEffectsIterByPlayerAutoId(int autoId) => EffectsOn(autoId);

    /// <summary>
    /// The result is a new list, so the caller may clear effects by handle while going through it.
    /// </summary>
    public List<EffectInstanceServer> GetEffectsByPlayerAutoId(int autoId, bool includePendingClear = false) =>
        [.. EffectsOn(autoId, includePendingClear)];

    public List<EffectInstanceServer> GetPlayerEffectsByAutoId(int playerId, string effectId) =>
        [.. EffectsOn(playerId).Where(effect => effect.MEffectId == effectId)];

    /// <summary>
    /// The bound is inclusive: with a range of 5, an effect exactly 5 away is found.
    /// </summary>
    public List<EffectInstanceServer> GetEffectByRange(Vector3 point, float range) =>
        [.. ActiveWhileOn.Where(effect => Vector3.Distance(effect.Position, point) <= range)];

    public List<EffectInstanceServer> GetEffectsById(string effectId) =>
        [.. ActiveWhileOn.Where(effect => effect.MEffectId == effectId)];

    /// <param name="targetCharacterId">-1 for any receiver.</param>
    public EffectInstanceServer? GetEffect(int effectAutoId, int targetCharacterId) =>
        GetEffectByEffectAutoId(effectAutoId) is { } effect
        && (targetCharacterId == -1 || effect.MRecieverAutoId == targetCharacterId)
            ? effect
            : null;

    /// <summary>The first effect of an id: that the user caused if one is given, else on the receiver, else anywhere.</summary>
    public EffectInstanceServer? GetEffectById(string effectId, int userCharacterId, int recieveCharacterId) =>
        GetEffectsById(effectId)
            .Find(effect =>
                userCharacterId >= 1
                    ? effect.MTriggerAutoId == userCharacterId
                    : (userCharacterId == -1 && recieveCharacterId == -1)
                        || effect.MRecieverAutoId == recieveCharacterId
            );

    /// <summary>The instances behind a list of handles. A plain foreach over it allocates nothing.</summary>
    public struct LiveEffects(EffectInstanceManangerServer table, List<EffectHandle> handles, bool includePendingClear)
        : IEnumerable<EffectInstanceServer>,
            IEnumerator<EffectInstanceServer>
    {
        int next;

        public EffectInstanceServer Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// Hands out a copy of the struct, so each foreach moves its own position.
        /// </summary>
        public readonly LiveEffects GetEnumerator() => this;

        public bool MoveNext()
        {
            // Count is read afresh each round, and a changed list raises no exception. With
            // handles a, b, c, clearing a once it is returned shifts b to index 0 while next is 1,
            // so c follows and b is missed.
            while (next < handles.Count)
                if (table.FindEffectByHandle(handles[next++], includePendingClear) is { } effect)
                {
                    Current = effect;
                    return true;
                }

            return false;
        }

        public void Reset() => next = 0;

        public readonly void Dispose() { }

        /// <summary>
        /// Through the interface the copy is boxed, so LINQ calls such as Where allocate.
        /// </summary>
        readonly IEnumerator<EffectInstanceServer> IEnumerable<EffectInstanceServer>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;
    }
}
