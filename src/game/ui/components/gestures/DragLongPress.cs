/*
 * Starts a drag from a long press. OnStart subscribes TakeOver to the LongPress beside it; when
 * that fires, TakeOver enables this component, makes its object the event's drag target and
 * reports the beginning, and OnDragEnd disables it again.
 */
namespace Chromadrift.UI;

/// <summary>Takes the pointer's drag over when the <see cref="LongPress"/> beside it fires, and is disabled otherwise.</summary>
public class DragLongPress : Component, IDragBeginListener, IDragListener, IDragEndListener
{
    readonly LuaHooks hooks = new();

    public void OnDragBegin(PointerEvent e) => hooks.Call("onBeginDrag", e);

    public void OnDrag(PointerEvent e) => hooks.Call("onDrag", e);

    public void OnDragEnd(PointerEvent e)
    {
        Enabled = false;
        hooks.Call("onEndDrag", e);
    }

    protected override void OnStart()
    {
        hooks.ReadBeside(this, "onDrag", "onBeginDrag", "onEndDrag", "onLongPress");
        Require<LongPress>().longPressCallback.Add(TakeOver);
        Enabled = false;
    }

    void TakeOver(PointerEvent e)
    {
        Enabled = true;
        (e.DragTarget, e.IsDragging) = (SceneObject, true);
        hooks.Call("onLongPress");
        // Called directly with the press's event, so the script hears onLongPress first and
        // onBeginDrag right after.
        OnDragBegin(e);
    }
}
