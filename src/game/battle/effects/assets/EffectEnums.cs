namespace Chromadrift.Battle.Effects;

/// <summary>What an effect's position and rotation follow.</summary>
public enum EAttachmentType
{
    None,
    Parent,
    Receiver,
    Trigger,
}

/// <summary>Which running instance a new application joins: the same attacker's, or anyone's.</summary>
public enum StackingType
{
    None,
    AggregateBySource,
    AggregateByTarget,
}

/// <summary>Whether a new stack restarts the lifetime.</summary>
public enum StackDurationRefreshPolicy
{
    Never,
    RefreshOnApply,
}

/// <summary>What the end of the lifetime does to a stacked effect.</summary>
public enum StackExpirationPolicy
{
    RemoveSingleAndRefreshDuration,
    RemoveEntireStack,
}

/// <summary>Whom an entry of a clear list concerns: the world, the trigger, the receiver, or the effect's children.</summary>
public enum ClearEffectType
{
    None,
    Releaser,
    Target,
    EffectId,
}

/// <summary>What happens to the oldest instance when the limit is reached.</summary>
public enum EffectLimitType
{
    Replace,
    RefreshLifeTime,
    ReActive,
}

/// <summary>A designer's note on whom an effect is meant for.</summary>
public enum EffectRecieverType
{
    Self,
    World,
    Enemy,
    Teammate,
}

/// <summary>The category by which effects are removed together.</summary>
public enum EffectClearType
{
    Trigger,
    Bullet,
    Value,
    Skill,
    BreakSkill,
}

/// <summary>A designer's note on where an effect is unique.</summary>
public enum EffectType
{
    None,
    CharacterUnique,
    TargetCharacterUnique,
    WorldUnique,
}

/// <summary>The categories by which bots look effects up.</summary>
public enum AIEffectType
{
    None,
    HealArea,
    AreaHide,
    CharacterHide,
    BigCharacterHide,
    SmallCharacterHide,
    BulletHide,
    BuffProp,
    ExperienceBook,
}
