namespace Chromadrift.Bots;

/// <summary>Copies a number of a skill's configuration into a variable, and fails without a skill.</summary>
public abstract class SkillReading(Func<SOSkillBase, float> read) : TreeAction
{
    public Parameter<Ability> Skill = new();
    public Parameter<float> saveAs = 0;

    protected sealed override TreeStatus OnStart()
    {
        if (Skill.Value is not Ability skill)
            return TreeStatus.Failure;

        saveAs.Value = read(skill.config);
        return TreeStatus.Success;
    }
}

public sealed class GetSkillDistance() : SkillReading(config => config.SkilDistance);

/// <summary>The whole cooldown, not what is left of it.</summary>
public sealed class GetSkillCD() : SkillReading(config => config.CD);
