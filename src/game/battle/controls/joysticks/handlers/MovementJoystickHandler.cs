/*
 * Moves the background under the first finger, then turns the controlling finger's offset from it
 * into handle and direction. CurrentPointer names that finger, and PointerDownDict gives the start
 * from which the others must travel DragMinValue to take over. When one finger of several lifts,
 * control passes to the latest press left; when the last one lifts, the stick goes back to rest
 * and OnUp carries the final direction.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A floating stick: it comes to the first finger, and another finger takes it over by moving.</summary>
public sealed class MovementJoystickHandler : BaseJoystickHandler
{
    /// <summary>By pointer: where it went down, or where it was when it lost the stick.</summary>
    readonly Dictionary<int, Vector2> PointerDownDict = [];

    public PointerEvent? CurrentPointer { get; private set; }

    /// <summary>
    /// Does not call the base, so a skill in Data does not change EnableDrag here.
    /// </summary>
    public override void Refresh() => Release();

    public override void Release()
    {
        // Release may come before Initialize has set the behaviour.
        if (TouchBehaviour == null)
            return;

        PointerDownDict.Clear();
        Rest();
    }

    public override void HandleOnPointerDown(PointerEvent e)
    {
        // CurrentPointer is set even if the point cannot be worked out; the background then stays
        // put and OnDown is not raised.
        if (CurrentPointer == null && LocalPoint(CurrentPointer = e, TouchBehaviour.UI?.ParentRect) is { } point)
        {
            var (centre, reach) = (StickData.LimitAnchorPos.XY, StickData.LimitSizeDelta.XY / 2);
            PullTo(Vector2.Zero);
            // With a limit centre of (300, 250) and size of (200, 100), a touch at (450, 260) puts
            // the background at (400, 260).
            SendBackgroundToControl(Vector2.Clamp(point, centre - reach, centre + reach));
            TouchBehaviour.OnDown.Invoke(TouchBehaviour);
        }
        PointerDownDict[e.PointerId] = e.PressPosition;
    }

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        if (TouchBehaviour.IsTouch && Controls(e))
            PullTo(e.Position - e.PressPosition);
    }

    public override void HandleOnDrag(PointerEvent e)
    {
        if (!TouchBehaviour.IsTouch)
            return;

        if (Controls(e))
        {
            PullTo(PointOnBackground(e));
            TouchBehaviour.SetIsDrag(this, true);
        }
        else if (!PointerDownDict.TryGetValue(e.PointerId, out var start))
            Log.Info($"无法在 PointerDownDict 中找到 Key 为 {e.PointerId} 的 Value");
        else if (Vector2.Distance(start, e.Position) >= StickData.DragMinValue)
        {
            // The finger that loses the stick gets a new start here: with a DragMinValue of 100 it
            // must move 100 pixels away to win the stick back.
            if (CurrentPointer != null)
                PointerDownDict[CurrentPointer.PointerId] = CurrentPointer.Position;
            // This event only changes hands; the pull follows with the new finger's next drag.
            CurrentPointer = e;
        }
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        PointerDownDict.Remove(e.PointerId);
        if (TouchBehaviour.IsTouch)
        {
            // The lifted finger is already out of both lists, so the last entry is the latest
            // press among those left.
            CurrentPointer = TouchBehaviour.PointerList[TouchBehaviour.TouchCount - 1];
            PullTo(PointOnBackground(CurrentPointer));
            return;
        }

        // Read before Rest, which sets InputDirection to zero.
        var direction = TouchBehaviour.InputDirection;
        CurrentPointer = null;
        Rest();
        TouchBehaviour.OnUp.Invoke(TouchBehaviour, direction);
        // Comes after OnUp, so its listeners can still see that the stick was dragged.
        TouchBehaviour.SetIsDrag(this, false);
    }

    public override void HandleOnEndDrag(PointerEvent e) { }

    bool Controls(PointerEvent e) => CurrentPointer?.PointerId == e.PointerId;

    void Rest()
    {
        PullTo(Vector2.Zero);
        SendBackgroundToControl(StickData.BackgroundAnchorPos.XY);
    }
}
