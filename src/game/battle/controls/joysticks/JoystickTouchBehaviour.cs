/*
 * Stands between the UI's pointer events and the game. A press or lift first updates the pointer
 * lists, then goes to the handler and after it to the view, so both see the current IsTouch and
 * TouchCount. The handler answers through the Send methods, which store its outputs here;
 * SendValueToControl also tells the OnSet listeners. Replacing the handler, view, layout or data
 * follows one pattern: Release with the old state, swap, then Refresh with the new. OnDown and
 * OnUp are left for the handlers to raise, while the drag, click and release events are raised
 * here.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Tracks the pointers on a joystick, passes their events to its handler and view, and holds the handler's outputs.</summary>
public class JoystickTouchBehaviour
    : Component,
        IJoystick,
        IPressListener,
        IDragBeginListener,
        IDragListener,
        IReleaseListener,
        IDragEndListener,
        IClickListener
{
    UiGroup canvasGroup = null!;

    public JoystickHandler? Handler { get; private set; }
    public JoystickUI? UI { get; private set; }

    public JoystickEvent OnDown { get; } = new();
    public JoystickVector2Event OnSet { get; } = new();

    /// <summary>A gesture ended because its pointer lifted.</summary>
    public JoystickVector2Event OnUp { get; } = new();

    /// <summary>The joystick was reset from outside.</summary>
    public JoystickEvent OnRelease { get; } = new();
    public JoystickEvent OnDragBegin { get; } = new();
    public JoystickEvent OnDragFinish { get; } = new();
    public JoystickEvent OnClick { get; } = new();

    /// <summary>A unit vector, or zero.</summary>
    public Vector2 InputDirection { get; private set; }

    /// <summary>From the background's centre, in canvas units.</summary>
    public Vector2 HandlePosition { get; private set; }
    public Vector2 BackgroundPosition { get; private set; }
    public Vector2 PointerUpPosition { get; private set; }
    public JoystickState CurrentState { get; private set; }
    public object? Data { get; private set; }
    public JoystickData StickData { get; } = new();
    public DefaultJoystickConfigData? LayoutData { get; private set; }
    public bool IsDrag { get; private set; }

    /// <summary>Whether the joystick is meant to be dragged in a direction.</summary>
    public bool EnableDrag { get; private set; }
    public bool IsEnable { get; private set; }
    public bool IsDisplay { get; private set; }
    public List<PointerEvent> PointerList { get; } = [];
    public List<int> TouchIdList { get; } = [];
    public List<int> DragIdList { get; } = [];

    public bool IsTouch => TouchCount > 0;
    public int TouchCount => TouchIdList.Count;
    public int DragCount => DragIdList.Count;
    /// <summary>
    /// A finger may drag a stick whose skill takes no direction; IsDrag is then true but this is
    /// false.
    /// </summary>
    public bool IsDragForActual => IsDrag && EnableDrag;

    /// <summary>How far the handle is pulled, from 0 to 1.</summary>
    public float Pull => HandlePosition.Length() / StickData.DragMaxValue;

    public virtual void OnPointerDown(PointerEvent e)
    {
        PointerList.Add(e);
        TouchIdList.AddUnique(e.PointerId);
        Handler?.HandleOnPointerDown(e);
        UI?.HandleOnPointerDown(e);
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        DragIdList.Add(e.PointerId);
        OnDragBegin.Invoke(this);
        Handler?.HandleOnBeginDrag(e);
        UI?.HandleOnBeginDrag(e);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        Handler?.HandleOnDrag(e);
        UI?.HandleOnDrag(e);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        // The lifted finger leaves both lists before the handler runs, so IsTouch there means that
        // another finger is still down. It is matched by id, not by event object.
        PointerList.RemoveAll(held => held.PointerId == e.PointerId);
        TouchIdList.Remove(e.PointerId);
        Handler?.HandleOnPointerUp(e);
        UI?.HandleOnPointerUp(e);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        DragIdList.Remove(e.PointerId);
        OnDragFinish.Invoke(this);
        Handler?.HandleOnEndDrag(e);
        UI?.HandleOnEndDrag(e);
    }

    /// <summary>
    /// InputDirection is stored before the listeners run, so they may read either. They are called
    /// even when the value has not changed.
    /// </summary>
    public virtual void SendValueToControl(Vector2 value) => OnSet.Invoke(this, InputDirection = value);

    public virtual void SendHandleToControl(Vector2 value) => HandlePosition = value;

    public virtual void SendBackgroundToControl(Vector2 value) => BackgroundPosition = value;

    public virtual void SendUpToControl(Vector2 value) => PointerUpPosition = value;

    public virtual void SwitchState(JoystickState state) => CurrentState = state;

    public void SetEnableDrag(bool isEnable) => EnableDrag = isEnable;

    public void SetIsDrag(JoystickHandler handler, bool isDrag)
    {
        if (Obeys(handler, "设置 IsDrag"))
            IsDrag = isDrag;
    }

    public void ClearTouchIdList(JoystickHandler handler)
    {
        if (Obeys(handler, "清空 TouchIdList"))
            TouchIdList.Clear();
    }

    public void ClearDragIdList(JoystickHandler handler)
    {
        if (Obeys(handler, "清空 DragIdList"))
            DragIdList.Clear();
    }

    public void SetHandler(JoystickHandler handler)
    {
        // The old handler is released while it is still Handler, since Obeys would otherwise
        // refuse its calls to SetIsDrag and ClearTouchIdList. The new one is refreshed only after
        // the swap for the same reason.
        Release();
        (Handler = handler).Refresh();
    }

    public void SetUI(JoystickUI ui)
    {
        Release();
        (UI = ui).Refresh();
    }

    public virtual void SetLayoutData(DefaultJoystickConfigData layoutData)
    {
        // The old geometry still applies here; the Refresh below lets the handler move the stick
        // to the new row's resting place.
        Release();
        StickData.Convert(LayoutData = layoutData);
        Refresh();
    }

    public virtual void SetData(object data)
    {
        Release();
        Data = data;
        // Lets the handler read the new data, from which BaseJoystickHandler takes EnableDrag.
        Refresh();
    }

    /// <summary>
    /// IsEnable records that the stick is meant to be usable: MultiReleaseJoystickHandler checks it
    /// before freeing a stick that it blocked.
    /// </summary>
    public void Enable() => IsEnable = canvasGroup.Interactable = canvasGroup.TakesHits = true;

    public void Disable() => IsEnable = canvasGroup.Interactable = canvasGroup.TakesHits = false;

    public void Display()
    {
        Enable();
        SetDisplayed(true);
    }

    public void Hide()
    {
        Disable();
        SetDisplayed(false);
    }

    /// <summary>
    /// Forgets the fingers without raising OnUp itself, so listeners can tell a reset from a lift.
    /// The lists are emptied first: a finger that is still down no longer counts as a touch, and
    /// handlers that test IsTouch ignore its drags.
    /// </summary>
    public virtual void Release()
    {
        PointerList.Clear();
        TouchIdList.Clear();
        DragIdList.Clear();
        Handler?.Release();
        UI?.Release();
        // Raised last, when the handler and the view have already been reset.
        OnRelease.Invoke(this);
    }

    /// <summary>The drag and click listeners stay: they are the tutorial's.</summary>
    public void RemoveAllListeners()
    {
        OnDown.Clear();
        OnSet.Clear();
        OnUp.Clear();
        OnRelease.Clear();
    }

    /// <summary>
    /// These implementations are explicit because OnDragBegin, OnRelease and OnClick already name
    /// events of this class. Press, drag and lift go on to the virtual methods, so an override in a
    /// subclass receives them.
    /// </summary>
    void IPressListener.OnPress(PointerEvent e) => OnPointerDown(e);

    void IDragBeginListener.OnDragBegin(PointerEvent e) => OnBeginDrag(e);

    void IReleaseListener.OnRelease(PointerEvent e) => OnPointerUp(e);

    void IDragEndListener.OnDragEnd(PointerEvent e) => OnEndDrag(e);

    /// <summary>
    /// A click reaches the event's listeners alone; the handler and the view are not told.
    /// </summary>
    void IClickListener.OnClick(PointerEvent e) => OnClick.Invoke(this);

    /// <summary>
    /// Joystick adds its UiGroup before this component, so both work on the same group.
    /// </summary>
    protected override void OnCreate() => canvasGroup = GetOrAdd<UiGroup>();

    protected override void OnUpdate() => UI?.OnUpdate();

    void Refresh()
    {
        Handler?.Refresh();
        UI?.Refresh();
    }

    void SetDisplayed(bool isDisplay)
    {
        canvasGroup.Alpha = isDisplay ? 1 : 0;
        UI?.DoDebug();
        IsDisplay = isDisplay;
    }

    /// <summary>
    /// Keeps a handler that has been replaced from changing the touch state: its request is logged
    /// as an error and the caller then does nothing.
    /// </summary>
    bool Obeys(JoystickHandler handler, string request)
    {
        if (handler != Handler)
            Log.Error($"尝试使用错误的 Handler {request}", this);
        return handler == Handler;
    }
}
