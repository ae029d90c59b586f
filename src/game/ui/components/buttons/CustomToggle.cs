namespace Chromadrift.UI;

/// <summary>A toggle that also tells of clicks that did not flip it.</summary>
public class CustomToggle : Toggle
{
    public BoundEvent onClick = new();

    public override void OnClick(PointerEvent e)
    {
        base.OnClick(e);
        onClick.Invoke();
    }
}
