namespace Chromadrift.Battle.Effects;

/// <summary>What every effect asset sets. By itself it makes no systems, and serves as an empty effect.</summary>
[RecordProperties]
public partial class SOEffectBase : DataAsset, IGameplayTagsAsset
{
    public string Description = "";

    /// <summary>Seconds. 0 is instantaneous; a negative value lasts until cleared (use -10, which also keeps a period running).</summary>
    public float LifeTime;

    /// <summary>Seconds between creation and activation.</summary>
    public float DelayActiveTime = -1;
    public AIEffectType[] AIEffectType = [];
    public bool IsEffectTrigger;

    // Effects created, and effects removed, when this one ends. Each id has its type at the same index.
    public ClearEffectType[] ClearTriggerType = [];
    public string[] ClearTriggerEffect = [];
    public ClearEffectType[] ClearRemoveType = [];
    public string[] ClearRemoveEffect = [];

    /// <summary>Mirrors the effect on clients; for an actor effect, replicates its actor.</summary>
    public bool IsNeedSyncToClient;
    public EffectType EffectType;

    /// <summary>The most instances on one receiver; negative for no limit.</summary>
    public int LimitNum = -1;

    [NoRecordProperty]
    public EffectLimitType LimitType;
    public bool IsNeedSyncPosition;
    public bool IsNeedSyncRotation;
    public EffectRecieverType EffectRecieverType = EffectRecieverType.Enemy;
    public EffectClearType EffectClearType;

    [NoRecordProperty]
    public EAttachmentType attachmentType;

    [NoRecordProperty]
    public StackingType stackingType;

    [NoRecordProperty]
    public StackDurationRefreshPolicy stackDurationRefreshPolicy = StackDurationRefreshPolicy.RefreshOnApply;

    [NoRecordProperty]
    public StackExpirationPolicy StackExpirationPolicy;

    [NoRecordProperty]
    public float stackLimitCount = 1;

    [NoRecordProperty]
    public bool changeTriggerOnStacking;

    /// <summary>Run at activation and at every change of the stack count.</summary>
    [NoRecordProperty]
    public EffectExecutionDescription[] onStackChangedExecutions = [];

    /// <summary>Describe the effect itself, for control rules, queries and immunities.</summary>
    [NoRecordProperty]
    public GameplayTagContainer EffectTags = GameplayTagContainer.Default;

    /// <summary>Held by the receiver while the effect's system lives.</summary>
    [NoRecordProperty]
    public GameplayTagContainer GrantedTags = GameplayTagContainer.Default;

    /// <summary>For logs, and for the steps that match effects by name. The asset's name unless set.</summary>
    [Stored]
    public string SOName
    {
        get => field ?? Name;
        set;
    }

    /// <summary>The asset's name unless set. Assets with one id stack and are limited together.</summary>
    [Stored]
    public string EffectId
    {
        get => field ?? Name;
        set;
    }

    /// <summary>Whether the effect spawns an <see cref="EffectActor"/>, which replicates itself.</summary>
    public virtual bool IsActorEffect => false;

    /// <summary>Whether clients keep an <see cref="EffectInstanceClient"/> for each instance.</summary>
    public bool IsMirrored => IsNeedSyncToClient && !IsActorEffect;

    public virtual GameplayTagContainer GetOwnedGameplayTags() => EffectTags;

    /// <summary>Makes and starts the server logic of one application.</summary>
    public virtual EffectSystemBaseServer? Init(EffectInstanceServer effect) => null;

    /// <summary>Makes and starts the client logic of one mirrored application.</summary>
    public virtual EffectSystemBaseClient? Init(EffectInstanceClient effect) => null;

    /// <summary>Rejects the content, with file and line, unless a rule of the kind holds.</summary>
    protected static void Expect(bool rule, string complaint)
    {
        if (!rule)
            throw new ContentException(complaint);
    }

    // Formulas and scripts read and write the settings by these names.
    public string MSOName
    {
        get => SOName;
        set => SOName = value;
    }

    public string MEffectId
    {
        get => EffectId;
        set => EffectId = value;
    }
}
