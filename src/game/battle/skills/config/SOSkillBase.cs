namespace Chromadrift.Battle.Skills;

/// <summary>One skill as the designers define it. Its asset name is the key that characters and abilities use.</summary>
[RecordProperties]
public partial class SOSkillBase : DataAsset, IGameplayTagsAsset
{
    public enum CastType
    {
        Press,
        Release,
        Hold,
    }

    public enum EAnimationPlayType
    {
        /// <summary>The owner plays the cast trigger at once, and the server's broadcast skips it.</summary>
        Predicted,
        Server,
    }

    public const int CommonAttackSlot = 1;

    public string SOName = "";

    /// <summary>Names the skill's aim indicators; several skills may share one.</summary>
    public string SkillId = "";
    public string Description = "";

    [NoRecordProperty]
    public GameplayTagContainer tags = GameplayTagContainer.Default;

    /// <summary>The template of the ability actor, which decides its class.</summary>
    [NoRecordProperty]
    public string skillTemplate = "AbilityBase";
    public int SkillSlot;

    [NoRecordProperty]
    public int unlockLevel;

    // Cooldown, charges and costs. Times are seconds.
    public float CD;
    public float InitCD;

    [NoRecordProperty]
    public bool influenceBySkillHaste = true;
    public int ContainNum;
    public int InitContainNum;

    /// <summary>The pause between two uses, however many charges are left.</summary>
    public float UseInterval;
    public float CostSkillEnergyNum;

    [NoRecordProperty]
    public float costEnergy;

    [NoRecordProperty]
    public Ability.ECommitCDTime commitCDTime;

    // Stages.
    [NoRecordProperty]
    public Ability.EExecuteType executeType;

    [NoRecordProperty]
    public float castTime;

    /// <summary>For a charge skill, the longest hold. An instant skill's effects are cleared when it is over.</summary>
    [NoRecordProperty]
    public float activeTime;

    [NoRecordProperty]
    public float castBackswingTime;

    [NoRecordProperty]
    public GameplayTagContainer grantTags_Cast = GameplayTagContainer.Default;

    [NoRecordProperty]
    public GameplayTagContainer grantTags_Active = GameplayTagContainer.Default;

    [NoRecordProperty]
    public GameplayTagContainer grantTags_Backswing = GameplayTagContainer.Default;

    // Rules between skills.
    [NoRecordProperty]
    public GameplayTagContainer activateRequireTags = GameplayTagContainer.Default;

    /// <summary>While this skill runs, skills with any of these tags cannot start.</summary>
    [NoRecordProperty]
    public GameplayTagContainer blockAbilitiesWithTags = GameplayTagContainer.Default;

    /// <summary>Starting this skill interrupts running skills with any of these tags.</summary>
    [NoRecordProperty]
    public GameplayTagContainer cancelAbilitiesWithTags = GameplayTagContainer.Default;

    /// <summary>Fired when a charge skill starts charging.</summary>
    public string[] OnDownTriggerEffects = [];

    /// <summary>Fired when an instant skill becomes active, or a charge skill is released.</summary>
    public string[] OnUpTriggerEffects = [];

    // Aim.
    public SkillType SkillType;

    /// <summary>The command carries a unit direction instead of a point.</summary>
    public bool IsDirectionSkill;
    public bool IsChangeRotation;

    /// <summary>Degrees a second, while casting.</summary>
    [NoRecordProperty]
    public float turningRotationRate = 800;
    public bool IsUseFirePoint;

    /// <summary>Aims at the command's target, when it has one.</summary>
    [NoRecordProperty]
    public bool needTarget;

    /// <summary>The client moves the aim point onto walkable ground before sending it.</summary>
    [NoRecordProperty]
    public bool validatePosition;
    public float SkilDistance;

    [NoRecordProperty]
    public float SkillAutoAimRange = 10;

    /// <summary>How far from the owner the effects of a point skill may start.</summary>
    public float DropMaxDistance;
    public float SectorAngle;

    // Animation.
    public string NormalAnimatorEffect = "";

    [NoRecordProperty]
    public EAnimationPlayType animationPlayType;

    // Bots: one weight for each type.
    public AISkillType[] AISkillType = [];
    public float[] AISkillTypeWeight = [];

    // The button.
    public OperationType OperationType;
    public int LayoutId;

    [NoRecordProperty]
    public bool IsDisplayJoystickDir;
    public bool IsNeedCancel;

    /// <summary>From 1 up, the button counts remaining uses instead of charges.</summary>
    public int CanUseTime;
    public string SkillIcon = "";
    public string EnableSkillIcon = "";
    public string EnhanceSkillIcon = "";
    public string DisableSkillIcon = "";
    public string EmptyEnergyIcon = "";

    [RecordProperty("MSkillBg")]
    public string SkillBG = "";

    [RecordProperty("MEnableSkillBg")]
    public string EnableSkillBG = "";
    public string SkillCDBG = "";

    // Columns of the designers' table that the game does not act on.
    public string EnhanceSkillId = "";
    public float LifeTime;
    public string[] OnCancelTriggerEffects = [];
    public Vector3 RectangleSize;
    public float SectorLength;
    public bool IsShowAttackUI;
    public bool IsAutoAim;

    [RecordProperty("MPressEnableSkillBg")]
    public string PressEnableSkillBG = "";

    [RecordProperty("MPressDisableSkillBg")]
    public string PressDisableSkillBG = "";

    [RecordProperty("MHandleIcon")]
    public string EnableSkillHandleIcon = "";
    public string DisableSkillHandleIcon = "";
    public bool IsNeedSyncStickDir;
    public float DropHeight;
    public float BombRangeUIScale;
    public Vector3 DropInitOffset;
    public bool IsUseSkillShowSelf;
    public bool IsDownPlayAnimator;
    public int TargetCharacterState;

    [NoRecordProperty]
    public CastType castType = CastType.Release;

    [NoRecordProperty]
    public float protectMoveInterruptTime = -1;

    public bool IsCommonAttack => SkillSlot == CommonAttackSlot;
    public SOSkillBase data => this;

    public GameplayTagContainer GetOwnedGameplayTags() => tags;
}
