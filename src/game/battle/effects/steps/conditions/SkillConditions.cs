namespace Chromadrift.Battle.Effects;

/// <summary>The receiver's slot is empty, or holds only a placeholder.</summary>
public sealed class GC_NoneSkillAtSlot : EffectCondition<int>
{
    public override int Deserialize(string rawInput) => StepText.Integer(rawInput);

    protected override bool CanApply(in EffectConditionParameter param, int slot)
    {
        if (param.Receiver == null)
            return false;

        var skill = param.Receiver.SkillManager.FindSkillBySlot(slot);
        return skill == null || skill.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Invalid);
    }
}

/// <summary>Content that names this step loads, but asking it about a character is an error.</summary>
public sealed class GC_HasSkillWithAISkillType : EffectCondition<AISkillType>
{
    public override AISkillType Deserialize(string rawInput) => Enum.Parse<AISkillType>(rawInput);

    protected override bool CanApply(in EffectConditionParameter param, AISkillType type) =>
        param.Character == null ? false : throw new NotImplementedException();
}
