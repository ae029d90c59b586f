namespace Chromadrift.Battle.Characters;

/// <summary>A camera shake, played by an animation event.</summary>
public sealed class SOCameraShake : SheetRecord<SOCameraShakeData>;

[RecordProperties]
public sealed partial class SOCameraShakeData
{
    public string? SOName;

    /// <summary>Offsets that the camera visits in order before it returns.</summary>
    public Vector3[] ShakePositions = [];

    /// <summary>Seconds for each move.</summary>
    public float ShakeInterval;
}
