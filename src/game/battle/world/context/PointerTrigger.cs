/*
 * Lets callbacks be attached to a scene object's pointer events at run time. Each listener method
 * hands its event to Raise with the matching kind. Raise walks the one Entries list in order of
 * registration and calls the entries of that kind.
 */
namespace Chromadrift.Battle.World;

public enum PointerEventKind
{
    Enter,
    Exit,
    Press,
    Release,
    Click,
    Drag,
    DragBegin,
    DragEnd,
}

/// <summary>Takes every pointer event of its object, and runs the callbacks registered for that kind.</summary>
public sealed class PointerTrigger
    : Component,
        IEnterListener,
        IExitListener,
        IPressListener,
        IReleaseListener,
        IClickListener,
        IDragListener,
        IDragBeginListener,
        IDragEndListener
{
    public List<(PointerEventKind Kind, Action<PointerEvent> Callback)> Entries { get; } = [];

    public void OnEnter(PointerEvent e) => Raise(PointerEventKind.Enter, e);

    public void OnExit(PointerEvent e) => Raise(PointerEventKind.Exit, e);

    public void OnPress(PointerEvent e) => Raise(PointerEventKind.Press, e);

    public void OnRelease(PointerEvent e) => Raise(PointerEventKind.Release, e);

    public void OnClick(PointerEvent e) => Raise(PointerEventKind.Click, e);

    public void OnDrag(PointerEvent e) => Raise(PointerEventKind.Drag, e);

    public void OnDragBegin(PointerEvent e) => Raise(PointerEventKind.DragBegin, e);

    public void OnDragEnd(PointerEvent e) => Raise(PointerEventKind.DragEnd, e);

    /// <summary>
    /// Count is read anew on each pass, so an entry that a callback appends is run for this same
    /// event if its kind matches, and a callback that clears the list ends the loop.
    /// </summary>
    void Raise(PointerEventKind kind, PointerEvent e)
    {
        // By index, as a callback may change the entries.
        for (var i = 0; i < Entries.Count; i++)
            if (Entries[i].Kind == kind)
                Entries[i].Callback(e);
    }
}
