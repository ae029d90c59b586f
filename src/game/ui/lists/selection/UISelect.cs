namespace Quillwren.UIComponent;

/// <summary>One selected index, or -1. Its effect and its handler get the new index and the old.</summary>
public class UISelect : SelectionGuard
{
    protected Action<int, int>? selectHandler;
    protected Action<int, int>? selectEffect;
    protected int SelectIndex = -1;

    public int GetSelectIndex() => SelectIndex;

    public void SetSelectEffect(Action<int, int>? effect) => selectEffect = effect;

    public void SetSelectHandler(Action<int, int>? handler) => selectHandler = handler;

    public sealed override void SetSelectIndexForce(int index, bool trigger)
    {
        int old = SelectIndex;
        selectEffect?.Invoke(index, old);
        SelectIndex = index;
        if (trigger)
            selectHandler?.Invoke(index, old);
    }
}
