/*
 * Routes the press, release and click interfaces to abstract handlers, so a subclass only writes
 * its own reactions. Enabling the component also runs Initialize. BaseButton offers a similar
 * shape to classes outside the component system.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The base of a button that stands in for a device's control.</summary>
public abstract class InputButton : ScreenControl, IPressListener, IReleaseListener, IDragListener, IClickListener
{
    [Stored]
    public override string? ControlPath { get; set; }

    public abstract void Initialize();
    public abstract void OnDrag(PointerEvent eventData);
    public abstract void OnPointerClick(PointerEvent eventData);
    public abstract void OnPointerDown(PointerEvent eventData);
    public abstract void OnPointerUp(PointerEvent eventData);

    void IPressListener.OnPress(PointerEvent e) => OnPointerDown(e);

    void IReleaseListener.OnRelease(PointerEvent e) => OnPointerUp(e);

    void IClickListener.OnClick(PointerEvent e) => OnPointerClick(e);

    /// <summary>
    /// Initialize comes after the base has enabled the control, and again on each later enabling,
    /// so it must bear being repeated.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Initialize();
    }
}

/// <summary>The base of a button that is no component.</summary>
public abstract class BaseButton
{
    public Vector3 InitPosition { get; set; }

    public abstract void OnDrag(PointerEvent eventData);
    public abstract void OnPointerClick(PointerEvent eventData);
}
