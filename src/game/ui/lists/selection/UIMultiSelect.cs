namespace Quillwren.UIComponent;

/// <summary>Selected indexes, which selecting toggles. Its effect gets the state after a toggle, its handler the state before.</summary>
public class UIMultiSelect : SelectionGuard
{
    protected readonly List<int> SelectIndexes = [];
    protected Action<int, bool>? selectHandler;
    protected Action<int, bool>? selectEffect;
    protected Action<int>? limitHandler;

    int limitCount = -1;

    /// <summary>The living list, in the order of selection.</summary>
    public List<int> GetSelectIndexes() => SelectIndexes;

    /// <param name="count">Negative for no limit.</param>
    public void SetLimitCount(int count) => limitCount = count;

    public void SetLimitHandler(Action<int>? handler) => limitHandler = handler;

    public void SetSelectEffect(Action<int, bool>? effect) => selectEffect = effect;

    public void SetSelectHandler(Action<int, bool>? handler) => selectHandler = handler;

    public virtual bool IsSelect(int index) => SelectIndexes.Contains(index);

    public virtual void SetSelectIndexForce(List<int> indexes, bool trigger)
    {
        foreach (int index in indexes.ToArray())
            SetSelectIndexForce(index, trigger);
    }

    public override void SetSelectIndexForce(int index, bool trigger)
    {
        bool was = IsSelect(index);
        if (!was && limitCount >= 0 && SelectIndexes.Count >= limitCount)
        {
            limitHandler?.Invoke(index);
            return;
        }

        if (was)
            SelectIndexes.Remove(index);
        else
            SelectIndexes.Add(index);
        selectEffect?.Invoke(index, !was);
        if (trigger)
            selectHandler?.Invoke(index, was);
    }

    /// <summary>Without the trigger, not even the effect hears of it.</summary>
    public void ResetSelect(bool trigger)
    {
        if (trigger)
            SetSelectIndexForce(SelectIndexes, true);
        else
            SelectIndexes.Clear();
    }
}
