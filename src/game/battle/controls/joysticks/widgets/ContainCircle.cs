using Quillwren.Controller;

namespace Chromadrift.Battle.Controls;

/// <summary>A count of stored charges, in a ring that fills towards the next.</summary>
public sealed class ContainCircle : Component
{
    public ControllerComp controllerComp = null!;
    public UiImage? imgAmount;
    public Label? txtCount;

    int? shownStyle;

    /// <summary>0 is empty, 1 charged, 2 hidden.</summary>
    public void SetStyle(int style)
    {
        if (style != shownStyle)
            controllerComp.GetControlByIndex(0)?.SetStatus(style);
        shownStyle = style;
    }

    public void SetFillAmount(float amount) => imgAmount.SetFill(amount);

    public void SetStoreCount(int count) => txtCount.SetNumber(count);
}
