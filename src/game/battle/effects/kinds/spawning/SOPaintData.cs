namespace Chromadrift.Battle.Effects;

/// <summary>What a painter follows: the trigger, its parent effect, or the receiver.</summary>
public enum PaintFollowTargetType
{
    Character,
    Effect,
    RecieveCharacter,
}

/// <summary>Paints around itself at an interval, and each time applies effects to the characters within reach.</summary>
[RecordProperties]
public sealed partial class SOPaintData : GameplayEffectData<PaintSystemServer>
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
    [NoRecordProperty]
    public string MPaintPlayEffect = "";

    [NoRecordProperty]
    public int splatTex;

    public override string Resource => "PaintActor";

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, PaintSystemServer actor) =>
        actor.configName = Name;

    // A client can repeat the painting by itself, unless it is over at once or follows what only the server knows.
    protected override void OnValidate() =>
        IsNeedSyncToClient = LifeTime != 0 && PaintFollowTargetType != PaintFollowTargetType.Effect;
}
