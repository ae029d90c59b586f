namespace Chromadrift.UI;

/// <summary>Lets a script hear of an object's life without being that object's script.</summary>
public sealed class LifeCycleComponent : Component
{
    Action? awakeAction;
    Action? onEnableAction;
    Action? onDisableAction;
    Action? onDestroyAction;

    public void SetAwake(Action? action) => awakeAction = action;

    public void SetOnEnable(Action? action) => onEnableAction = action;

    public void SetOnDisable(Action? action) => onDisableAction = action;

    /// <summary>Unlike the others, it adds to those that are set.</summary>
    public void SetOnDestroy(Action action) => onDestroyAction += action;

    public void RemoveDestroy(Action action) => onDestroyAction -= action;

    protected override void OnCreate() => awakeAction?.Invoke();

    protected override void OnEnable() => onEnableAction?.Invoke();

    protected override void OnDisable() => onDisableAction?.Invoke();

    protected override void OnDestroy() => onDestroyAction?.Invoke();
}
