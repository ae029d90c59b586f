namespace Chromadrift.Battle.Effects;

public enum EffectObjParentType
{
    World,
    Character,
}

/// <summary>Shows a template on clients for the effect's lifetime, in the world or on the receiver.</summary>
[RecordProperties]
public sealed partial class SOCreateObjData : GameplayEffectData<CreateObjSystemClient>
{
    public EffectObjParentType EffectObjParentType;

    /// <summary>The template's name, before it is styled by team.</summary>
    public string ClientObjSign = "";

    /// <summary>Derived from <see cref="EffectObjParentType"/>.</summary>
    public bool IsFollowCharacter;

    /// <summary>An attached visual hides when its character does.</summary>
    public bool IsFollowCharacterVisible;

    [NoRecordProperty]
    public bool ignoreParentRotation;

    /// <summary>Only the trigger's own player sees it.</summary>
    [NoRecordProperty]
    public bool IsOnlySelf;

    [NoRecordProperty]
    public EStylizeType stylizeType;

    // For the designers' tables only.
    public bool IsUseEffectLifeTime;
    public string ClientIcon = "";
    public string ServerObjSign = "";

    public override string Resource => "CreateObjActor";

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, CreateObjSystemClient actor)
    {
        actor.confingName = Name;
        actor.trigger = trigger != null ? trigger.MCharacterNet : null;
        actor.receiver = receiver != null ? receiver.MCharacterNet : null;
    }

    protected override void OnValidate() => IsFollowCharacter = EffectObjParentType == EffectObjParentType.Character;
}
