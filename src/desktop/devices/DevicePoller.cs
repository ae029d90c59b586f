using Raylib_cs;
using MouseButton = Chromadrift.Engine.MouseButton;

namespace Chromadrift.Desktop;

/// <summary>Reports the window's keyboard, mouse and gamepad to the engine. Make it once the window is open.</summary>
sealed class DevicePoller : IClipboard, IDisposable
{
    const int Pad = 0;

    readonly X11Buttons? x11Buttons = X11Buttons.TryListen();

    // In the order that they went down.
    readonly List<KeyboardKey> heldKeys = [];
    readonly HashSet<PadButton> heldButtons = [];
    Vector2 mouse;
    (Vector2 Left, Vector2 Right) sticks;
    bool wasFocused;

    // The key events that the connection had heard at the last poll.
    long keysHeard;

    public DevicePoller()
    {
        Keyboard.SystemClipboard = this;
        Gamepad.Rumbled += Rumble;
    }

    string IClipboard.Text
    {
        get => Raylib.GetClipboardText_();
        set => Raylib.SetClipboardText(value);
    }

    /// <summary>Call it once a frame, after the window has taken its events.</summary>
    public void Poll()
    {
        // A button heard before any key of the frame goes before them, as it came: a click into a field followed at once
        // by Ctrl+A or by typing has the field take them, where the keys came first and went to nothing, or to the field
        // that the click took the focus from.
        if (x11Buttons != null)
            ReportHeard(heardBefore: keysHeard);
        keysHeard = x11Buttons?.KeysHeard ?? 0;
        PollKeys();
        PollMouse();
        PollGamepad();

        bool isFocused = Raylib.IsWindowFocused();
        if (wasFocused && !isFocused)
            Devices.ReleaseAll();
        Screen.HasFocus = wasFocused = isFocused;
        Screen.IsMinimised = Raylib.IsWindowMinimized();
    }

    public void Dispose()
    {
        x11Buttons?.Dispose();
        Keyboard.SystemClipboard = null;
        Gamepad.Rumbled -= Rumble;
    }

    void PollKeys()
    {
        for (int code; (code = Raylib.GetCharPressed()) != 0; )
            Keyboard.Type(char.ConvertFromUtf32(code));

        // The queue also has the keys that were let go again within the frame.
        for (KeyboardKey pressed; (pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null; )
        {
            if (!DeviceCodes.Keys.TryGetValue(pressed, out var key))
                continue;
            if (heldKeys.Contains(pressed))
                Keyboard.Release(key);
            else
                heldKeys.Add(pressed);
            Keyboard.Press(key);
        }

        // Newest first, as a chord is let go: an A pressed and let go since the last frame, with control let go after it,
        // still reads as an A with control held.
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var held = heldKeys[i];
            if (Raylib.IsKeyPressedRepeat(held))
                Keyboard.Repeat(DeviceCodes.Keys[held]);
            if (!Raylib.IsKeyDown(held))
            {
                heldKeys.RemoveAt(i);
                Keyboard.Release(DeviceCodes.Keys[held]);
            }
        }
    }

    void PollMouse()
    {
        if (x11Buttons != null)
            ReportHeard(heardBefore: long.MaxValue);

        var position = Raylib.GetMousePosition();
        for (var button = MouseButton.Left; x11Buttons == null && button <= MouseButton.Middle; button++)
        {
            var code = (Raylib_cs.MouseButton)button;
            if (Raylib.IsMouseButtonPressed(code) || Raylib.IsMouseButtonReleased(code))
                ReportButton(button, Raylib.IsMouseButtonDown(code), position);
        }

        MoveMouse(position);
        if (Raylib.GetMouseWheelMoveV() is var wheel && wheel != Vector2.Zero)
            Mouse.ScrollBy(wheel);
    }

    void PollGamepad()
    {
        bool isThere = Raylib.IsGamepadAvailable(Pad);
        var now = isThere ? (Stick(GamepadAxis.LeftX), Stick(GamepadAxis.RightX)) : default;
        if (now != sticks)
            Gamepad.MoveSticks(now.Item1, now.Item2);
        sticks = now;

        foreach (var (code, button) in DeviceCodes.PadButtons)
        {
            if (isThere && Raylib.IsGamepadButtonDown(Pad, code))
            {
                if (heldButtons.Add(button))
                    Gamepad.Press(button);
            }
            else if (heldButtons.Remove(button))
                Gamepad.Release(button);
        }
    }

    /// <summary>Reports the buttons heard, oldest first, up to the first that came after so many key events.</summary>
    void ReportHeard(long heardBefore)
    {
        while (x11Buttons!.Heard.TryPeek(out var heard) && heard.KeysBefore <= heardBefore)
        {
            x11Buttons.Heard.TryDequeue(out _);
            ReportButton(heard.Button, heard.IsHeld, heard.InWindow);
        }
    }

    void ReportButton(MouseButton button, bool isHeld, Vector2 inWindow)
    {
        MoveMouse(inWindow);
        if (isHeld)
            Mouse.Press(button);
        else
            Mouse.Release(button);
    }

    void MoveMouse(Vector2 inWindow)
    {
        var position = new Vector2(inWindow.X, Raylib.GetScreenHeight() - inWindow.Y);
        if (position != mouse)
            Mouse.MoveTo(mouse = position);
    }

    static Vector2 Stick(GamepadAxis x) =>
        new(Raylib.GetGamepadAxisMovement(Pad, x), -Raylib.GetGamepadAxisMovement(Pad, x + 1));

    static void Rumble(float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(Pad))
            Raylib.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
