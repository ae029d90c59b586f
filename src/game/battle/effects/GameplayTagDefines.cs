/*
 * Registers a fixed list of gameplay tags by name and keeps the returned handles in static fields,
 * so that code refers to a tag by field and not by text. Each field's initialiser calls Define,
 * which passes the name to the GameplayTagsManager singleton. The initialisers run together, in
 * textual order, before the first outside access to a static member of the class. The singleton
 * must be usable by then: an exception out of AddTag would surface as a
 * TypeInitializationException and leave the class unusable for the rest of the process.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>The tags that game code names. Content adds its own by name.</summary>
public static class GameplayTagDefines
{
    /// <summary>
    /// Goes through Define as the others do, so it is a tag registered under the name "Invalid". It
    /// is the first that this class adds, since initialisers follow textual order.
    /// </summary>
    public static readonly GameplayTag Invalid = Define("Invalid");
    public static readonly GameplayTag Prop = Define("Prop");
    public static readonly GameplayTag Prop_Power = Define("Prop.Power");
    public static readonly GameplayTag Prop_GM = Define("Prop.GM");
    public static readonly GameplayTag Prop_Flying = Define("Prop.Flying");
    public static readonly GameplayTag PaintBomb_Owner = Define("PaintBomb.Owner");
    public static readonly GameplayTag Invisible = Define("Invisible");
    public static readonly GameplayTag Invisible_Disguises = Define("Invisible.Disguises");
    public static readonly GameplayTag Invincible = Define("Invincible");
    public static readonly GameplayTag Unselectable = Define("Unselectable");
    public static readonly GameplayTag Unmoveable = Define("Unmoveable");
    public static readonly GameplayTag Rotate_FullBody = Define("Rotate.FullBody");
    public static readonly GameplayTag Unrotateable = Define("Unrotateable");
    public static readonly GameplayTag Debuff_Control = Define("Debuff.Control");
    public static readonly GameplayTag Debuff_Mute = Define("Debuff.Mute");
    /// <summary>
    /// The field leaves out the prefix: the registered name is "Debuff.Control.HitFly", and content
    /// has to use that full text.
    /// </summary>
    public static readonly GameplayTag HitFly = Define("Debuff.Control.HitFly");
    public static readonly GameplayTag Bullet_Enhanced = Define("Bullet.Enhanced");
    public static readonly GameplayTag Character_SummonedUnit = Define("Character.SummonedUnit");
    public static readonly GameplayTag Hit_Attack = Define("Hit.Attack");
    public static readonly GameplayTag Hit_CommonSkill = Define("Hit.CommonSkill");
    public static readonly GameplayTag Hit_SecondarySkill = Define("Hit.SecondarySkill");
    public static readonly GameplayTag Hit_UltimateSkill = Define("Hit.UltimateSkill");
    public static readonly GameplayTag Hit_Extra = Define("Hit.Extra");
    public static readonly GameplayTag Skill_Attack = Define("Skill.Attack");
    public static readonly GameplayTag Skill_EnhancedAttack = Define("Skill.EnhancedAttack");
    public static readonly GameplayTag Skill_SecondarySkill = Define("Skill.SecondarySkill");
    public static readonly GameplayTag Skill_UltimateSkill = Define("Skill.UltimateSkill");
    public static readonly GameplayTag Skill_Common = Define("Skill.Common");
    public static readonly GameplayTag Skill_Extra = Define("Skill.Extra");
    public static readonly GameplayTag Skill_Universal = Define("Skill.Universal");
    public static readonly GameplayTag Skill_SuperUltimateSkill = Define("Skill.SuperUltimateSkill");
    public static readonly GameplayTag HitType_Damage = Define("HitType.Damage");
    public static readonly GameplayTag HitType_Heal = Define("HitType.Heal");
    public static readonly GameplayTag HitType_Effect = Define("HitType.Effect");
    /// <summary>
    /// Added after "Hit.Attack" and the other names that begin with it, and the same holds for
    /// Skill below. AddTag thus receives those longer names before the shorter one.
    /// </summary>
    public static readonly GameplayTag Hit = Define("Hit");
    public static readonly GameplayTag Skill = Define("Skill");
    /// <summary>
    /// The registered text differs from the field both in wording and in case: it is
    /// "Disable.Preinput".
    /// </summary>
    public static readonly GameplayTag Disable_SkillPreInput = Define("Disable.Preinput");
    public static readonly GameplayTag Disable_MoveSkill = Define("Disable.MoveSkill");
    public static readonly GameplayTag MoveSkill = Define("MoveSkill");
    /// <summary>
    /// Registered as "Exclude.Heal", so a search for the field's name will not find content that
    /// uses the tag.
    /// </summary>
    public static readonly GameplayTag Statistic_ExcludeHeal = Define("Exclude.Heal");
    public static readonly GameplayTag Expose = Define("Expose");
    public static readonly GameplayTag Expose_Disguises = Define("Expose.Disguises");
    public static readonly GameplayTag DelayExpose = Define("DelayExpose");
    public static readonly GameplayTag DisguisesUnitInRange = Define("DisguisesUnitInRange");
    public static readonly GameplayTag Skill_Stage_Active = Define("Skill.Stage.Active");
    public static readonly GameplayTag Movement_IgnoreObstacle = Define("Movement.IgnoreObstacle");
    public static readonly GameplayTag Combat_Heal = Define("Combat.Heal");
    public static readonly GameplayTag HideCharacter = Define("HideCharacter");
    public static readonly GameplayTag HideCharacterMesh = Define("HideCharacterMesh");
    public static readonly GameplayTag DeferPortal = Define("DeferPortal");
    public static readonly GameplayTag MiniMap_ForceShow = Define("MiniMap.ForceShow");
    public static readonly GameplayTag FreezeAttr_Energy = Define("FreezeAttr.Energy");

    // Makes any use of the class register the tags, not only a read of a field.
    static GameplayTagDefines() { }

    /// <summary>
    /// A call from outside first runs the field initialisers above, so the tags of this class are
    /// already registered when the caller's name reaches the manager.
    /// </summary>
    public static GameplayTag Define(string name) => GameplayTagsManager.Instance.AddTag(name);
}
