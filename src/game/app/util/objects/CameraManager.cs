namespace Chromadrift.App;

/// <summary>Holds the cameras of the interface.</summary>
public sealed class CameraManager : ComponentSingleton<CameraManager>
{
    public Camera? UiCamera;
    public Camera? UI3DCamera;
}
