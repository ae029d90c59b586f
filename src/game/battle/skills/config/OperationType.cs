namespace Chromadrift.Battle.Skills;

/// <summary>The kind of button that the control panel builds for a skill.</summary>
public enum OperationType
{
    Default,
    Movement,
    Aim,
    UlimateSkill,
    Custom,
    Attack,
    Paint,
    Skill,
    Energy,
    Prop,
    Extra,
}
