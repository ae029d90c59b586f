/*
 * Times how long a pointer is held. OnPress stores the event and restarts the count, and OnUpdate
 * adds game time until it exceeds pressTime, then marks a long press and invokes
 * longPressCallback. A release before that stops the count and leaves the click to OnClick.
 */
namespace Chromadrift.UI;

/// <summary>Tells a click from a long press, and calls its script's "onPointerDown" and "onPointerUp".</summary>
public class LongPress : Component, IPressListener, IReleaseListener, IClickListener
{
    /// <summary>Seconds of game time.</summary>
    public float pressTime = 0.2f;
    public string SoundName = ButtonSound.Click;
    public BoundEvent<PointerEvent> longPressCallback = new();

    readonly LuaHooks hooks = new();
    PointerEvent _eventData = null!;
    float time;

    public Action? onClick { get; set; }
    public bool isPress { get; private set; }
    public bool isLongPress { get; private set; }

    public void OnPress(PointerEvent e)
    {
        (_eventData, isPress, time, isLongPress) = (e, true, 0, false);
        hooks.Call("onPointerDown", e);
    }

    public void OnRelease(PointerEvent e)
    {
        (isPress, time) = (false, 0);
        // The script gets the event stored at the press, not the one passed in here.
        hooks.Call("onPointerUp", _eventData);
    }

    public void OnClick(PointerEvent e)
    {
        // The flag outlives the release and is reset by the next press, so a click that ends a
        // long press is dropped here.
        if (isLongPress)
            return;

        ButtonSound.PlaySound(SoundName);
        onClick?.Invoke();
        isLongPress = false;
    }

    protected override void OnStart() => hooks.ReadBeside(this, "onPointerDown", "onPointerUp");

    // It will not hear of the release.
    protected override void OnDisable() => isPress = false;

    protected override void OnUpdate()
    {
        // Time is added only while pressed. With pressTime at 0.2 and frames of 0.08 seconds, the
        // sums are 0.08, 0.16 and 0.24, so the third frame fires. Clearing isPress then keeps it
        // to one call a press.
        if (!isPress || (time += Clock.Delta) <= pressTime)
            return;

        (isPress, isLongPress) = (false, true);
        Log.Info("长安");
        longPressCallback.Invoke(_eventData);
    }
}
