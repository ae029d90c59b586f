namespace Chromadrift.Battle.Controls;

/// <summary>An event of a joystick.</summary>
public sealed class JoystickEvent : BoundEvent<JoystickTouchBehaviour>;

/// <summary>An event of a joystick that comes with a direction.</summary>
public sealed class JoystickVector2Event
{
    Action<JoystickTouchBehaviour, Vector2>? listeners;

    public void Add(Action<JoystickTouchBehaviour, Vector2> listener) => listeners += listener;

    public void Remove(Action<JoystickTouchBehaviour, Vector2> listener) => listeners -= listener;

    public void Clear() => listeners = null;

    public void Invoke(JoystickTouchBehaviour joystick, Vector2 value) => listeners?.Invoke(joystick, value);
}
