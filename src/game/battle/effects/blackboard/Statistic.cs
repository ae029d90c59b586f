/*
 * Declares typed names under which battle statistics are kept in a Blackboard. Each string literal
 * becomes a Key through the implicit conversion, and the type argument then fixes what Get, Set
 * and Add work with. Declaring a key stores nothing: until a value is written, Get returns the
 * type's default with Exist false.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>The blackboard keys of the end-of-battle statistics.</summary>
public static class Statistic
{
    public static readonly Blackboard.Key<float> STC_CHAR_CAUSE_DAMAGE_HERO = "STC_CHAR_CAUSE_DAMAGE_HERO";
    public static readonly Blackboard.Key<float> STC_CHAR_REC_DAMAGE = "STC_CHAR_REC_DAMAGE";
    public static readonly Blackboard.Key<float> STC_CHAR_HEAL_OTHER = "STC_CHAR_HEAL_OTHER";
    public static readonly Blackboard.Key<float> STC_CHAR_HEAL_SELF = "STC_CHAR_HEAL_SELF";
    public static readonly Blackboard.Key<float> STC_CHAR_BE_HEALED = "STC_CHAR_BE_HEALED";
    /// <summary>
    /// The lower-case l is part of the stored name. The blackboard's dictionary compares strings by
    /// exact case, so text that reaches this entry must repeat it.
    /// </summary>
    public static readonly Blackboard.Key<int> STC_CHAR_MAX_MUlT_KILL = "STC_CHAR_MAX_MUlT_KILL";
    public static readonly Blackboard.Key<float> STC_CHAR_KILL_GAIN_PAINT_EXP = "STC_CHAR_KILL_GAIN_PAINT_EXP";
    /// <summary>
    /// Written with Set, since Add accepts number types only; without an entry it reads as false.
    /// </summary>
    public static readonly Blackboard.Key<bool> STC_CHAR_GAIN_FISRT_BLOOD = "STC_CHAR_GAIN_FISRT_BLOOD";
    public static readonly Blackboard.Key<int> STC_CHAR_PERIOD_LEVEL = "STC_CHAR_PERIOD_LEVEL";
    public static readonly Blackboard.Key<float> STC_CHAR_AI_HOST_SEC = "STC_CHAR_AI_HOST_SEC";
    /// <summary>
    /// The stored name lacks the "OTHER" of the field, so look-ups by text need
    /// "STC_CHAR_DEBUFF_SEC".
    /// </summary>
    public static readonly Blackboard.Key<float> STC_CHAR_DEBUFF_OTHER_SEC = "STC_CHAR_DEBUFF_SEC";
    public static readonly Blackboard.Key<float> STC_CHAR_GAIN_SHIELD_SUM = "STC_CHAR_GAIN_SHIELD_SUM";
    public static readonly Blackboard.Key<float> STC_CHAR_MAX_SURVIVAL_SEC = "STC_CHAR_MAX_SURVIVAL_SEC";
    /// <summary>
    /// Reading through an int key converts an entry of another number type and rounds it: a float
    /// 2.5 stored under this name would read as 2.
    /// </summary>
    public static readonly Blackboard.Key<int> STC_CHAR_REVIVE_TIME = "STC_CHAR_REVIVE_TIME";
    public static readonly Blackboard.Key<int> STC_DESTROY_TOWER_NUM = "STC_DESTROY_TOWER_NUM";
    public static readonly Blackboard.Key<int> STC_CHANGE_PAINT_STATE1_TIME = "STC_CHANGE_PAINT_STATE1_TIME";
    public static readonly Blackboard.Key<PlayerQualityRecord> STC_PLAYER_QUALITY = "STC_PLAYER_QUALITY";
    public static readonly Blackboard.Key<float> STC_HAVE_PROP_TIME = "STC_HAVE_PROP_TIME";
    public static readonly Blackboard.Key<float> STC_NO_BULLET_TIME = "STC_NO_BULLET_TIME";
    /// <summary>
    /// Without an entry this reads as null, not as an empty string, as do the other string keys.
    /// </summary>
    public static readonly Blackboard.Key<string> STC_HERO_INGAME_SENIOR_SKILL = "STC_HERO_INGAME_SENIOR_SKILL";
    public static readonly Blackboard.Key<string> STC_HERO_INGAME_SECONDARY_SKILL = "STC_HERO_INGAME_SECONDARY_SKILL";
    public static readonly Blackboard.Key<string> STC_HERO_INGAME_EQUIPMENT = "STC_HERO_INGAME_EQUIPMENT";
    public static readonly Blackboard.Key<int> STC_HERO_UPGRADES = "STC_HERO_UPGRADES";
    public static readonly Blackboard.Key<int> STC_INVISIBLE_NUM = "STC_INVISIBLE_NUM";
    public static readonly Blackboard.Key<int> STC_REVEALING_NUM = "STC_REVEALING_NUM";
    public static readonly Blackboard.Key<int> STC_ANTI_STEALTH_NUM = "STC_ANTI_STEALTH_NUM";

    /// <summary>The last frame for which control time was credited.</summary>
    public static readonly Blackboard.Key<float> DEBUFF_ACCUMLATED_TIME = "DEBUFF_ACCUMLATED_TIME";
}
