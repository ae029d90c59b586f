namespace Chromadrift.Battle.Effects;

/// <summary>Interrupts the character's skill of that id.</summary>
public sealed class GE_InteruptSkillById : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string skillId)
    {
        var skill = character.FindSkill(skillId);
        if (skill != null)
            skill.Terminate(Ability.ETerminateReason.Interrupt);
    }
}

/// <summary>Interrupts whatever the character is casting.</summary>
public sealed class GE_InteruptCurrentSkill : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string unused) =>
        character.SkillManager.DeactivateAllAbilties();
}

/// <summary>Interrupts the character's skill in the slot of the skill that the running effect came from.</summary>
public sealed class GE_FinishAbility : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string unused)
    {
        if (effect == null || effect.sourceAbiltiyConfig == null)
            return;

        var skill = character.SkillManager.FindSkillBySlot(effect.sourceAbiltiyConfig.SkillSlot);
        if (skill != null)
            skill.Terminate(Ability.ETerminateReason.Interrupt);
    }
}

/// <summary>"id-share": takes that share of a skill's full cooldown off what is left of it.</summary>
public sealed class GE_DecreaseSkillCD_Percent : CharacterExecution<(string SkillId, float Share)>
{
    public override object Deserialize(string rawInput) => StepText.NameAndNumber(rawInput);

    protected override void Execute(
        EffectInstanceServer effect,
        CharacterServer character,
        (string SkillId, float Share) value
    )
    {
        var skill = character.FindSkill(value.SkillId);
        if (skill != null)
            skill.SetCD(Math.Max(skill.remainingCD - value.Share * skill.DesireCD, 0), true);
    }
}

/// <summary>"slot/delta": raises a skill's cooldown reduction until the running effect ends.</summary>
public sealed class GE_ModifySkillCooldownReducePercentBySlot : CharacterExecution<(int Slot, float Delta)>
{
    public override object Deserialize(string rawInput) => StepText.IdAndNumber(rawInput, "/");

    protected override void Execute(
        EffectInstanceServer effect,
        CharacterServer character,
        (int Slot, float Delta) value
    )
    {
        var skill = character.SkillManager.FindSkillBySlot(value.Slot);
        if (skill == null)
            return;

        skill.ExtraCooldownReducePercenet += value.Delta;
        effect.OnEffectClear += () =>
        {
            if (skill != null)
                skill.ExtraCooldownReducePercenet -= value.Delta;
        };
    }
}

/// <summary>Locks a skill slot until the running effect ends. Locks add up.</summary>
public sealed class GE_DsiableAblitySlot : CharacterExecution<int>
{
    public override object Deserialize(string rawInput) => StepText.Integer(rawInput);

    protected override void Execute(EffectInstanceServer effect, CharacterServer character, int slot)
    {
        var skills = character.SkillManager;
        skills.DisableSlot(slot);
        effect.OnEffectClear += () =>
        {
            if (skills != null)
                skills.EnableSlot(slot);
        };
    }
}

/// <summary>Skills have no layout ids: content that names such a step loads, but running it is an error.</summary>
public abstract class LayoutSkillExecution(string separator) : EffectExecution<(int LayoutId, float Amount)>
{
    public override object Deserialize(string rawInput) => StepText.IdAndNumber(rawInput, separator);

    protected override void Execute(in EffectExecutionParameter param, (int LayoutId, float Amount) value) =>
        throw new NotImplementedException();
}

public sealed class GE_DecreaseSkillCDByLayoutId_Percent() : LayoutSkillExecution("-");

public sealed class GE_AddSkillExtraAttackSpeedByLayoutID() : LayoutSkillExecution("/");
