namespace Chromadrift.Battle.Controls;

public enum JoystickState
{
    Idle,
    TouchUp,
    TouchDown,
    Ready,
    Drag,
}

/// <summary>What can be done to a joystick from outside.</summary>
public interface IJoystick
{
    void SetHandler(JoystickHandler handler);
    void SetUI(JoystickUI ui);
    void SetData(object data);
    void Enable();
    void Disable();
    void Display();
    void Hide();
    void Release();
}

/// <summary>A joystick's handler or its view. Every event reaches both, the handler first.</summary>
public interface IJoystickReceiver
{
    void Initialize(JoystickTouchBehaviour behaviour);
    void HandleOnPointerDown(PointerEvent e);
    void HandleOnBeginDrag(PointerEvent e);
    void HandleOnDrag(PointerEvent e);
    void HandleOnPointerUp(PointerEvent e);
    void HandleOnEndDrag(PointerEvent e);
    void AdjustResolution();
    void Release();
    void Refresh();
}
