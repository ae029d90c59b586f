namespace Chromadrift.Battle.Controls;

/// <summary>The view of the movement joystick.</summary>
public sealed class MovementJoystickUI : EdgeJoystickUI
{
    protected override string TemplateName => "MovementJoystick";

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        ShowPressed(true);
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        base.HandleOnPointerUp(e);
        if (!TouchBehaviour.IsDrag)
            ShowPressed(false);
    }

    protected override void SetUp() => ShowPressed(false);
}
