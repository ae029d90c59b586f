namespace Chromadrift.Engine;

/// <summary>The four face buttons go by the compass.</summary>
// csharpier-ignore
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Up,
    Down,
    Left,
    Right,
    Select,
    Start,
}

/// <summary>The first gamepad in this frame, and the way to feed it. Sticks have y up and a length of at most 1.</summary>
public static class Gamepad
{
    const float DeadZone = 0.2f;

    internal static readonly ButtonStates<PadButton> Buttons = new();

    public static Vector2 LeftStick { get; private set; }
    public static Vector2 RightStick { get; private set; }

    /// <summary>Strength in [0, 1] and seconds. The window listens; otherwise a rumble goes nowhere.</summary>
    public static event Action<float, float>? Rumbled;

    public static bool IsHeld(PadButton button) => Buttons.IsHeld(button);

    public static bool WentDown(PadButton button) => Buttons.WentDown(button);

    public static bool WentUp(PadButton button) => Buttons.WentUp(button);

    public static void Rumble(float strength, float seconds) => Rumbled?.Invoke(Math.Clamp(strength, 0, 1), seconds);

    public static void Press(PadButton button) => Buttons.Report(button, true);

    public static void Release(PadButton button) => Buttons.Report(button, false);

    public static void MoveSticks(Vector2 left, Vector2 right = default) =>
        Devices.Report(() => (LeftStick, RightStick) = (PastDeadZone(left), PastDeadZone(right)));

    static Vector2 PastDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        return length > DeadZone ? stick / length * MathF.Min((length - DeadZone) / (1 - DeadZone), 1) : Vector2.Zero;
    }
}
