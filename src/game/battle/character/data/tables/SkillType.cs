namespace Chromadrift.Battle.Characters;

/// <summary>How a skill is aimed.</summary>
public enum SkillType
{
    Click,
    Sector,
    Rectangle,
    Warning,
    Drop,
    ExactCircle,
    ExactRect,
    AutoAim,
}
