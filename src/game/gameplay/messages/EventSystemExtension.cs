namespace Gameplay.GameplayFeatureSystem;

/// <summary>Reaches an object's event system from the object or any of its components. Only registering adds one.</summary>
public static class EventSystemExtension
{
    public static GameplayFeatureSystem.NotifyPort<T>? EventPort<T>(this SceneItem owner)
        where T : IGameplayFeatureMessage => owner.TryGet<EventSystem>(out var events) ? events.EventPort<T>() : null;

    public static void Register<T>(this SceneItem owner, Action<T> action)
        where T : IGameplayFeatureMessage => owner.GetOrAdd<EventSystem>().Register(action, owner.SceneObject);

    public static void Unregister<T>(this SceneItem owner, Action<T> action)
        where T : IGameplayFeatureMessage
    {
        if (owner.TryGet<EventSystem>(out var events))
            events.Unregister(action);
    }
}
