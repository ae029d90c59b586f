namespace Gameplay.GameplayFeatureSystem;

/// <summary>A feature system for plain handlers. A component's handler ends when its object is destroyed.</summary>
public sealed class EventSystem : GameplayFeatureSystem
{
    readonly Dictionary<Delegate, GameplayFeature> handlerMapping = [];

    /// <summary>Registering a handler again does nothing.</summary>
    public void Register<T>(Action<T> action, object? outter = null)
        where T : IGameplayFeatureMessage
    {
        if (action == null)
            throw new ArgumentException("action can not be null");
        if (action.Target == null && outter == null)
            throw new InvalidOperationException("you can not register a static method without outter object");
        if (handlerMapping.ContainsKey(action))
            return;

        var handler = new FTEventHandler<T>(action, this);
        handlerMapping[action] = handler;
        AddFeature(handler);
    }

    public void Unregister<T>(Action<T> action)
        where T : IGameplayFeatureMessage
    {
        if (handlerMapping.Remove(action, out var handler))
            RemoveFeature(typeof(T), handler);
    }

    // Owners that outlive this system must not keep it alive through their watches.
    protected override void OnDestroy()
    {
        foreach (var handler in handlerMapping.Values)
            handler.OnDeactivate();
    }
}
