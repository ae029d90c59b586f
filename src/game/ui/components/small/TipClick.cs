namespace Chromadrift.UI;

/// <summary>Notices a release inside a tip, without taking the click from what is in it.</summary>
public sealed class TipClick : UiComponent, IEnterListener, IExitListener
{
    // A finger leaves as it lifts, before the release is seen here.
    const int FocusFrames = 2;

    Action? _clickCallback;
    int focusEnds;

    /// <summary>Null on an overlay.</summary>
    public Camera? EventCamera => GetInParent<Canvas>() is { } canvas ? canvas.EventCamera : Camera.Main;

    public void SetClickListener(Action? action) => _clickCallback = action;

    public void RunCallback() => _clickCallback?.Invoke();

    public void OnEnter(PointerEvent e) => focusEnds = int.MaxValue;

    public void OnExit(PointerEvent e) => focusEnds = Clock.Frame + FocusFrames;

    protected override void OnUpdate()
    {
        if (Clock.Frame < focusEnds && ReleasePoint() is { } point && Rect.ContainsScreenPoint(point, EventCamera))
            RunCallback();
    }

    static Vector2? ReleasePoint() =>
        Mouse.WentUp() ? Mouse.Position
        : Touches.All is [{ IsLifted: true } first, ..] ? first.Position
        : null;
}
