namespace Chromadrift.Battle.Skills;

/// <summary>What a skill does, as far as a bot needs to know.</summary>
[Flags]
public enum AISkillType
{
    None = 0,
    NormalAttack = 1 << 0,
    SecondarySkill = 1 << 1,
    UtimateSKill = 1 << 2,
    ChangeState = 1 << 3,
    PaintSkill = 1 << 4,
    Block = 1 << 5,
    Unblock = 1 << 6,
    Shoot = 1 << 7,
    Melee = 1 << 8,
    Penetrate = 1 << 9,
    Heal = 1 << 10,
    RangeHeal = 1 << 11,
    Damage = 1 << 12,
    Debuff = 1 << 13,
    Throw = 1 << 14,
    Break = 1 << 15,
    DefendBuff = 1 << 16,
    AttackBuff = 1 << 17,
    Dash = 1 << 18,
    Continued = 1 << 19,
}
