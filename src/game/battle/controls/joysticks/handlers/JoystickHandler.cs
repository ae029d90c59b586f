/*
 * Declares both halves of a handler: the callbacks that JoystickTouchBehaviour drives, and the
 * Send methods through which a subclass writes its results back.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Turns the pointer events of a joystick into its outputs.</summary>
public abstract class JoystickHandler : IJoystickReceiver
{
    /// <summary>
    /// Must run before JoystickTouchBehaviour.SetHandler, which calls Refresh at once.
    /// </summary>
    public abstract void Initialize(JoystickTouchBehaviour behaviour);
    public abstract void HandleOnPointerDown(PointerEvent e);
    public abstract void HandleOnBeginDrag(PointerEvent e);
    public abstract void HandleOnDrag(PointerEvent e);
    public abstract void HandleOnPointerUp(PointerEvent e);
    public abstract void HandleOnEndDrag(PointerEvent e);
    public abstract void AdjustResolution();
    public abstract void Release();
    public abstract void Refresh();
    public abstract void SendValueToControl(Vector2 value);
    public abstract void SendHandleToControl(Vector2 value);
    public abstract void SendBackgroundToControl(Vector2 value);
    public abstract void SendUpToControl(Vector2 value);
}
