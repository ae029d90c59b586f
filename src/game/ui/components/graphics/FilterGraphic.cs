namespace Chromadrift.UI;

/// <summary>Calls back when the pointer is released outside all of some rectangles.</summary>
public sealed class FilterGraphic : Visual
{
    public List<UiRect> filterList = [];

    Action? _clickCallback;

    public Camera? EventCamera => Canvas != null ? Canvas.EventCamera : Camera.Main;

    public void SetFilter(IEnumerable<UiRect> rects) => filterList = [.. rects];

    public void SetClickListener(Action? callback) => _clickCallback = callback;

    protected override void OnUpdate()
    {
        if (Mouse.WentUp(MouseButton.Left) && !filterList.Exists(HoldsPointer))
            _clickCallback?.Invoke();
    }

    // Each through its own canvas's camera, since a pop-up has none.
    bool HoldsPointer(UiRect rect)
    {
        var canvas = rect == null ? null : rect.GetInParent<Canvas>();
        return canvas != null && rect!.ContainsScreenPoint(Mouse.Position, canvas.EventCamera);
    }
}
