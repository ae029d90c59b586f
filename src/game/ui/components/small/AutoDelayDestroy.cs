namespace Chromadrift.UI;

/// <summary>Destroys its object a while after it was created.</summary>
public sealed class AutoDelayDestroy : Component
{
    /// <summary>Seconds of game time.</summary>
    public float delay = 2;

    protected override void OnCreate() => SceneObject.Destroy(delay);
}
