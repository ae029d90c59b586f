namespace TorvikGames.UIEventHandler;

/// <summary>Raises an event bound in content when a pointer is pressed on this object.</summary>
public class PointerDownEvent : Component, IPressListener
{
    public BoundEvent onPointerDown = new();

    public void OnPress(PointerEvent pointer) => onPointerDown.Invoke();
}
