namespace Chromadrift.UI;

/// <summary>A drag source in a scroll view: a swipe scrolls, and a drag after a short hold carries the item.</summary>
public class LongPressDragCallerForLua : DragCallerForLua
{
    const float HoldSeconds = 0.1f;

    bool _draggingSlot;

    public override void OnPress(PointerEvent e)
    {
        StopRoutines();
        _draggingSlot = false;
        StartRoutine(Hold());
    }

    public override void OnRelease(PointerEvent e) => StopRoutines();

    public override void OnDragBegin(PointerEvent e)
    {
        StopRoutines();
        if (_draggingSlot)
        {
            base.OnDragBegin(e);
            return;
        }

        // The view takes the whole drag over, since this item may be recycled before it ends.
        var view = GetInParent<ScrollView>();
        if (view == null)
            return;

        e.DragTarget = view.SceneObject;
        view.OnDragBegin(e);
    }

    // A swipe's end goes to the view that took the swipe over.
    public override void OnDragEnd(PointerEvent e)
    {
        if (!_draggingSlot)
            return;

        base.OnDragEnd(e);
        _draggingSlot = false;
    }

    IEnumerable<Wait> Hold()
    {
        yield return Wait.Seconds(HoldSeconds);
        _draggingSlot = true;
    }
}
