namespace Chromadrift.Battle.Controls;

// Each of these makes the calls that content binds to it when one thing happens to its object.

public sealed class OnEnableTriggerEvent : Component
{
    public BoundEvent onEnable = new();

    protected override void OnEnable() => onEnable.Invoke();
}

public sealed class OnDisableTriggerEvent : Component
{
    public BoundEvent onDisable = new();

    protected override void OnDisable() => onDisable.Invoke();
}

public sealed class OnPointerClickEvent : Component, IClickListener
{
    public BoundEvent e = new();

    public void OnClick(PointerEvent pointer) => e.Invoke();
}

public sealed class OnPointerEnterEvent : Component, IEnterListener
{
    public BoundEvent e = new();

    public void OnEnter(PointerEvent pointer) => e.Invoke();
}

public sealed class OnPointerExitEvent : Component, IExitListener
{
    public BoundEvent e = new();

    public void OnExit(PointerEvent pointer) => e.Invoke();
}
