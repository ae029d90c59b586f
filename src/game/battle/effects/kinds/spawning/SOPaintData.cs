namespace Chromadrift.Battle.Effects;

/// <summary>What a painter follows: the trigger, its parent effect, or the receiver.</summary>
public enum PaintFollowTargetType
{
    Character,
    Effect,
    RecieveCharacter,
}

/// <summary>Paints around itself at an interval, and each time applies effects to the characters within reach.</summary>
public sealed class SOPaintData : GameplayEffectData<PaintSystemServer>
{
    public float PaintRadius;
    public float PaintInterval;
    public string[] RangEnemyTriggerEffects = [];

    /// <summary>For teammates other than the trigger.</summary>
    public string[] RangeTeammateTriggerEffects = [];
    public string[] SelfTriggerEffects = [];
    public bool IsFollowTarget;
    public PaintFollowTargetType PaintFollowTargetType;

    /// <summary>Before each paint the painter hops to a random point within this distance.</summary>
    public float PaintRandomRange;
    public bool IsConsumeEnergy;
    public bool IsPaintFloor;
    public int NoTriggerCharacterPaintTeamId;
    public bool IsUseCharacterExtraPaintRange;

    // For the designers' tables only.
    public string MPaintPlayEffect = "";
    public int splatTex;

    public override string Resource => "PaintActor";

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, PaintSystemServer actor) =>
        actor.configName = Name;

    // A client can repeat the painting by itself, unless it is over at once or follows what only the server knows.
    protected override void OnValidate() =>
        IsNeedSyncToClient = LifeTime != 0 && PaintFollowTargetType != PaintFollowTargetType.Effect;

    // Formulas and scripts read and write the settings by these names.
    public float MPaintRadius
    {
        get => PaintRadius;
        set => PaintRadius = value;
    }

    public float MPaintInterval
    {
        get => PaintInterval;
        set => PaintInterval = value;
    }

    public string[] MRangEnemyTriggerEffects
    {
        get => RangEnemyTriggerEffects;
        set => RangEnemyTriggerEffects = value;
    }

    public string[] MRangeTeammateTriggerEffects
    {
        get => RangeTeammateTriggerEffects;
        set => RangeTeammateTriggerEffects = value;
    }

    public string[] MSelfTriggerEffects
    {
        get => SelfTriggerEffects;
        set => SelfTriggerEffects = value;
    }

    public bool MIsFollowTarget
    {
        get => IsFollowTarget;
        set => IsFollowTarget = value;
    }

    public PaintFollowTargetType MPaintFollowTargetType
    {
        get => PaintFollowTargetType;
        set => PaintFollowTargetType = value;
    }

    public float MPaintRandomRange
    {
        get => PaintRandomRange;
        set => PaintRandomRange = value;
    }

    public bool MIsConsumeEnergy
    {
        get => IsConsumeEnergy;
        set => IsConsumeEnergy = value;
    }

    public bool MIsPaintFloor
    {
        get => IsPaintFloor;
        set => IsPaintFloor = value;
    }

    public int MNoTriggerCharacterPaintTeamId
    {
        get => NoTriggerCharacterPaintTeamId;
        set => NoTriggerCharacterPaintTeamId = value;
    }

    public bool MIsUseCharacterExtraPaintRange
    {
        get => IsUseCharacterExtraPaintRange;
        set => IsUseCharacterExtraPaintRange = value;
    }
}
