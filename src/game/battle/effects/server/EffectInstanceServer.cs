namespace Chromadrift.Battle.Effects;

/// <summary>One application of an effect asset: who caused it, on whom, where, and for how long.</summary>
public partial class EffectInstanceServer : IGameplayTagsAsset
{
    // The lifetime ends just early, so that a period which falls exactly on it does not run.
    const float ExpiryLead = 0.0001f;

    /// <summary>Below 1 when no character caused the effect.</summary>
    public int MTriggerAutoId;
    public int MTriggerTeamId;

    /// <summary>Negative for an effect on the ground.</summary>
    public int MRecieverAutoId;
    public int MRecieverTeamId;
    public double MStartTime;
    public int MEffectAutoId;
    public string MEffectId = "";
    public EffectSystemBaseServer? mEffectSystem;

    /// <summary>Position, Euler rotation and, if given, the aim point. This is the creator's array, not a copy.</summary>
    public Vector3[] MPoints = [];
    public GameWorldServer mGameWorld = null!;
    public SOEffectBase MSOEffect = null!;
    public TimerHandle lifeTimer;

    /// <summary>Made once, as the life is set again at each restart.</summary>
    static readonly Action<object> Expire = effect => ((EffectInstanceServer)effect).OnExpired();
    public float MDelayActiveTime;

    /// <summary>Set this to end the effect: the table clears it in its next pass.</summary>
    public bool MIsClear;
    public bool MIsClearTriggerEffects = true;
    public bool MIsClearClearEffects = true;
    public int mParentEffectAutoId;

    /// <summary>Whether the effect ends with its parent.</summary>
    public bool isSubEffect;
    public EffectHandle effectHandle;
    public EffectHandle parentHandle;
    public EffectHandle rootHandle;

    /// <summary>The skill that started this chain of effects.</summary>
    public SOSkillBase? sourceAbiltiyConfig;
    public CharacterServer? Trigger;
    public CharacterServer? Receiver;
    public bool mIsActive;
    public bool IsPendingRemoved;

    /// <summary>The system whose Init is running.</summary>
    internal EffectSystemBaseServer? startingSystem;

    EffectSystemInitializer[] initializers = [];

    public event Action? OnEffectClear;

    public EffectSystemBaseServer? MEffectSystem => mEffectSystem;
    public GameWorldServer MGameWorld => mGameWorld;
    public int MParentEffectAutoId => mParentEffectAutoId;
    public bool MIsActive => mIsActive;
    public bool Removed { get; set; }
    public Vector3 Position => MPoints[0];
    public Vector3 Rotation => MPoints[1];
    public EffectInstanceManangerServer Table => mGameWorld.MEffectManager;
    public bool IsFromProp => sourceAbiltiyConfig != null && sourceAbiltiyConfig.tags.HasTag(GameplayTagDefines.Prop);

    /// <summary>Seconds left, or 0 without a timer. Setting it restarts the timer; a negative value stops it.</summary>
    public float MLifeTime
    {
        get => lifeTimer.IsValid ? TimerManager.Instance.GetRemainingTime(lifeTimer) : 0;
        set
        {
            TimerManager.Instance.ClearTimerAndInvalidateHandle(ref lifeTimer);
            if (value >= 0)
                lifeTimer = TimerManager.Instance.SetTimer(this, Expire, this, value - ExpiryLead);
        }
    }

    public int StackCount
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            mEffectSystem?.OnStackCountChanged();
        }
    } = 1;

    public void Init(
        GameWorldServer world,
        SOEffectBase asset,
        int effectAutoId,
        int parentEffectAutoId,
        Ability? source
    )
    {
        mGameWorld = world;
        mParentEffectAutoId = parentEffectAutoId;
        if (Table.GetEffectByEffectAutoId(parentEffectAutoId, includePendingClear: true) is { } parent)
        {
            parentHandle = parent.effectHandle;
            rootHandle = parent.rootHandle.IsValid ? parent.rootHandle : parent.effectHandle;
            sourceAbiltiyConfig = parent.sourceAbiltiyConfig;
        }
        else if (source != null)
            sourceAbiltiyConfig = source.config;

        MEffectId = asset.EffectId;
        MSOEffect = asset;
        MEffectAutoId = effectAutoId;
        MDelayActiveTime = asset.DelayActiveTime;
        Trigger = FindCharacter(MTriggerAutoId);
        Receiver = FindCharacter(MRecieverAutoId);
        UpdateEffectTransform();
        InitSyncValues();
    }

    public virtual void SetInitailizer(EffectSystemInitializer[]? systemInitializers) =>
        initializers = systemInitializers ?? [];

    public virtual GameplayTagContainer GetOwnedGameplayTags() => MSOEffect.EffectTags;

    /// <summary>Applies another effect with this one as its parent, and this one's trigger as its attacker.</summary>
    public EffectInstanceServer? CreateChild(
        string? effectId,
        Vector3[] points,
        int targetAutoId,
        int triggerTeamId = -1,
        bool asSubEffect = false
    ) =>
        Table.InstantiatEffectById(
            effectId,
            points,
            MTriggerAutoId,
            targetAutoId,
            MEffectAutoId,
            triggerTeamId,
            asSubEffect
        );

    public Vector3[] CopyPoints() => [.. MPoints];

    public CharacterServer? FindCharacter(int autoId) => Table.FindCharacter(autoId);

    /// <summary>Hands the effect to another attacker.</summary>
    public void ChangeTrigger(int autoId)
    {
        MTriggerAutoId = autoId;
        mEffectSystem?.MTriggerCharacter = FindCharacter(autoId);
    }

    public void OnUpdate(float deltaTime)
    {
        if (MRecieverAutoId >= 0 && Receiver == null)
            MIsClear = true;
        if (MIsClear)
            return;

        UpdateEffectTransform();
        if (!mIsActive)
        {
            if (MDelayActiveTime > 0)
            {
                MDelayActiveTime -= deltaTime;
                return;
            }

            AddEffect(MSOEffect);
        }

        // An instantaneous effect waits here for its timer.
        if (MLifeTime < 0)
            return;

        mEffectSystem?.OnUpdate(deltaTime);
        UpdatePosition();
        UpdateRotation();
        SendChangedValues(deltaTime);
    }

    public void UpdateEffectTransform()
    {
        switch (MSOEffect.attachmentType)
        {
            case EAttachmentType.Parent when Table.FindEffectByHandle(parentHandle) is { } parent:
                (MPoints[0], MPoints[1]) = (parent.Position, parent.Rotation);
                break;
            case EAttachmentType.Receiver when Receiver != null:
                (MPoints[0], MPoints[1]) = (Receiver.MCharacterPosition, Receiver.MCharacterRotation);
                break;
            case EAttachmentType.Trigger when Trigger != null:
                (MPoints[0], MPoints[1]) = (Trigger.MCharacterPosition, Trigger.MCharacterRotation);
                break;
        }
    }

    public override string? ToString() =>
        MSOEffect != null ? $"{MSOEffect.Name}:{MSOEffect.Description}" : base.ToString();
}
