/*
 * Forwards a button's pointer and focus events to public events that others can subscribe to. Each
 * pointer override runs the base button first and then invokes its own event; press and release
 * play the bounce last. None of them asks whether the button is usable. The sound hangs on Clicked
 * instead of onPointerClickEvent.
 */
namespace Chromadrift.UI;

/// <summary>A button that passes on every pointer and focus event, even while it is locked.</summary>
public class EventButton : Button
{
    public bool IsAnimate = true;
    public string SoundName = ButtonSound.Click;
    public BoundEvent onPointerClickEvent = new();
    public BoundEvent onPointerEnterEvent = new();
    public BoundEvent onPointerExitEvent = new();
    public BoundEvent onPointerUpEvent = new();
    public BoundEvent onPointerDownEvent = new();
    public BoundEvent onSelectEvent = new();
    public BoundEvent onDeselectEvent = new();

    // Its rest scale is the one that it has when it is first pressed.
    ButtonBounce Bounce => field ??= new(Rect, Rect.LocalScale);

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        onPointerDownEvent.Invoke();
        PlayPointerDownAnimation();
    }

    public override void OnRelease(PointerEvent e)
    {
        base.OnRelease(e);
        onPointerUpEvent.Invoke();
        PlayPointerUpAnimation();
    }

    public override void OnClick(PointerEvent e)
    {
        base.OnClick(e);
        onPointerClickEvent.Invoke();
    }

    public override void OnEnter(PointerEvent e)
    {
        base.OnEnter(e);
        onPointerEnterEvent.Invoke();
    }

    public override void OnExit(PointerEvent e)
    {
        base.OnExit(e);
        onPointerExitEvent.Invoke();
    }

    /// <summary>
    /// The base is not called here, unlike in the pointer overrides, so this event is all that a
    /// focus change does.
    /// </summary>
    public override void OnFocus() => onSelectEvent.Invoke();

    public override void OnBlur() => onDeselectEvent.Invoke();

    /// <summary>
    /// A subclass can replace the animation here without touching the order of base call and event
    /// in OnPress.
    /// </summary>
    protected virtual void PlayPointerDownAnimation()
    {
        if (IsAnimate)
            Bounce.Press();
    }

    protected virtual void PlayPointerUpAnimation()
    {
        if (IsAnimate)
            Bounce.Release();
    }

    protected override void OnCreate() => Clicked.Add(OnPlaySound);

    /// <summary>
    /// SoundName is read at each click, so a new name counts from the next one, and null or an
    /// empty name is silent.
    /// </summary>
    void OnPlaySound() => ButtonSound.PlaySound(SoundName);
}
