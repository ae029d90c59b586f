namespace Chromadrift.Battle.Characters;

/// <summary>The visuals of a hero's states, named "CharacterEffect" and the hero id.</summary>
public sealed class CharacterEffectConfig : SheetRecord<CharacterEffectConfigData>;

/// <summary>Names of templates. The <see cref="EffectObj"/> of each has "Config" after that name.</summary>
[RecordProperties]
public sealed partial class CharacterEffectConfigData
{
    public string? SOName;
    public string? RoleRecoverEnergy;
    public string? RoleFinishRecoverEnergy;
    public string? RoleMove;
    public string? RoleRecoverHpBig;

    // These two are shown as they are, without an effect object.
    public string? RoleInvicible;
    public string? RoleInvisible1;

    public string? RoleUltimateSkillReady;
    public string? RoleUltimateSkillStateReady;
    public string? RoleUltimateSkillAim;

    // Columns of the designers' sheet that no rule reads.
    public string? RoleHitSmall;
    public string? RoleHitBig;
    public string? RoleRecoverHpSmall;
    public string? RoleDead;
    public string? RolePaint;
    public string? RolePaintIdle;
    public string? RoleUltimateSkill;
    public string? RoleReduceDamage;
    public string? RoleSpeedUp;
    public string? RoleDownPaint;
    public string? RoleEnhancePowerUp;
    public string? RoleEnhancePowerMax;
    public string? RoleHitTargetBeforeCharged;
    public float RoleRecoverHpShowBig;
}
