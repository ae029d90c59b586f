namespace Chromadrift.Battle.Characters;

// The character's values. Formulas, result tables, bot trees and the console reach these properties by name.
public sealed partial class CharacterServer
{
    const float PowerPerEnhanceStep = 100;

    /// <summary>Whether it paints as it moves.</summary>
    public bool enablePaint;
    public float mSpeedBase;
    public CacheValue<float> CPowerStorageProgress;

    float mHpBase;
    float mHpBasePercent;
    float mDamageBase;
    float mViewSizeBase;
    float mEnergy;
    float mEnergyBase;
    float mEnergyBasePercent = 1;
    int mNoShowCount;
    int mLevel = 1;

    // csharpier-ignore-start

    // Who it is

    /// <summary>Set once its end-of-battle record has been sent.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>Its end-of-battle record as the match ended, to be sent as the match leaves its map; null before the end.</summary>
    public Pbproto.BattleEndReq? SettledResult { get; set; }
    public int MAutoId { get => MCharacterNet.SyncAutoId; set => MCharacterNet.SyncAutoId = value; }
    public ulong MRoleUid { get => MCharacterNet.SyncRoleUid; set => MCharacterNet.SyncRoleUid = value; }
    public int MRoleId { get => MCharacterNet.SyncRoleId; set => MCharacterNet.SyncRoleId = MCharacterNet.SyncUsingRoleId = value; }
    public int MRoleSkinId { get => MCharacterNet.SyncUsingSkinId; set => MCharacterNet.SyncUsingSkinId = value; }
    public int HeroCupNum { get; set; }
    public bool MIsAI { get => MCharacterNet.SyncIsAI; set => MCharacterNet.SyncIsAI = value; }
    public bool IsRealPlayer { get; set; }
    public int MTeamId { get => MCharacterNet.SyncTeamId; set => MCharacterNet.SyncTeamId = value; }

    // Speed

    /// <summary>Replaces the computed speed, unless it is negative.</summary>
    public float OverrideSpeed { get; set; } = -1;
    public float MSpeed { get; set; }

    /// <summary>The sum of all speed modifiers; 0.5 is half as fast again.</summary>
    public float MSpeedBasePercent { get; set; }
    public float MPaintSkillEnergyPercent { get; set; }

    // Health

    public float MShield => shield.Value;
    public float SpecialShield => specialShield.Value;
    public bool MIsAlive => !MIsDead;

    /// <summary>Writing a higher value heals; a lower one is refused. Only <see cref="ChangeHp"/> takes health away.</summary>
    public float MHp { get => MCharacterNet.SyncHp; set => RaiseHp(value); }

    public float MHpBase
    {
        get => mHpBase;
        set
        {
            var before = MHpCount;
            mHpBase = value;
            MHp = KeepRatio(MHp, before, MHpCount);
        }
    }

    /// <summary>Health keeps its share of the maximum, whichever way that goes.</summary>
    public float MHpBasePercent
    {
        get => mHpBasePercent;
        set
        {
            var before = MHpCount;
            mHpBasePercent = value;
            MCharacterNet.SyncHp = KeepRatio(MHp, before, MHpCount);
        }
    }

    public float MHpRecoveryBonus { get; set; }
    public float MHpIncrement { get; set; }
    public float MHpCount => MHpIncrement + mHpBase * (1 + mHpBasePercent);
    public float MHpRito => MHp / MHpCount;
    public float MEnergyRito => mEnergy / MEnergyCount;

    // Attack and sight

    public float MDamageCount => MDamageIncrement + mDamageBase * (1 + MDamageBasePercent);
    public float MDamageBase => mDamageBase;
    public float MDamageBasePercent { get; set; }
    public float MDamageIncrement { get; set; }
    public float MReboundDamagePercent { get; set; }
    public float MReboundDamage { get; set; }
    public float MToughness { get; set; }
    public float MFixedRemoteSeriousFactor { get; set; }
    public float MRemoteSeriousDamageRito { get; set; }
    public float MBackAttackDamageRito { get; set; }
    public float MFrontalAttackDamageRito { get; set; }
    public float MAttackDistance { get; set; }
    public float MViewSizeBase => mViewSizeBase;
    public float MViewSizeBasePercent { get; set; }
    public float MViewSizeIncrement { get; set; }
    public float MViewSizeCount => MViewSizeIncrement + mViewSizeBase * (1 + MViewSizeBasePercent);

    // Energy and power

    public float MEnergy { get => mEnergy; set => mEnergy = Within(value, MEnergyCount); }
    public float MEnergyBase { get => mEnergyBase; set => ResizeEnergy(value, mEnergyBasePercent); }

    /// <summary>A plain factor, unlike the other percentages.</summary>
    public float MEnergyBasePercent { get => mEnergyBasePercent; set => ResizeEnergy(mEnergyBase, value); }
    public float MEnergyCount => mEnergyBase * mEnergyBasePercent;

    public float MSkillEnergy
    {
        get => MCharacterNet.SyncSkillEnergy;
        set
        {
            if (!MCharacterNet.HasTag(GameplayTagDefines.FreezeAttr_Energy))
                MCharacterNet.SyncSkillEnergy = Math.Min(value, mData.data.SkillEnergyCount);
        }
    }

    public float MPowerStorageProgress
    {
        get => CPowerStorageProgress.Value;
        set
        {
            CPowerStorageProgress.Value = value;
            CapStoredPower();
        }
    }

    public float MMaxStoragePower
    {
        get;
        set
        {
            field = value;
            CapStoredPower();
        }
    }

    public int MMaxPowerEnhanceNum
    {
        get;
        set
        {
            field = value;
            MMaxStoragePower = PowerPerEnhanceStep * value;
        }
    }

    public int MChargerPowerEnhanceNum { get; set; }

    // State

    public string MTakeOverAITree { get; set; } = "";
    public string MCharacterName { get => MCharacterNet.SyncCharacterName; set => MCharacterNet.SyncCharacterName = value; }

    /// <summary>0 is the normal form, 1 the paint form, 2 the other special form.</summary>
    public int MCharacterState
    {
        get => MCharacterNet.SyncCharacterState;
        set
        {
            if (value == PaintForm && MCharacterState != PaintForm)
                blackboard.Add(Statistic.STC_CHANGE_PAINT_STATE1_TIME, 1);
            MCharacterNet.SyncCharacterState = value;
        }
    }

    /// <summary>Only the flag; <see cref="Dead"/> and <see cref="TestRevive"/> do the rest.</summary>
    public bool MIsDead { get => MCharacterNet.SyncIsDead; set => MCharacterNet.SyncIsDead = value; }
    public float MReviveCount { get; set => field = Math.Max(value, 0); }
    public float MLimitReviveCount { get; set; }
    public int AILevel { get; set; }
    public bool MIsInvicible { get => MCharacterNet.SyncIsInVincible; set => MCharacterNet.SyncIsInVincible = value; }
    public int MInvisibleType { get; set; }
    public float MScale { get => MCharacterNet.SyncScale; set => MCharacterNet.SyncScale = value; }
    public int MGrassId { get => MCharacterNet.SyncGrassId; set => MCharacterNet.SyncGrassId = value; }
    public bool MIsCanMove => MCharacterNet.SyncIsCanMove;
    public bool MIsCanRotate => MCharacterNet.SyncIsCanRotate;

    public float MCharacterAngularSpeed
    {
        get => MCharacterNet.SyncCharacterAngularSpeed;
        set => MovementComponent.rotationRate = MCharacterNet.SyncCharacterAngularSpeed = value;
    }

    public float MRecoverEnergyTime { get; set; }
    public bool MIsSummoned { get => MCharacterNet.isSummoned; set => MCharacterNet.isSummoned = value; }
    public float AttackSpeed { get => MCharacterNet.AttackSpeed; set => MCharacterNet.AttackSpeed = value; }
    public float MaxSkillHaste { get; set; } = 400;
    public float SkillHaste { get => MCharacterNet.SyncSkillHaste; set => MCharacterNet.SyncSkillHaste = Math.Min(value, MaxSkillHaste); }
    public int HintDPSForAI => mData.data.hintDPSForAI;
    public bool MIsMove => MovementComponent.GetSpeed() > 0.01f;
    public int MCurrentChargerNum => (int)(mEnergy / (MEnergyCount / mData.data.ChagerNum));
    public bool IsSummmoningObject => MCharacterNet.HasTag(GameplayTagDefines.Character_SummonedUnit);
    public bool HideInResult => IsSummmoningObject;
    public float MConsumeEnergyByPaintOneGride { get; set; }
    public float MConsumeEnergyByPaintOneEnemyGride { get; set; }

    /// <summary>Writing either of these teleports.</summary>
    public Vector3 MCharacterPosition { get => MovementComponent.GetPosition(); set => MovementComponent.TeleportPosition(value); }
    public Vector3 MCharacterRotation { get => Transform.Euler; set => MovementComponent.TeleportRotation(Quaternion.FromEuler(value)); }

    // Its record in this match

    /// <summary>Published at once, so that the growth that a kill brings reaches the clients with it.</summary>
    public int MKillNum { get => MCharacterNet.SyncKillNum; set => MCharacterNet.SyncKillNum = value; }
    public int MContinuousKillingNum { get; set; }
    public int MDeadNum { get => MCharacterNet.SyncDeadNum; set => MCharacterNet.SyncDeadNum = value; }
    public int MAssistNum { get; set; }
    public int MGetPropNum { get; set; }

    /// <summary>The area that it has painted, and how much of that was bare.</summary>
    public float MPaintNum { get; set; }
    public float PaintCoverNone { get; set; }
    public float PaintCoverEnermy => MPaintNum - PaintCoverNone;
    public float MDamageAmount => blackboard.Get(Statistic.STC_CHAR_CAUSE_DAMAGE_HERO);
    public float MSelfHeal => blackboard.Get(Statistic.STC_CHAR_HEAL_SELF);
    public float MTeamHeal => blackboard.Get(Statistic.STC_CHAR_HEAL_OTHER);
    public float MBeHeal => blackboard.Get(Statistic.STC_CHAR_BE_HEALED);
    public float MTakeDamageCount => blackboard.Get(Statistic.STC_CHAR_REC_DAMAGE);
    public int MaxContinuousKillNum => blackboard.Get(Statistic.STC_CHAR_MAX_MUlT_KILL);
    public int MNoShowCount => mNoShowCount;
    public float MKDAScore { get; set; }
    public int MLevel => mLevel;

    // Bonuses and the rest

    public float MExtraPaintRange { get; set; }

    /// <summary>The share of the damage it deals that it gets back as health.</summary>
    public float MSteelHealthRito { get; set; }
    public string? MExtraHitEnemyEffects { get; set; }
    public float MExtraPaintExpPercent { get; set; }

    /// <summary>Who was credited with its last death; -1 for nobody.</summary>
    public int MKillMeCharacterAutoId => mKillMeCharacterAutoId;
    public float ReviveExpireTime { get => MCharacterNet.ReviveTime; set => MCharacterNet.ReviveTime = value; }
    public bool IsSelectable { get; set; }
    public bool IsExposed => MCharacterNet.HasTag(GameplayTagDefines.Expose);
    public int MFloorTeamId { get => MCharacterNet.SyncFloorTeamId; set => MCharacterNet.SyncFloorTeamId = value; }
    // csharpier-ignore-end

    static float Within(float value, float capacity) => Math.Max(Math.Min(value, capacity), 0);

    /// <summary>An empty capacity has no share to keep, so the value itself is kept.</summary>
    static float KeepRatio(float value, float oldCapacity, float newCapacity) =>
        oldCapacity == 0 ? Within(value, newCapacity) : newCapacity * (value / oldCapacity);

    void ResizeEnergy(float capacity, float factor)
    {
        mEnergy = KeepRatio(mEnergy, MEnergyCount, capacity * factor);
        (mEnergyBase, mEnergyBasePercent) = (capacity, factor);
    }

    void CapStoredPower() => CPowerStorageProgress.Value = Math.Min(CPowerStorageProgress.Value, MMaxStoragePower);
}
