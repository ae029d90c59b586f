namespace Chromadrift.Battle.Skills;

/// <summary>
/// One skill of one character. The server and the owning client each run its stages from the same presses;
/// effects, costs and cooldowns happen on the server alone.
/// </summary>
public partial class Ability : Actor, IGameplayTagsAsset
{
    /// <summary>Fired when a charge skill is held for longer than its active time.</summary>
    public string[] timeOutEffects = [];

    [NotStored]
    public SOSkillBase config = null!;

    [NotStored]
    public Command command;

    public readonly InputSkillData uiData = new();

    // Every "…ExpireTime" is a local network time, which clients compare with their own clock.
    [Replicated]
    public partial int avaliableTick { get; set; }

    [Replicated]
    public partial string? configName { get; set; }

    [Replicated]
    public partial CharacterNet? owner { get; set; }

    [Replicated]
    public partial float chargingProgress { get; set; }

    /// <summary>The length of the running cooldown.</summary>
    [Replicated]
    public partial float cdDenominator { get; set; }

    [Replicated]
    public partial int remainingUseCount { get; set; }

    [Replicated]
    public partial int currentStoreCount { get; set; }

    [Replicated]
    public partial int maxStoreCount { get; set; }

    [Replicated]
    public partial bool unLocked { get; set; } = true;

    [Replicated]
    public partial float cdExpireTime { get; set; }

    [Replicated]
    public partial bool enable { get; set; } = true;

    [Replicated]
    public partial float ExtraCooldownReducePercenet { get; set; }

    [Replicated]
    public partial float intervalExpireTime { get; set; }

    /// <summary>Neither needs nor spends energy or skill energy. Charges are still spent.</summary>
    [Replicated]
    public partial bool NoCost { get; set; }

    [Replicated]
    public partial float castExpireTime { get; set; }

    [Replicated]
    public partial float activeExpireTime { get; set; }

    [Replicated]
    public partial float backSwingExpireTime { get; set; }

    public event Action? OnActivateCallback;
    public event Action? OnTimeoutCallback;
    public event Action<ETerminateReason>? OnDeactivateCallback;

    /// <summary>When set, it answers in place of the slot lock and the rules between skills.</summary>
    public Func<bool>? CanActivateCallback { get; set; }

    public string skillId => config.Name;
    public ECommitCDTime commitCDTime => config.commitCDTime;
    public EExecuteType executeType => config.executeType;
    public float baseCD => config.CD;
    public float baseCastTime => config.castTime;
    public float baseActiveTime => config.activeTime;
    public float baseBackswingTime => config.castBackswingTime;
    public bool shrinkSwingByCD => config.IsCommonAttack;
    public string animatorTrigger => config.NormalAnimatorEffect;
    public string[] onSkillPressEffects => config.OnDownTriggerEffects;
    public string[] onSkillReleaseEffects => config.OnUpTriggerEffects;

    /// <summary>The owner, for code that runs only while there is one.</summary>
    protected CharacterNet Caster => owner!;

    bool IsCharge => executeType == EExecuteType.Charge;
    float Now => LocalTimeAsFloat;

    public virtual GameplayTagContainer GetOwnedGameplayTags() => config != null ? config.tags : default;

    public virtual bool CanActivate(bool ignoreTransition = false)
    {
        if (config == null || owner == null || LocalTick < avaliableTick)
            return false;

        // A running charge skill stays usable, so that its button does not grey out under the finger.
        if (Stage != EStage.Idle)
            return IsCharge;

        if (pendingExecute || owner.SyncIsDead || !enable || !unLocked || currentStoreCount <= 0)
            return false;
        if (LocalTime < intervalExpireTime || !CanAfford)
            return false;
        if (isServer && !owner.GetOwnedGameplayTags().HasAll(config.activateRequireTags))
            return false;
        if (this is not PassiveAbility && !owner.MovementComponent.IsOnGround())
            return false;
        if (CanActivateCallback != null)
            return CanActivateCallback();

        var slots = owner.networkSkillManager;
        return !slots.IsLocked(this) && (ignoreTransition || slots.CanTransiteTo(this));
    }

    public void Log(string message) => Engine.Log.Info(message);

    protected override void OnRegisterTickGroup() => NetworkTickSimulationGroup.instance.Skill += TickInternal;

    protected override void OnUnregisterTickGroup() => NetworkTickSimulationGroup.instance.Skill -= TickInternal;

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (config == null && !string.IsNullOrEmpty(configName))
            config = ResourceManager.GetAsset<SOSkillBase>(configName)!;
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        if (isServer && config != null)
        {
            Terminate(ETerminateReason.Interrupt);
            ClearExecutingEffects();
        }

        RevokeStageTags();
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (config == null || owner == null)
            return;

        TickStage(deltaTime);
        GrantStageTags();
        if (isServer)
            RefillCharges();
    }
}
