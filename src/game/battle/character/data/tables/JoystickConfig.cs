namespace Chromadrift.Battle.Characters;

/// <summary>The controls of the older screen-joystick panel, found by skill slot.</summary>
public sealed class JoystickConfig : SheetTable<JoystickConfigData>;

[RecordProperties]
public sealed partial class JoystickConfigData
{
    /// <summary>-1 is the cancel button.</summary>
    public int SkillSlot;

    /// <summary>Whether the stick moves to where the finger lands.</summary>
    public bool IsDynamic;
    public Vector3 DefaultPosition;
    public float Transparency;
    public string? DefaultBackgroundImagePath;
    public string? DefaultHandleImagePath;
    public Vector3 MovementableOffset;
    public Vector3 MovementSizeDelta;
    public Vector3 OffsetPoint;
    public float MinDragValue;
    public float DefaultMovementRange;
    public Vector3 DefaultTouchSize;
    public Vector3 DefaultBackgroundSize;
    public Vector3 DefaultHandleSize;
    public Vector3 ArchorMin;
    public Vector3 ArchorMax;
    public Vector3 Pivot;

    /// <summary>The input path that it reports when pressed, released or clicked.</summary>
    public string? BindingPath;
}
