using Raylib_cs;
using MouseButton = Chromadrift.Engine.MouseButton;

namespace Chromadrift.Desktop;

/// <summary>Reports the window's keyboard, mouse and gamepad to the engine. Make it once the window is open.</summary>
sealed class DevicePoller : IClipboard, IDisposable
{
    const int Pad = 0;

    readonly X11Events? x11 = X11Events.TryListen();

    // In the order that they went down.
    readonly List<KeyboardKey> heldKeys = [];
    readonly HashSet<PadButton> heldButtons = [];
    Vector2 mouse;
    (Vector2 Left, Vector2 Right) sticks;
    bool wasFocused;

    // This frame's events from the window library, and from the X connection in their order.
    readonly List<KeyboardKey> pressed = [];
    readonly List<int> typed = [];
    readonly List<X11Events.Heard> heard = [];

    // The X connection's key codes held, and the library's presses in its order.
    readonly HashSet<byte> heldCodes = [];
    readonly PressOrder order = new();
    readonly HashSet<KeyboardKey> repeatedInOrder = [];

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
        PollKeysAndButtons();
        PollMouse();
        PollGamepad();

        bool isFocused = Raylib.IsWindowFocused();
        if (wasFocused && !isFocused)
        {
            Devices.ReleaseAll();
            heldCodes.Clear();
            order.Forget();
        }
        Screen.HasFocus = wasFocused = isFocused;
        Screen.IsMinimised = Raylib.IsWindowMinimized();
    }

    public void Dispose()
    {
        x11?.Dispose();
        Keyboard.SystemClipboard = null;
        Gamepad.Rumbled -= Rumble;
    }

    /// <summary>
    /// Reports the frame's keys, characters and buttons in the order they came, as the X connection heard them: a
    /// backspace between two letters erases the first, and a click into a field goes before the typing that follows.
    /// Past what the library keeps of a long frame, or where it drops a key struck again at once, a key is known by its
    /// code and a character by its symbol; what the connection heard before the library took it waits a frame. Where the
    /// connection's presses are not the library's (a key that it does not know, an input method that gives text of its
    /// own), the library's keys go where the frame's first key was heard, and its characters after them.
    /// </summary>
    void PollKeysAndButtons()
    {
        pressed.Clear();
        typed.Clear();
        heard.Clear();
        repeatedInOrder.Clear();
        for (int code; (code = Raylib.GetCharPressed()) != 0; )
            typed.Add(code);
        for (KeyboardKey key; (key = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null; )
            pressed.Add(key);
        order.Begin(heard);
        while (x11 != null && x11.Events.TryDequeue(out var e))
            heard.Add(e);

        bool inOrder =
            x11 != null && order.Match(heard, heldCodes, pressed, static key => Raylib.IsKeyPressedRepeat(key));
        int nextKey = 0,
            nextCharacter = 0;
        foreach (var e in heard)
        {
            if (!e.IsKey)
            {
                ReportButton(e.Button, e.IsPress, e.InWindow);
                continue;
            }
            if (!inOrder)
                ReportQueued(ref nextKey, ref nextCharacter);

            if (!e.IsPress)
            {
                heldCodes.Remove(e.Detail);
                if (inOrder)
                    ReleaseInOrder(e.Detail);
            }
            else if (heldCodes.Add(e.Detail) is var isFresh && inOrder)
                PressInOrder(e, !isFresh, ref nextKey, ref nextCharacter);
        }
        ReportQueued(ref nextKey, ref nextCharacter);
        ReleaseLetGo();
    }

    // The window library gives a key's own event before the character that it types.
    void PressInOrder(X11Events.Heard e, bool isRepeat, ref int nextKey, ref int nextCharacter)
    {
        if (isRepeat)
            RepeatInOrder(e.Detail);
        else if (order.Matched[nextKey++] is var key && key != KeyboardKey.Null)
            Press(order.KeyOfCode[e.Detail] = key);

        if (!x11!.Types(e, out int character))
            return;
        if (nextCharacter < typed.Count)
            Keyboard.Type(char.ConvertFromUtf32(typed[nextCharacter++]));
        else if (typed.Count == PressOrder.LibraryQueue && character != 0)
            Keyboard.Type(char.ConvertFromUtf32(character));
    }

    void RepeatInOrder(byte code)
    {
        if (
            order.KeyOfCode.TryGetValue(code, out var repeated)
            && DeviceCodes.Keys.TryGetValue(repeated, out var key)
            && repeatedInOrder.Add(repeated)
        )
            Keyboard.Repeat(key);
    }

    void ReleaseInOrder(byte code)
    {
        if (!order.KeyOfCode.TryGetValue(code, out var released) || !heldKeys.Remove(released))
            return;
        if (DeviceCodes.Keys.TryGetValue(released, out var key))
            Keyboard.Release(key);
    }

    /// <summary>What the window library gave that the X connection did not place: its keys first, then its text.</summary>
    void ReportQueued(ref int nextKey, ref int nextCharacter)
    {
        for (; nextKey < pressed.Count; nextKey++)
            Press(pressed[nextKey]);
        for (; nextCharacter < typed.Count; nextCharacter++)
            Keyboard.Type(char.ConvertFromUtf32(typed[nextCharacter]));
    }

    void Press(KeyboardKey pressed)
    {
        if (!DeviceCodes.Keys.TryGetValue(pressed, out var key))
            return;

        // The library's queue also has the keys that were let go again within the frame.
        if (heldKeys.Contains(pressed))
            Keyboard.Release(key);
        else
            heldKeys.Add(pressed);
        Keyboard.Press(key);
    }

    void ReleaseLetGo()
    {
        // Newest first, as a chord is let go: an A pressed and let go since the last frame, with control let go after it,
        // still reads as an A with control held. These are the keys whose release the X connection did not place.
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var held = heldKeys[i];
            if (Raylib.IsKeyPressedRepeat(held) && !repeatedInOrder.Contains(held))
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
        var position = Raylib.GetMousePosition();
        for (var button = MouseButton.Left; x11 == null && button <= MouseButton.Middle; button++)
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
