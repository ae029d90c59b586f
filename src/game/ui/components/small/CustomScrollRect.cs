namespace Chromadrift.UI;

/// <summary>A scroll view that reports when a drag begins (true) and ends (false).</summary>
public class CustomScrollRect : ScrollView
{
    public BoundEvent<bool> onDragCallback = new();

    public bool isDrag { get; private set; }

    public override void OnDragBegin(PointerEvent e)
    {
        base.OnDragBegin(e);
        onDragCallback.Invoke(isDrag = true);
    }

    public override void OnDragEnd(PointerEvent e)
    {
        base.OnDragEnd(e);
        onDragCallback.Invoke(isDrag = false);
    }
}
