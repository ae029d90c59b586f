/*
 * Swaps skills in the receiver's slots while an effect lives. Init puts each configured skill into
 * its slot through Replace; if recovery is wanted, the old skill is kept in a Swap, otherwise it
 * is destroyed for good. Clear walks the swaps through Restore, which also copes with other
 * effects that have since changed the same slot.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Puts other skills into the receiver's slots.</summary>
[RecordProperties]
public sealed partial class SOChangeCharacterSkillData
    : EffectKind<ChangeCharacterSkillSystemServer, ChangeCharacterSkillSystemClient>
{
    /// <summary>The slot of the skill at the same index.</summary>
    public int[] ChangeSkillIndex = [];
    public string[] ChangeSkillId = [];

    /// <summary>Put the old skills back when the effect ends.</summary>
    public bool IsNeedRcover;

    protected override void OnValidate() =>
        Expect(ChangeSkillIndex.Length >= ChangeSkillId.Length, "Every skill needs its slot.");
}

public sealed class ChangeCharacterSkillSystemServer : EffectSystemServer<SOChangeCharacterSkillData>
{
    /// <summary>
    /// Filled only when IsNeedRcover is set; without it, Clear finds nothing to restore and the new
    /// skills stay.
    /// </summary>
    readonly List<Swap> swaps = [];

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        for (var i = 0; i < Data.ChangeSkillId.Length; i++)
            Replace(Receiver.SkillManager, Data.ChangeSkillIndex[i], Data.ChangeSkillId[i]);
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver == null)
            return;

        // Last first, in case one effect fills a slot twice. With A replaced by B and then by C,
        // undoing C returns B, and undoing B returns A. The other way round, A would be put back
        // and then destroyed.
        for (var i = swaps.Count - 1; i >= 0; i--)
            Restore(Receiver.SkillManager, swaps[i]);
        swaps.Clear();
    }

    void Replace(NetworkSkillManager skills, int slot, string skillId)
    {
        // Looked up before the slot is touched, so an unknown skill id leaves the old skill where
        // it was.
        var config = ResourceManager.GetAsset<SOSkillBase>(skillId);
        if (config == null)
            throw new ContentException($"{Data.Name} names the skill \"{skillId}\", which does not exist.");

        var old = skills.FindSkillBySlot(slot);
        if (old != null)
        {
            old.Terminate(Ability.ETerminateReason.Normal);

            // Out of its slot, the skill survives the replacement.
            if (Data.IsNeedRcover)
                skills.RemoveAbilityAtSlot(slot);
            else
                skills.DestroySkill(old);
        }

        var replacement = skills.InstantiateAbility(config, true, slot);
        if (Data.IsNeedRcover)
            swaps.Add(new(slot, replacement) { Old = old });
    }

    void Restore(NetworkSkillManager skills, Swap swap)
    {
        // A later change holds our replacement to put back. It keeps the slot, and will put back our original instead.
        if (HolderOf(swap.Replacement) is { } later)
            later.Old = swap.Old;
        else if (swap.Old != null)
        {
            // Whatever else has taken the slot is destroyed to make room for the old skill. If the
            // slot was empty before, a foreign skill is left there instead.
            var current = skills.FindSkillBySlot(swap.Slot);
            if (current != null && current != swap.Replacement)
                skills.DestroySkill(current);
            skills.AddSkillToSlot(swap.Old, swap.Slot);
        }
        else if (skills.FindSkillBySlot(swap.Slot) == swap.Replacement)
            skills.RemoveAbilityAtSlot(swap.Slot);

        GameplayStatics.DestroyActor(swap.Replacement);
    }

    /// <summary>
    /// Say effect 1 replaced A with B, and effect 2 then replaced B with C. When effect 1 ends
    /// first, this finds effect 2's swap, whose Old is B; Restore sets it to A, so that effect 2
    /// later returns A and not the destroyed B. Effects waiting to be cleared count too, as they
    /// have yet to restore.
    /// </summary>
    Swap? HolderOf(Ability? skill) =>
        Table
            .EffectsOn(ReceiverAutoId, includePendingClear: true)
            .Select(effect => effect.mEffectSystem)
            .OfType<ChangeCharacterSkillSystemServer>()
            .Where(system => system != this)
            .SelectMany(system => system.swaps)
            .FirstOrDefault(swap => swap.Old != null && swap.Old == skill);

    sealed record Swap(int Slot, Ability? Replacement)
    {
        /// <summary>
        /// Null if the slot was empty. Another effect's Restore may rewrite it.
        /// </summary>
        public Ability? Old;
    }
}

public sealed class ChangeCharacterSkillSystemClient : EffectSystemBaseClient;
