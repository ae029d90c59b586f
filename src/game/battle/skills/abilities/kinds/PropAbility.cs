/*
 * On the server, a placeholder watches its owner's skill energy each tick; once there is enough,
 * it parks itself and asks PaintPropManager for a real prop. The real prop turns that energy into
 * charges and runs the usual stages. When it ends, it puts the parked placeholder back into the
 * slot and destroys itself a frame later. The freeze tag granted in CommitAbility is taken back in
 * OnAbilityEnd.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>
/// A skill for one use. A placeholder, tagged "Invalid", keeps the slot until its owner can afford a prop, and waits
/// at the negative of the slot while the real one is held.
/// </summary>
public class PropAbility : Ability
{
    const int EnergyPerCharge = 100;
    const byte NormalLayout = 0;
    const byte PropLayout = 1;

    /// <summary>Started by a pickup, so it has displaced no placeholder.</summary>
    public bool scriptActivate;

    NetworkSkillManager Slots => Caster.networkSkillManager;
    bool IsPlaceholder => Has(GameplayTagDefines.Invalid);
    /// <summary>
    /// A prop for slot 2 parks its placeholder at -2, where Skills does not list it.
    /// </summary>
    int ParkingSlot => -config.SkillSlot;

    public void SetScriptActivate() => scriptActivate = true;

    public override bool CanActivate(bool ignoreTransition = false) =>
        !IsPlaceholder && base.CanActivate(ignoreTransition);

    public override void CommitAbility()
    {
        base.CommitAbility();
        if (owner == null)
            return;

        owner.GrantTags(this, GameplayTagDefines.FreezeAttr_Energy);
        if (Has(GameplayTagDefines.Prop_Power) && PaintPropManager.Instance != null)
            PaintPropManager.Instance.ResetSpecialCD(owner.SyncTeamId);
    }

    protected override void Tick(float deltaTime)
    {
        if (isServer && owner != null && IsPlaceholder)
            MakeWayWhenAffordable();
        else if (isServer && owner != null)
            CountCharges();

        // A placeholder runs no stages and refills no charges.
        if (!IsPlaceholder)
            base.Tick(deltaTime);
    }

    protected override void OnAbilityActive()
    {
        if (!isServer)
            return;

        if (Has(GameplayTagDefines.Prop_GM))
            Caster.controlLayout = PropLayout;
        Caster.mCharacterServer.TrySendAutoEmoji(EmojiItem.EAutoType.UseProp, Caster.Transform);
    }

    protected override void OnAbilityEnd()
    {
        if (!isServer || owner == null)
            return;

        if (Has(GameplayTagDefines.Prop_GM))
            owner.controlLayout = NormalLayout;
        owner.RemoveTags(this, GameplayTagDefines.FreezeAttr_Energy);
        if (!scriptActivate)
            RestorePlaceholder();
        // The ability is still in the middle of ending here, so its removal waits for the next
        // frame.
        Wait.NextFrame(DestroyToken).Then(RemoveSelf);
    }

    bool Has(GameplayTag tag) => GetOwnedGameplayTags().HasTag(tag);

    void CountCharges()
    {
        maxStoreCount = (int)(SkillEnergyCapacity / EnergyPerCharge);
        // A skill without a cost cannot be divided by it and gets at least one charge. With a cost
        // of 100, an energy of 250 gives 2 charges, and 99 gives 0, which makes CanActivate
        // refuse.
        currentStoreCount =
            config.CostSkillEnergyNum > 0
                ? (int)(Caster.SyncSkillEnergy / config.CostSkillEnergyNum)
                : Math.Max(maxStoreCount, 1);
    }

    /// <summary>
    /// Runs every tick, so the check for the parking slot keeps a parked placeholder from asking
    /// for another prop.
    /// </summary>
    void MakeWayWhenAffordable()
    {
        // A mode without props has no manager.
        if (
            Slots.FindSkillBySlot(ParkingSlot) == this
            || Caster.SyncSkillEnergy < config.CostSkillEnergyNum
            || PaintPropManager.Instance == null
        )
            return;

        // AddSkillToSlot only writes the new entry, so the old one must go first, or the
        // placeholder would hold both slots. This also frees the slot, which InstantiateAbility
        // treats as taken unless told to replace.
        Slots.RemoveSkill(this);
        Slots.AddSkillToSlot(this, ParkingSlot);
        PaintPropManager.Instance.GrantPropAbility(Caster);
    }

    void RestorePlaceholder()
    {
        var placeholder = Slots.FindSkillBySlot(ParkingSlot);
        if (placeholder == null)
            return;

        Slots.RemoveSkill(placeholder);
        // This overwrites the entry of the ending prop, so RemoveSelf later finds the slot already
        // held by the placeholder and leaves it alone.
        Slots.AddSkillToSlot(placeholder, config.SkillSlot);
    }

    void RemoveSelf()
    {
        // The owner may have gone during the frame in between, and Slots is reached through it.
        if (owner != null)
            Slots.DestroySkill(this);
    }
}
