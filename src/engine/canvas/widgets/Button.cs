/*
 * Passes a click on to the handlers of Clicked, but only while IsUsable holds.
 */
namespace Chromadrift.Engine;

/// <summary>Raises <see cref="Clicked"/>.</summary>
public class Button : Widget, IClickListener
{
    public BoundEvent Clicked = new();

    public virtual void OnClick(PointerEvent e)
    {
        if (IsUsable)
            Clicked.Invoke();
    }
}
