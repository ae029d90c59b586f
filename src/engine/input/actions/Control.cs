namespace Chromadrift.Engine;

/// <summary>
/// A key, button or stick named by a path such as "&lt;Keyboard&gt;/w", "&lt;Mouse&gt;/rightButton" or
/// "&lt;Gamepad&gt;/leftStick". A path that names no such thing is a control that only the screen can move.
/// </summary>
public sealed class Control
{
    internal const string GamepadDevice = "<Gamepad>";

    static readonly Dictionary<string, Control> byPath = new(StringComparer.OrdinalIgnoreCase);

    readonly Func<Vector2> readDevice;

    Control(string path)
    {
        var parts = path.Split('/', 2);
        Device = parts[0];
        readDevice = ReaderOf(Device, parts[^1]);
    }

    public string Device { get; }

    /// <summary>A held button reads (1, 0).</summary>
    public Vector2 Value => ScreenValue != Vector2.Zero ? ScreenValue : readDevice();
    public bool IsHeld => Value.LengthSquared() >= 0.25f;

    internal Vector2 ScreenValue { get; set; }

    public static Control At(string path) =>
        byPath.TryGetValue(path, out var control) ? control : byPath[path] = new Control(path);

    static Func<Vector2> ReaderOf(string device, string name) =>
        (device, name) switch
        {
            ("<Keyboard>", _) when Enum.TryParse(name, true, out Key key) => () => Button(Keyboard.IsHeld(key)),
            ("<Mouse>", _) when Enum.TryParse(name.Replace("Button", ""), true, out MouseButton button) => () =>
                Button(Mouse.IsHeldInGame(button)),
            (GamepadDevice, "leftStick") => () => Gamepad.LeftStick,
            (GamepadDevice, "rightStick") => () => Gamepad.RightStick,
            (GamepadDevice, _) when Enum.TryParse(name, true, out PadButton button) => () =>
                Button(Gamepad.IsHeld(button)),
            _ => () => Vector2.Zero,
        };

    static Vector2 Button(bool isHeld) => isHeld ? Vector2.UnitX : Vector2.Zero;
}
