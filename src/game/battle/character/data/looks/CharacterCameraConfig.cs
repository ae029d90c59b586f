namespace Chromadrift.Battle.Characters;

/// <summary>Where the match camera stands for one side: "Camera1" for team 0 and in a battle royale, "Camera2" for team 1.</summary>
public sealed class CharacterCameraConfig : SheetRecord<CharacterCameraConfigData>;

[RecordProperties]
public sealed partial class CharacterCameraConfigData
{
    public string? SOName;

    /// <summary>From the followed character to the camera.</summary>
    public Vector3 CharacterDeltaPosition;
    public Vector3 CameraEulerAngle;
    public float CameraMinX;
    public float CameraMinZ;
    public float CameraMaxX;
    public float CameraMaxZ;
}
