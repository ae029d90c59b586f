/*
 * Logs each pointer call under the name of the concrete class and sends no output in reply. Both
 * concrete handlers bind to their behaviour through Attach: NormalJoystickHandler when it is
 * initialised, MultipleJoystickHandler in its constructor, so the latter needs a behaviour that
 * already exists.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A handler for diagnosis: it logs the pointer events, and has no outputs of its own.</summary>
public abstract class LoggingJoystickHandler : BaseJoystickHandler
{
    public override void HandleOnPointerDown(PointerEvent e) => Report(nameof(HandleOnPointerDown));

    public override void HandleOnBeginDrag(PointerEvent e) => Report(nameof(HandleOnBeginDrag));

    public override void HandleOnDrag(PointerEvent e) => Report(nameof(HandleOnDrag));

    public override void HandleOnPointerUp(PointerEvent e) => Report(nameof(HandleOnPointerUp));

    public override void HandleOnEndDrag(PointerEvent e) => Report(nameof(HandleOnEndDrag));

    public override void Refresh() => throw new NotImplementedException();

    public override void SendHandleToControl(Vector2 value) => throw new NotImplementedException();

    public override void SendBackgroundToControl(Vector2 value) => throw new NotImplementedException();

    protected void Attach(JoystickTouchBehaviour behaviour)
    {
        // Calls the base directly, past any override, so it also works for
        // MultipleJoystickHandler, whose own Initialize throws.
        base.Initialize(behaviour);
        Log.Info($"当前摇杆行为为：{GetType().Name}");
    }

    /// <summary>
    /// GetType gives the concrete class, as in "NormalJoystickHandler : HandleOnDrag".
    /// </summary>
    protected void Report(string operation) => Log.Info($"{GetType().Name} : {operation}");
}

/// <summary>Also logs where the pointer went down and up.</summary>
public sealed class NormalJoystickHandler : LoggingJoystickHandler
{
    public Vector2 PointerDownPosition { get; private set; }
    public Vector2 PointerUpPosition { get; private set; }

    public override void Initialize(JoystickTouchBehaviour behaviour) => Attach(behaviour);

    public override void HandleOnPointerDown(PointerEvent e)
    {
        // The position is stored inside the log text, so removing this log would also stop
        // PointerDownPosition from being set.
        Log.Info($"Pointer Down : {PointerDownPosition = e.Position}");
        base.HandleOnPointerDown(e);
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        // Stores PointerUpPosition within the log call, as the press does.
        Log.Info($"Pointer Up : {PointerUpPosition = e.Position}");
        base.HandleOnPointerUp(e);
    }

    /// <summary>
    /// Skips the base's normalising: (3, 4) goes on as (3, 4), not as (0.6, 0.8).
    /// </summary>
    public override void SendValueToControl(Vector2 value) => TouchBehaviour.SendValueToControl(value);

    public override void AdjustResolution() { }

    /// <summary>
    /// Logs only; the outputs held by the behaviour stay as they are.
    /// </summary>
    public override void Release() => Report(nameof(Release));
}

/// <summary>Takes pointer events only.</summary>
public sealed class MultipleJoystickHandler : LoggingJoystickHandler
{
    public MultipleJoystickHandler(JoystickTouchBehaviour behaviour) => Attach(behaviour);

    public override void Initialize(JoystickTouchBehaviour behaviour) => throw new NotImplementedException();

    public override void Release() => throw new NotImplementedException();

    public override void SendValueToControl(Vector2 value) => throw new NotImplementedException();

    public override void SendUpToControl(Vector2 value) => throw new NotImplementedException();
}
