namespace Chromadrift.Battle.Skills;

/// <summary>Gives its owner a prop's worth of skill energy at random intervals, unless the owner holds a prop.</summary>
public class P_Ability_GrantPropAbility_00 : PassiveAbility
{
    const float GrantedEnergy = 100;

    public int detectAbilitySlot = 2;

    /// <summary>Whole seconds, from x up to but not including y.</summary>
    public Int2 cd;
    public bool debug;

    public override bool CanActivate(bool ignoreTransition = false) =>
        owner != null
        && !(isServer && owner.GetOwnedGameplayTags().HasTag(GameplayTagDefines.FreezeAttr_Energy))
        && !owner.networkSkillManager.HasAbilityAtSlot(detectAbilitySlot)
        && base.CanActivate(ignoreTransition);

    protected override void OnConstruct()
    {
        base.OnConstruct();
        DrawCooldown();
    }

    protected override void OnAbilityActive()
    {
        if (isServer)
            Caster.mCharacterServer.MSkillEnergy += GrantedEnergy;
    }

    protected override void OnAbilityEnd() => DrawCooldown();

    void DrawCooldown()
    {
        if (!isServer)
            return;

        cdDenominator = Chance.Range(cd.X, cd.Y);
        SetCD(cdDenominator, updateDenominator: false);
    }
}
