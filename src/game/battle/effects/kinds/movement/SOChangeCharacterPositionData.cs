namespace Chromadrift.Battle.Effects;

/// <summary>Where a forced move leads: to the effect's position, towards the trigger, or away from it.</summary>
public enum ControlMoveDirectionType
{
    None,
    Near,
    AwayFrom,
}

/// <summary>Pulls, pushes, slides or places the receiver. Obstacles do not stop it.</summary>
[ExposeToDataAccessTable]
[RecordProperties]
public sealed partial class SOChangeCharacterPositionData : EffectKind<ChangeCharacterPositionSystemServer>
{
    /// <summary>If set, the destination is where the trigger's effect of this id lies.</summary>
    public string FollowEffectId = "";

    // For the designers' tables only.
    public string BeforeChangePositionEffect = "";
    public string AfterChangePositionEffect = "";

    /// <summary>Keeps aiming by the trigger as both move.</summary>
    public bool IsRealTime;
    public ControlMoveDirectionType MoveDirectionType;

    /// <summary>Units a second. At 0, a move to the effect's position takes the whole lifetime.</summary>
    public float Speed;
}
