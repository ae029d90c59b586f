namespace Gameplay.GameplayFeatureSystem;

/// <summary>Wraps a handler as a feature, and unregisters it when the scene object that it is bound to is destroyed.</summary>
sealed class FTEventHandler<T> : GameplayFeature<T>
    where T : IGameplayFeatureMessage
{
    readonly Action<T> _action;
    readonly CancellationTokenRegistration ownerWatch;

    public FTEventHandler(Action<T> action, EventSystem eventSystem)
    {
        _action = action;
        if (action.Target is SceneItem owner && owner.SceneObject != null)
            ownerWatch = owner.SceneObject.DestroyToken.Register(() => eventSystem.Unregister(action));
    }

    public override void OnNotify(ref T msg) => _action(msg);

    public override void OnDeactivate() => ownerWatch.Unregister();
}
