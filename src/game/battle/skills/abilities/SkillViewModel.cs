namespace Chromadrift.Battle.Skills;

/// <summary>Binds an ability to a view.</summary>
public class SkillViewModel
{
    public Ability? skill;
}
