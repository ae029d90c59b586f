/*
 * Translates Raylib's key and gamepad codes into the engine's, through two tables built once.
 * DevicePoller looks keys up in the first, passing over codes it lacks, and walks the second at
 * each poll.
 */
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>The engine's keys and gamepad buttons, by the window library's codes.</summary>
static class DeviceCodes
{
    /// <summary>
    /// A Key whose name, less "Arrow", is no KeyboardKey name makes Enum.Parse throw while the
    /// class initialises; so do two keys with one code. Digit3 becomes Zero + 3.
    /// </summary>
    public static readonly Dictionary<KeyboardKey, Key> Keys = new(
        Enum.GetValues<Key>().Where(key => key != Key.None).Select(key => KeyValuePair.Create(CodeOf(key), key))
    )
    {
        // Added after the generated pairs, which give each key one code, so Enter answers to two.
        [KeyboardKey.KpEnter] = Key.Enter,
    };

    /// <summary>
    /// Keep each PadButton to one row: with two, the poller would release on the idle code what the
    /// other had just pressed.
    /// </summary>
    public static readonly (GamepadButton Code, PadButton Button)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    // But for digits and arrows, the names are the same.
    static KeyboardKey CodeOf(Key key) =>
        key is >= Key.Digit0 and <= Key.Digit9
            ? KeyboardKey.Zero + (key - Key.Digit0)
            : Enum.Parse<KeyboardKey>(key.ToString().Replace("Arrow", ""));
}
