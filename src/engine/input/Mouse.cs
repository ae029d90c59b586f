namespace Chromadrift.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>The mouse in this frame, in screen pixels with y up, and the way to feed it.</summary>
public static class Mouse
{
    internal static readonly ButtonStates<MouseButton> Buttons = new();

    // Buttons pressed over a window, which are its own until they are let go.
    static readonly HashSet<MouseButton> windows = [];

    public static Vector2 Position { get; private set; }
    public static Vector2 Delta { get; private set; }

    /// <summary>Notches of the wheel; y is positive away from the user.</summary>
    public static Vector2 Scroll { get; private set; }

    public static bool IsHeld(MouseButton button = MouseButton.Left) => Buttons.IsHeld(button);

    public static bool WentDown(MouseButton button = MouseButton.Left) => Buttons.WentDown(button);

    public static bool WentUp(MouseButton button = MouseButton.Left) => Buttons.WentUp(button);

    /// <summary>
    /// Whether the button is held for the game: a button pressed over a window, such as the console over a match, is
    /// the window's until it is let go, and the game sees it up meanwhile.
    /// </summary>
    public static bool IsHeldInGame(MouseButton button = MouseButton.Left) =>
        Buttons.IsHeld(button) && !windows.Contains(button);

    /// <summary>Keeps a button that went down in this frame from the game, as the pointers do over a window.</summary>
    internal static void GiveToWindow(MouseButton button) => windows.Add(button);

    public static void Press(MouseButton button = MouseButton.Left) => Buttons.Report(button, true);

    public static void Release(MouseButton button = MouseButton.Left) => Buttons.Report(button, false);

    public static void MoveTo(Vector2 position) => Devices.Report(() => TryMoveTo(position));

    public static void ScrollBy(Vector2 notches) => Devices.Report(() => Scroll += notches);

    /// <summary>Moves there and holds the button for one frame.</summary>
    public static void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MoveTo(position);
        Press(button);
        Release(button);
    }

    internal static void BeginFrame()
    {
        windows.RemoveWhere(static button => !Buttons.IsHeld(button));
        Buttons.BeginFrame();
        Delta = Scroll = Vector2.Zero;
    }

    static bool TryMoveTo(Vector2 position)
    {
        // A press or a release must be seen where it happened.
        if (Buttons.AnyChanged)
            return false;

        Delta += position - Position;
        Position = position;
        return true;
    }
}
