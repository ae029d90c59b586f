namespace Chromadrift.Battle.Skills;

/// <summary>The shape of a skill's aim.</summary>
public enum SkillType
{
    Click,
    Sector,
    Rectangle,
    Warning,
    Drop,

    /// <summary>The effects start at the aimed point, not at the caster.</summary>
    ExactCircle,

    /// <summary>The effects start at the aimed point, not at the caster.</summary>
    ExactRect,
    AutoAim,
}
