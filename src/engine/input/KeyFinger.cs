namespace Chromadrift.Engine;

/// <summary>
/// Turns a held key or button into a finger on an on-screen stick, dragged towards the mouse (or along the gamepad's
/// right stick) and lifted on release. With it, one pointer is enough for controls made for two thumbs.
/// </summary>
public sealed class KeyFinger
{
    /// <summary>Control paths, any of which holds the finger down.</summary>
    public string[] controls = [];
    public string[] cancelControls = ["<Keyboard>/escape", "<Gamepad>/east"];

    /// <summary>Seconds before the finger starts to drag, so that a quick press counts as a tap.</summary>
    public float tapTime = 0.15f;

    /// <summary>How far from the origin the mouse is when the stick is fully pulled, in stick radii.</summary>
    public float mouseRange = 3;

    // Well above the ids that a touch screen hands out.
    static int nextFinger = 100;

    int? finger;
    bool wasHeld;
    float downAt;

    public bool IsDown => finger != null;

    /// <summary>Call every frame. Everything is in screen pixels.</summary>
    /// <param name="stick">The stick's centre.</param>
    /// <param name="radius">How far the stick can be pulled.</param>
    /// <param name="origin">The point that the mouse aims from: the player's character.</param>
    /// <param name="cancelAt">Where the finger is lifted to call the gesture off.</param>
    public void Update(Vector2 stick, float radius, Vector2 origin, Vector2 cancelAt)
    {
        var held = FirstHeld(controls);
        var wentDown = held != null && !wasHeld;
        wasHeld = held != null;

        if (wentDown)
            Begin(stick);
        else if (finger is not { } id)
            return;
        else if (held == null)
            Lift();
        else if (FirstHeld(cancelControls) != null)
            LiftAt(id, cancelAt);
        else if (Clock.UnscaledNow - downAt >= tapTime)
            Touches.Move(id, stick + radius * Pull(held, origin, radius) + Tremble());
    }

    /// <summary>Lifts the finger where it is. Call it when the stick goes away.</summary>
    public void Lift()
    {
        if (finger is { } id)
            Touches.End(id);
        finger = null;
    }

    void Begin(Vector2 stick)
    {
        finger = nextFinger++;
        downAt = Clock.UnscaledNow;
        Touches.Begin(finger.Value, stick);
    }

    void LiftAt(int id, Vector2 position)
    {
        Touches.Move(id, position);
        Lift();
    }

    Vector2 Pull(Control held, Vector2 origin, float radius)
    {
        if (held.Device == Control.GamepadDevice)
            return Gamepad.RightStick;

        var offset = Mouse.Position - origin;
        return offset / MathF.Max(offset.Length(), MathF.Max(mouseRange * radius, 1));
    }

    // Sticks act on drag events, and take several to leave their dead zone. A real finger never rests either.
    static Vector2 Tremble() => new(Clock.Frame % 2 * 0.01f, 0);

    static Control? FirstHeld(string[] paths)
    {
        foreach (var path in paths)
            if (Control.At(path) is { IsHeld: true } control)
                return control;
        return null;
    }
}
