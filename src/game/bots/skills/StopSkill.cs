namespace Chromadrift.Bots;

/// <summary>Lets go of a skill. It always succeeds.</summary>
public sealed class StopSkill : TreeAction<CharacterNet>
{
    public Parameter<Ability> Skill = new();

    protected override TreeStatus OnStart()
    {
        if (Skill.Value is Ability skill)
            Agent.networkSkillManager.OnReleaseSkill(skill, skill.MakeCommand(Agent.Position, null));
        return TreeStatus.Success;
    }
}
