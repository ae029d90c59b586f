/*
 * Runs a skill's gesture from press to lift. A press blocks the other sticks of this kind, drags
 * aim once the finger has left the dead zone, and a lift stores the final pull, releases the stick
 * and raises OnUp with the direction. Release is the common way back to rest: it also serves
 * resets from outside and Refresh, and it frees the sticks listed in blocked.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A skill stick: one gesture at a time, a dead zone before it aims, and the other skill sticks blocked meanwhile.</summary>
public sealed class MultiReleaseJoystickHandler : BaseJoystickHandler
{
    readonly List<BaseJoystickUI> blocked = [];

    /// <summary>The finger has not left the dead zone yet.</summary>
    bool isDragProtected = true;

    public PointerEvent? CurrentPointer { get; private set; }

    public override void Refresh()
    {
        base.Refresh();
        Release();
    }

    public override void HandleOnPointerDown(PointerEvent e)
    {
        CurrentPointer ??= e;
        SetTouchable(false);
        SendBackgroundToControl(StickData.BackgroundAnchorPos.XY);
        TouchBehaviour.OnDown.Invoke(TouchBehaviour);
    }

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        if (TouchBehaviour.IsTouch)
            TouchBehaviour.SetIsDrag(this, true);
        // The first drag event goes through the dead zone check like any other.
        HandleOnDrag(e);
    }

    public override void HandleOnDrag(PointerEvent e)
    {
        if (!TouchBehaviour.IsTouch)
            return;

        CurrentPointer = e;
        // With a DragMinValue of 100, a drag of 99 pixels keeps the protection and one of 100 ends
        // it. That event does not aim yet; the next one does. Moving back towards the start does
        // not restore the protection before Release.
        if (isDragProtected)
            isDragProtected = Vector2.Distance(e.Position, e.PressPosition) < StickData.DragMinValue;
        else
            PullTo(PointOnBackground(e));
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        // A lift after the gesture has ended, by a reset or by another finger's lift, raises no
        // second OnUp.
        if (CurrentPointer == null)
            return;

        // Worked out before Release, which clears both CurrentPointer and InputDirection.
        var up =
            e.PointerId == CurrentPointer.PointerId
                ? TouchBehaviour.InputDirection
                : PointOnBackground(e) ?? Vector2.Zero;
        if (PointOnBackground(CurrentPointer) is { } point)
            SendUpToControl(point);
        // Comes before OnUp, so its listeners find the stick at rest; PointerUpPosition is not
        // reset and still gives them the last pull.
        Release();
        TouchBehaviour.OnUp.Invoke(TouchBehaviour, up);
    }

    public override void HandleOnEndDrag(PointerEvent e) { }

    public override void SendUpToControl(Vector2 value) => base.SendUpToControl(Clamp(value));

    public override void Release()
    {
        (CurrentPointer, isDragProtected) = (null, true);
        // Other fingers still down stop counting as touches, so their drags are ignored.
        TouchBehaviour.ClearTouchIdList(this);
        TouchBehaviour.SetIsDrag(this, false);
        SendValueToControl(Vector2.Zero);
        SendHandleToControl(StickData.HandleAnchorPos.XY);
        SendBackgroundToControl(StickData.BackgroundAnchorPos.XY);
        SetTouchable(true);
    }

    /// <summary>Blocks the other skill sticks, or frees those that it blocked and that were not disabled since.</summary>
    public void SetTouchable(bool touchable)
    {
        if (touchable)
        {
            // A view that has lost its binder or been disabled during the gesture is dropped from
            // the list without being freed.
            foreach (var view in blocked)
                if (view.Binder != null && view.TouchBehaviour.IsEnable)
                    view.Binder.SetTouchable(true);
            blocked.Clear();
            return;
        }

        foreach (var joystick in JoystickManager.Instance!.Joysticks.Values)
        {
            // A stick that already takes no hits is kept off the list, so that this one does not
            // free it later.
            if (
                joystick.handler is not MultiReleaseJoystickHandler other
                || other == this
                || !joystick.canvasGroup.TakesHits
            )
                continue;
            if (joystick.ui is not BaseJoystickUI view || view.Binder == null)
                continue;

            view.Binder.SetTouchable(false);
            blocked.Add(view);
        }
    }
}
