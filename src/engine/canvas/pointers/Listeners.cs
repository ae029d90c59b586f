namespace Chromadrift.Engine;

// A component takes pointer events by implementing these. An event goes to the nearest object at or above the hit one
// that has an enabled listener for it, and there to every such listener.

/// <summary>Goes to every object that the pointer comes over, parents included, also during a drag.</summary>
public interface IEnterListener
{
    void OnEnter(PointerEvent e);
}

public interface IExitListener
{
    void OnExit(PointerEvent e);
}

public interface IPressListener
{
    void OnPress(PointerEvent e);
}

/// <summary>Goes to the object that took the press, wherever the pointer is by then.</summary>
public interface IReleaseListener
{
    void OnRelease(PointerEvent e);
}

/// <summary>Follows a release over the object that was pressed, unless another object took a drag meanwhile.</summary>
public interface IClickListener
{
    void OnClick(PointerEvent e);
}

/// <summary>Goes to the object whose <see cref="IDragListener"/> takes the drag.</summary>
public interface IDragBeginListener
{
    void OnDragBegin(PointerEvent e);
}

public interface IDragListener
{
    void OnDrag(PointerEvent e);
}

/// <summary>Comes last, after the release and the click.</summary>
public interface IDragEndListener
{
    void OnDragEnd(PointerEvent e);
}

public interface IWheelListener
{
    void OnWheel(PointerEvent e);
}

/// <summary>A press gives the focus to the nearest of these, and takes it from the one that had it.</summary>
public interface IFocusListener
{
    void OnFocus();

    void OnBlur();
}

/// <summary>Can refuse hits on its own object and on everything below it.</summary>
public interface IHitFilter
{
    bool AllowsHit(Vector2 screenPoint, Camera? camera);
}
