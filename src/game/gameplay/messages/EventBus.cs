namespace Gameplay.GameplayFeatureSystem;

/// <summary>Gives the scene's one event system.</summary>
public static class EventBus
{
    static EventSystem? _scene;

    /// <summary>Made on first use and destroyed with its scene, so every scene starts without listeners.</summary>
    public static EventSystem Scene =>
        _scene != null ? _scene : _scene = new SceneObject("EventBus (Scene)").Add<EventSystem>();
}
