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

    /// <summary>Seconds that the finger rests before it lifts, so that a game that samples it by the tick sees it there.</summary>
    public float restTime = 0.07f;

    // One for the report to arrive, and one for what it wakes.
    const int RestFrames = 2;

    // Well above the ids that a touch screen hands out.
    static int nextFinger = 100;

    int? finger;
    bool wasHeld;
    bool isCancelling;
    float restingSince;
    int restingFrames;

    public bool IsDown => finger != null;

    /// <summary>Call every frame. Everything is in screen pixels.</summary>
    /// <param name="stick">The stick's centre.</param>
    /// <param name="radius">How far the stick can be pulled.</param>
    /// <param name="mousePull">Where the mouse pulls the stick, in radii.</param>
    /// <param name="cancelAt">Where the finger is lifted to call the gesture off; null if it cannot be.</param>
    public void Update(Vector2 stick, float radius, Vector2 mousePull, Vector2? cancelAt)
    {
        var held = FirstHeld(controls);
        var wentDown = held != null && !wasHeld;
        wasHeld = held != null;

        if (finger is not { } id)
        {
            if (wentDown)
                Begin(stick);
            return;
        }

        float rested = Clock.UnscaledNow - restingSince;
        restingFrames++;
        if (held == null || isCancelling)
        {
            if (rested >= restTime && restingFrames >= RestFrames)
                Lift();
        }
        else if (cancelAt is { } button && FirstHeld(cancelControls) != null)
        {
            Touches.Move(id, button);
            Rest(isCancelling: true);
        }
        else if (rested >= tapTime)
            Touches.Move(
                id,
                stick + radius * (held.Device == Control.GamepadDevice ? Gamepad.RightStick : mousePull) + Tremble()
            );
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
        Rest(isCancelling: false);
        Touches.Begin(finger.Value, stick);
    }

    void Rest(bool isCancelling) =>
        (this.isCancelling, restingSince, restingFrames) = (isCancelling, Clock.UnscaledNow, 0);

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
