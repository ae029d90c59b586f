namespace Chromadrift.Battle.Controls;

/// <summary>A point of view that the main camera can take.</summary>
public class CameraShot : Component
{
    public float FieldOfView = 60;
}
