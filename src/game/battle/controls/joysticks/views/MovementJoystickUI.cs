/*
 * Switches a direction ring between its idle and pressed looks as the stick is dragged and let go.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The view of the movement joystick.</summary>
public sealed class MovementJoystickUI : EdgeJoystickUI
{
    protected override string TemplateName => "MovementJoystick";

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        OnDrag();
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        base.HandleOnPointerUp(e);
        if (!TouchBehaviour.IsDrag)
            OnIdle();
    }

    /// <summary>
    /// The release leaves the pressed look on, so an object from the pool may still have it.
    /// </summary>
    protected override void SetUp() => OnIdle();
}
