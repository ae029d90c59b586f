namespace Chromadrift.Battle.Skills;

/// <summary>One kind of bullet. A bullet never paints by itself: give it a paint effect among its start effects.</summary>
[RecordProperties]
public partial class SOBulletData : GameplayEffectData<BulletEntityServer>
{
    [Flags]
    public enum EHitTargetType
    {
        Enermy = 1,
        Teammate = 2,
    }

    /// <summary>The bullet's template.</summary>
    public string ServerObjSign = "";
    public string[] InitEffects = [];

    // Flight.
    public float Speed;

    /// <summary>0 or less: the shooter's attack distance.</summary>
    public float FlyDistance;

    /// <summary>Rides on its shooter instead of flying.</summary>
    public bool IsFollowUser;

    /// <summary>Above 0, the bullet does not move itself.</summary>
    public float BulletSurroundCycle = -10;

    /// <summary>Above 0, the scale that the bullet has at the end of its range.</summary>
    public float EndScale;

    // Homing.
    public bool IsFollowTarget;
    public BulletFollowTargetType FollowTargetType;

    /// <summary>Degrees a tick; 0 or less turns at once.</summary>
    public float FollowTargetAngleSpeed;

    /// <summary>All bullets of a generator go for the first one's target.</summary>
    public bool IsUseFirstBulletTarget;

    /// <summary>Turns the shooter, once, the way the bullet goes.</summary>
    public bool IsFollowBulletRotation;

    // Walls.
    public BulletHitWallType HitWallType;
    public bool IsHitWater;

    /// <summary>Created at the shooter when a bullet that has met a wall ends.</summary>
    public string[] HitWallEffects = [];

    /// <summary>Seconds for which a staying bullet remains.</summary>
    public float HitWallDelayClearTime;

    [NoRecordProperty]
    public EffectExecutionDescription[] onStayExecutions = [];

    // Hits.
    public bool IsHitCharacter;

    /// <summary>Traces the path of each tick. Without it the bullet hits only what it touches, and nobody twice.</summary>
    public bool IsCheckRayCast;
    public int MaxHitObjNum;

    /// <summary>With both flags, only enemies are hit.</summary>
    [NoRecordProperty]
    public EHitTargetType hitTargetType = EHitTargetType.Enermy;

    /// <summary>A first entry "Inherit" stands for the list of the parent bullet.</summary>
    public string[] HitEnemyTriggerEffects = [];
    public string[] HitEnemyTriggerSelfEffects = [];
    public string[] HitNoneTriggerSelfEffects = [];
    public string HitCharacterEffect = "";
    public string HitAudio = "";

    /// <summary>The factor on the shooter's damage, read from the bullet. Without one the bullet does none.</summary>
    [NoRecordProperty]
    public ExpressionParameter? DamageRito;

    /// <summary>Above 0, the factor instead grows by this for each metre flown, between the two limits.</summary>
    public float DistanceDamageRito;
    public float InitBulletDistanceDamage;
    public float MaxBulletDistanceDamage;

    // Ejection: a hit sends effects on towards a further enemy. It needs a generator.
    public int BulletEjectionNum = -10;
    public float BulletEjectionRange = -10;
    public int BulletOneObjEjectionCeiling = -10;
    public string[] EjectionTriggerEffects = [];

    // The end.
    public BulletDisappearType DisappearType;
    public string DisappearEffect = "";

    [NoRecordProperty]
    public EStylizeType disappearFxStylizedType = EStylizeType.Color;

    // Columns of the designers' table that the game does not act on.
    public string[] HitObstaclesTriggerEffects = [];
    public string[] ClientObjSign = [];
    public BulletFollowType FollowType;
    public BulletThroughTargetType[] ThroughTargetType = [];

    public override string Resource => ServerObjSign;
    public float MDamageRito => DamageRito?.Value ?? 0;
    public BulletCalculateType MCalculateType => BulletCalculateType.Server;

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, BulletEntityServer actor)
    {
        (actor.MData, actor.ConfigName) = (this, Name);
        (actor.startLocation, actor.maxFlyDistance) = (actor.Position, FlyDistance);
    }
}
