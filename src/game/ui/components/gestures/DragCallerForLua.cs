/*
 * Turns one pointer's drag into hover and drop calls on the targets under it, and into calls of
 * the script's hooks. OnDragBegin claims the static pointer id and carrier, and later events of
 * other pointers are ignored. Hover compares the targets now under the pointer with those already
 * told, to choose between enter, hover and exit. LetGo gives the claim up, either at the drag's
 * end or when the carrier is disabled during it.
 */
namespace Chromadrift.UI;

/// <summary>Carries its script's "dropDataSource" to the drop targets under the pointer. There is one drag at a time.</summary>
public class DragCallerForLua
    : Component,
        IPressListener,
        IReleaseListener,
        IDragBeginListener,
        IDragListener,
        IDragEndListener
{
    public const int NotUsedValue = int.MinValue;

    /// <summary>
    /// Shared by all instances and set together with carrier. NotUsedValue means that no drag is
    /// under way, and only then can one begin.
    /// </summary>
    static int _pointerId = NotUsedValue;
    static DragCallerForLua? carrier;

    readonly LuaHooks hooks = new();

    // The targets that have been told of the hover, and those under the pointer now.
    readonly List<IUserOperationHandler> _cacheHandlers = [];
    readonly List<IUserOperationHandler> targets = [];

    [Stored]
    public bool EnableDrag { get; set; } = true;

    /// <summary>
    /// Read from the script at each use, so a target gets the value of that moment, or null without
    /// a script.
    /// </summary>
    public object? DataSource => hooks.Script is { } script ? LuaEnvironment.Read(script, "dropDataSource") : null;

    bool IsCarrying => carrier == this;

    public virtual void OnPress(PointerEvent e) { }

    public virtual void OnRelease(PointerEvent e) { }

    public virtual void OnDragBegin(PointerEvent e)
    {
        if (!EnableDrag || _pointerId != NotUsedValue)
            return;

        (_pointerId, carrier) = (e.PointerId, this);
        _cacheHandlers.Clear();
        Hover(e);
        hooks.Call("OnBeginDrag", e);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (e.PointerId != _pointerId)
            return;

        Hover(e);
        hooks.Call("OnDrag", e);
    }

    public virtual void OnDragEnd(PointerEvent e)
    {
        if (e.PointerId != _pointerId)
            return;

        // Let go first: a drop may well hide this object, or fail.
        IUserOperationHandler[] entered = [.. _cacheHandlers];
        LetGo();
        FindTargets(e);
        foreach (var target in targets)
        {
            // A target first reached at the moment of release was never told of a hover, so it
            // gets the drop without an exit.
            if (entered.Contains(target))
                target.OnHoverExit(DataSource);
            target.OnDrop(DataSource);
        }
        // FindTargets has just refilled the list from this event, so zero means a release over no
        // target at all.
        if (targets.Count == 0)
            hooks.Call("OnDiscard", e);
        hooks.Call("OnEndDrag", e);
    }

    protected override void OnStart() => hooks.ReadBeside(this, "OnBeginDrag", "OnDrag", "OnEndDrag", "OnDiscard");

    // No end of the drag will come, and all later drags would wait for it.
    protected override void OnDisable()
    {
        if (!IsCarrying)
            return;

        // Copied because LetGo empties the list, and the exits are sent only after the claim is
        // gone.
        IUserOperationHandler[] entered = [.. _cacheHandlers];
        LetGo();
        foreach (var target in entered)
            if (!EngineObject.IsMissing(target))
                target.OnHoverExit(DataSource);
    }

    void LetGo()
    {
        (_pointerId, carrier) = (NotUsedValue, null);
        _cacheHandlers.Clear();
    }

    void FindTargets(PointerEvent e)
    {
        targets.Clear();
        foreach (var hovered in e.Hovered)
            if (hovered != null && hovered.Get<IUserOperationHandler>() is { } target)
                targets.Add(target);
    }

    /// <summary>
    /// If A has been told and the pointer is now over A and B, A gets OnHover and B gets
    /// OnHoverEnter. If the next event finds only B, B gets OnHover and A gets OnHoverExit.
    /// </summary>
    void Hover(PointerEvent e)
    {
        FindTargets(e);
        foreach (var target in targets)
        {
            if (_cacheHandlers.Contains(target))
            {
                target.OnHover(DataSource);
                continue;
            }

            // Noted before the call, so that if the call disables this object, OnDisable still
            // finds the target and sends its exit.
            _cacheHandlers.Add(target);
            target.OnHoverEnter(DataSource);
        }

        // Runs backwards because RemoveAt shifts the later entries. A target's call may disable
        // this object, and OnDisable then empties the list and sends the exits itself, so the loop
        // stops once the drag is no longer carried.
        for (int i = _cacheHandlers.Count - 1; i >= 0 && IsCarrying; i--)
        {
            var left = _cacheHandlers[i];
            if (targets.Contains(left))
                continue;

            _cacheHandlers.RemoveAt(i);
            if (!EngineObject.IsMissing(left))
                left.OnHoverExit(DataSource);
        }
    }
}
