namespace Chromadrift.Bots;

/// <summary>Draws a skill of a type that can start now, and fails if there is none.</summary>
public sealed class FindUsableCharacterSkill : TreeAction<CharacterNet>
{
    public Parameter<AISkillType> aiSkillType = new();
    public Parameter<Ability> saveAs = new();

    readonly SkillChoice choice = new();

    public override string Summary => $"Find Usable Skill saveAs {saveAs}";

    protected override TreeStatus OnStart() =>
        Outcome((saveAs.Value = choice.Usable(Agent, aiSkillType.Value)) != null);
}

/// <summary>Draws a skill that lists a type, and holds if that one is charged and affordable.</summary>
public class FindSkillByState : TreeCondition<CharacterNet>
{
    public Parameter<AISkillType> aiSkillType = new();
    public Parameter<Ability> saveAs = new();

    private protected readonly SkillChoice choice = new();

    public override string Summary => $"Find Usable Skill saveAs {saveAs}";

    protected virtual Ability? Draw() => choice.Listing(Agent, aiSkillType.Value);

    protected sealed override bool Check()
    {
        if (Agent.SyncIsDead || Draw() is not Ability skill || !IsReady(skill))
            return false;

        saveAs.Value = skill;
        return true;
    }

    bool IsReady(Ability skill) =>
        skill.enable
        && skill.unLocked
        && skill.currentStoreCount >= 1
        && Agent.SyncSkillEnergy >= skill.config.CostSkillEnergyNum
        && Agent.SyncEnergy >= skill.config.costEnergy;
}

/// <summary>The same, among the skills that have all of several types.</summary>
public sealed class FindSkillByTags : FindSkillByState
{
    protected override Ability? Draw() => choice.Covering(Agent, aiSkillType.Value);
}

/// <summary>Holds if a skill can start now and no other is being cast.</summary>
public sealed class CheckUsableCharacterSkill : TreeCondition<CharacterNet>
{
    public Parameter<Ability> skill = new();

    public override string Summary => "Check Usable Skill";

    protected override bool Check()
    {
        foreach (var other in Agent.networkSkillManager.Skills)
            if (other.Stage == Ability.EStage.Casting)
                return false;
        return skill.Value is Ability wanted && wanted.CanActivate(false);
    }
}
