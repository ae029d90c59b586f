/*
 * Turns a handle around a ring to show the stick's direction, and hides it when the stick is let
 * go. Pointer events lead to Point, which turns the handle and then reveals it, or to
 * PlaceBackground, which moves the ring to where the touch behaviour wants it. Subclasses replace
 * UpdateHandle and ToggleHandleDisplayed to change or drop the pointer.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A ring with a pointer that turns along its edge.</summary>
public class EdgeJoystickUI : BaseJoystickUI
{
    public override void Refresh()
    {
        base.Refresh();
        if (IconRect != null)
            IconRect.SizeDelta = StickData.IconSizeDelta.XY;
    }

    public override void HandleOnPointerDown(PointerEvent e) => PlaceBackground();

    public override void HandleOnBeginDrag(PointerEvent e) => Point();

    public override void HandleOnDrag(PointerEvent e) => Point();

    public override void HandleOnPointerUp(PointerEvent e)
    {
        PlaceBackground();
        if (!TouchBehaviour.IsDrag)
            ToggleHandleDisplayed(false);
    }

    public override void HandleOnEndDrag(PointerEvent e) => UpdateHandle();

    public override void Release()
    {
        // A pooled view has no object after Destroy, so a later release does nothing.
        if (ViewObject == null)
            return;

        UpdateHandle();
        PlaceBackground();
        ToggleHandleDisplayed(false);
    }

    /// <summary>
    /// The yaw is negated to become a turn about the z axis.
    /// </summary>
    public virtual void UpdateHandle() => HandleRect.Euler = new(0, 0, -TouchBehaviour.InputDirection.OnFloor.Yaw);

    public virtual void ToggleHandleDisplayed(bool isDisplayed) => HandleImage.SetShown(isDisplayed);

    /// <summary>Shows the template's idle look.</summary>
    public void OnIdle() => ShowPressed(false);

    /// <summary>Shows the template's pressed look.</summary>
    public void OnDrag() => ShowPressed(true);

    void ShowPressed(bool isPressed)
    {
        if (Binder is not ITwoLooks looks)
            return;

        looks.idleRect.SetShown(!isPressed);
        looks.pressRect.SetShown(isPressed);
    }

    void Point()
    {
        UpdateHandle();
        // A zero direction or a disabled drag does not reveal the handle, but does not hide one
        // already shown either.
        if (IsPointing)
            ToggleHandleDisplayed(true);
    }
}
