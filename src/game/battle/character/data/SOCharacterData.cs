namespace Chromadrift.Battle.Characters;

/// <summary>A hero, or a summoned unit. The asset's name is the hero id.</summary>
public sealed class SOCharacterData : SheetRecord<SOCharacterDataData>
{
    /// <exception cref="InvalidOperationException">There is no such hero.</exception>
    public static SOCharacterData Load(int heroId) =>
        Find(heroId) is var hero && hero != null
            ? hero
            : throw new InvalidOperationException($"There is no character data for hero {heroId}.");

    /// <returns>Null if there is no such hero.</returns>
    public static SOCharacterData? Find(int heroId) =>
        Content.Exists<SOCharacterData>($"{heroId}") ? ResourceManager.GetAsset<SOCharacterData>($"{heroId}") : null;

    /// <summary>The capsule that gives the hero its radius and height.</summary>
    public CapsuleShape LoadCapsule() =>
        ResourceManager.GetAsset<SceneObject>(data.CharacterColliderObjSign) is var template && template != null
            ? template.Require<CapsuleShape>()
            : throw new InvalidOperationException($"Hero {Name} has no collider \"{data.CharacterColliderObjSign}\".");
}

public enum CharacterAimType
{
    Shoot,
    Drop,
}

/// <summary>A hero's numbers, at level 1.</summary>
[RecordProperties]
public sealed partial class SOCharacterDataData
{
    public string? SOName;
    public string? CharacterId;
    public string? Description;
    public float Hp;
    public float HpIncreaseOverLevelFactor;
    public float DamageIncreaseOverLevelFactor;
    public float Speed;
    public float Damage;
    public float EnergyCount;
    public float ViewSize;
    public float AttackDistance;
    public float GrassViewRadius;
    public float OutGrassViewRadius;
    public string[] Skills = [];

    // Offsets from the middle of the body.
    public Vector3 DefaultFirePoint;
    public Vector3[] FireDeltaPosition = [];

    public float SkillEnergyCount;

    /// <summary>Per unit of painted area, as are the two energy costs.</summary>
    public float SkillEnergyChangePaintOneGride;

    /// <summary>Names a template with a capsule.</summary>
    public string? CharacterColliderObjSign;
    public string[] InitEffects = [];
    public float ConsumeEnergyByPaintOneGride;
    public float ConsumeEnergyByPaintOneEnemyGride;
    public int CharacterAttackAnimatorNum;

    /// <summary>How strongly the run animation's rate follows the speed.</summary>
    public float CharacterAnimatorMoveSpeedRito;

    /// <summary>Degrees a second.</summary>
    public float CharacterAngularSpeed;
    public string[] CharacterAnimatorEvent = [];

    // For the lobby and the designers: no battle rule reads these.
    public string? CharacterDataStatistics;
    public float MaxFlyHitHeight;
    public float[] KillAudioCD = [];
    public string[] LevelConfig = [];
    public string[] HostCardConfig = [];
    public string? UnlockType;
    public string? ParameterNames;
    public string? ParameterCompareType;
    public int ParameterTargetValues;
    public string? LockTip;
    public float MaxStoragePower;
    public CharacterAimType CharacterAimType;
    public float SplatDampingLimit;
    public float PerRestoreEnergy;

    [NoRecordProperty]
    public string templateName = "Character";

    public int MaxPowerEnhanceNum;
    public float SplatDampingRadius;
    public float ExhaustedStateSplatDampingRadius;

    /// <summary>How many times it grows by kills.</summary>
    public int MaxScaleLevel;

    /// <summary>The number of charges that the energy is divided into.</summary>
    [RecordProperty("MChargerNum")]
    public int ChagerNum;

    /// <summary>Marks a unit that is not a hero to be picked.</summary>
    [NoRecordProperty]
    public bool hideInHeroSelectionMenu;

    [NoRecordProperty]
    public int hintDPSForAI = 100;

    /// <summary>Seconds since the paint form began, at which each <see cref="KeepPaintBonus"/> is reached.</summary>
    [RecordProperty("MKeepPaintBonusIntervalm")]
    public float[] KeepPaintBonusInterval = [];

    /// <summary>Extra paint radius. Each step replaces the one before.</summary>
    public float[] KeepPaintBonus = [];

    /// <summary>The highest level that a battle may seat the hero at; the lowest is 1.</summary>
    [NoRecordProperty]
    public int maxLevel = 30;

    public float GetHp(int level) => Hp * (1 + HpIncreaseOverLevelFactor * (level - 1));

    public float GetDamage(int level) => Damage * (1 + DamageIncreaseOverLevelFactor * (level - 1));
}
