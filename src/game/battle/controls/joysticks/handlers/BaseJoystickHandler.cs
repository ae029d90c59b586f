/*
 * Keeps the behaviour given to Initialize, which must come first, and sends a handler's results to
 * it. Subclasses turn a pointer into an offset with PointOnBackground and pass it to PullTo, which
 * sets handle and direction together.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The arithmetic that the handlers share: directions are normalised, and the handle stays within its range.</summary>
public abstract class BaseJoystickHandler : JoystickHandler
{
    public JoystickTouchBehaviour TouchBehaviour { get; private set; } = null!;

    protected JoystickData StickData => TouchBehaviour.StickData;

    public override void Initialize(JoystickTouchBehaviour behaviour) => TouchBehaviour = behaviour;

    public override void AdjustResolution() => Release();

    /// <summary>
    /// Data that is not an Ability leaves EnableDrag as it was.
    /// </summary>
    public override void Refresh()
    {
        if (TouchBehaviour.Data is Ability skill)
            TouchBehaviour.SetEnableDrag(skill.config.IsDisplayJoystickDir);
    }

    public override void SendValueToControl(Vector2 value) => TouchBehaviour.SendValueToControl(value.Normalized);

    public override void SendHandleToControl(Vector2 value) => TouchBehaviour.SendHandleToControl(Clamp(value));

    public override void SendBackgroundToControl(Vector2 value) => TouchBehaviour.SendBackgroundToControl(value);

    public override void SendUpToControl(Vector2 value) => TouchBehaviour.SendUpToControl(value);

    protected Vector2 Clamp(Vector2 offset) => offset.ClampLength(StickData.DragMaxValue);

    protected static Vector2? LocalPoint(PointerEvent e, UiRect? rect) =>
        rect != null && rect.ScreenToLocal(e.Position, e.PressCamera, out var local) ? local : null;

    protected Vector2? PointOnBackground(PointerEvent e) => LocalPoint(e, TouchBehaviour.UI?.BackgroundRect);

    /// <summary>
    /// With a DragMaxValue of 150, an offset of (180, 240) puts the handle at (90, 120) and sends
    /// the direction (0.6, 0.8). A null offset, as from a failed conversion, keeps the last pull.
    /// </summary>
    protected void PullTo(Vector2? offset)
    {
        if (offset is not { } value)
            return;

        // The handle first: those who hear of the value read how far it is pulled.
        SendHandleToControl(value);
        SendValueToControl(value);
    }
}
