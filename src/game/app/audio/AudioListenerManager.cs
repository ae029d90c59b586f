namespace Chromadrift.App;

/// <summary>Marks the object that carries the listener, which the local player's view moves along.</summary>
public sealed class AudioListenerManager : Component
{
    public static SceneObject? AudioListener { get; private set; }

    protected override void OnCreate() => AudioListener = SceneObject;
}
