namespace Chromadrift.Battle.Characters;

/// <summary>
/// The touch joysticks' layouts, picked by position: row 0 moves, a skill names its own row, row 9 is a stick without
/// a skill and the fifth stick, row 10 the fifth stick in the ultimate layout.
/// </summary>
public sealed class DefaultJoystickConfig : SheetTable<DefaultJoystickConfigData>;

/// <summary>In canvas units; only x and y of each vector count.</summary>
[RecordProperties]
public sealed partial class DefaultJoystickConfigData
{
    public string? Type;

    public Vector3 ParentAnchorPos;
    public Vector3 ParentAnchorMin;
    public Vector3 ParentAnchorMax;
    public Vector3 ParentOffsetMin;
    public Vector3 ParentOffsetMax;
    public Vector3 ParentPivot;
    public Vector3 ParentSizeDelta;

    public Vector3 BackgroundAnchorPos;
    public Vector3 BackgroundAnchorMin;
    public Vector3 BackgroundAnchorMax;
    public Vector3 BackgroundOffsetMin;
    public Vector3 BackgroundOffsetMax;
    public Vector3 BackgroundSizeDelta;

    // The area in which the stick may be used.
    public Vector3 LimitAnchorPos;
    public Vector3 LimitSizeDelta;
    public Vector3 LimitAnchorMin;
    public Vector3 LimitAnchorMax;

    public Vector3 RangeLocalPos;
    public Vector3 HandleAnchorPos;
    public Vector3 HandleSizeDelta;
    public Vector3 IconSizeDelta;
    public Vector3 CoolDownSizeDelta;
    public float DragMinValue;
    public float DragMaxValue;
    public float Scale;
}
