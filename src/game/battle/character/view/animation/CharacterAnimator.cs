namespace Chromadrift.Battle.Characters;

/// <summary>The animator parameters that effects, skills and the networked character can address.</summary>
public enum CharacterAnimator
{
    IsMove = 1,
    IsNormalPaint,
    IsSkillPaint,
    Attack,
    Skill02,
    Idle,
    ChangeToPaintState,
    MoveSpeed,
    Aim,
    IsAim,
    IsUsingSkill,
    BreakSkill,
    EnhanceAttack,
    Skill01,
    Skill03,
}
