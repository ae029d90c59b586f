/*
 * Copies the touch behaviour's handle and background positions into the view as pointer events
 * arrive. A press or a release places both, while a drag moves only the handle and leaves the
 * background where it is.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A stick whose handle follows the finger.</summary>
public class NormalJoystickUI : BaseJoystickUI
{
    public override void HandleOnPointerDown(PointerEvent e) => Release();

    public override void HandleOnBeginDrag(PointerEvent e) => PlaceHandle();

    public override void HandleOnDrag(PointerEvent e) => PlaceHandle();

    public override void HandleOnPointerUp(PointerEvent e) => Release();

    public override void HandleOnEndDrag(PointerEvent e) => PlaceHandle();

    public override void Release()
    {
        PlaceHandle();
        PlaceBackground();
    }

    void PlaceHandle() => HandleRect.AnchoredPosition = TouchBehaviour.HandlePosition;
}
