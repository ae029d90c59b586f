/*
 * Keeps one selected index in a UISelect and joins it to scrolling, clicks and the item
 * components. SelectLimit refuses an index at or beyond itemCount and, unless repeatSelect is set,
 * the one already selected. Negative indexes pass it, which lets -1 stand for no selection.
 * Subclasses call OnCreateItem for a new item, which wires its click to OnItemClick and from there
 * to the selection.
 */
namespace Quillwren.UIComponent;

/// <summary>A list with one selected entry. A build clears the selection; a refresh keeps it.</summary>
public abstract class UIBasicListSelect : UIBasicList
{
    /// <summary>Whether the selected entry can be selected again.</summary>
    public bool repeatSelect;

    protected readonly UISelect uiSelect = new();

    public int GetSelectIndex() => uiSelect.GetSelectIndex();

    public void SetCustomLimitHandler(Func<int, bool>? handler) => uiSelect.SetCustomLimitHandler(handler);

    public virtual void SetItemSelectHandler(Action<int, int>? effect) => uiSelect.SetSelectEffect(effect);

    public virtual void SetSelectHandler(Action<int, int>? handler) => uiSelect.SetSelectHandler(handler);

    public virtual void SetSelectIndexForce(int index, bool trigger) => uiSelect.SetSelectIndexForce(index, trigger);

    public virtual void SetSelectIndex(int index, bool trigger) => uiSelect.SetSelectIndex(index, trigger);

    public virtual void ScrollIndexSelect(int index, Vector2 offset, bool trigger)
    {
        ScrollToIndex(index, offset);
        SetSelectIndex(index, trigger);
    }

    public virtual void ScrollHorizontalIndexSelect(int index, bool trigger, Vector2 offset)
    {
        ScrollHorizontalToIndex(index, offset);
        SetSelectIndex(index, trigger);
    }

    public virtual void ScrollVerticalIndexSelect(int index, bool trigger, Vector2 offset)
    {
        ScrollVerticalToIndex(index, offset);
        SetSelectIndex(index, trigger);
    }

    /// <summary>
    /// The selection waits for the end of the animation. If the entry has no object or the list no
    /// scroll view, the callback is dropped and nothing is selected, unlike in the variants that
    /// jump.
    /// </summary>
    public virtual void ScrollIndexSelectAni(int index, bool trigger, Vector2 offset, float ani) =>
        ScrollToIndexAni(index, offset, ani, () => SetSelectIndex(index, trigger));

    public virtual void ScrollHorizontalIndexSelectAni(int index, bool trigger, Vector2 offset, float ani) =>
        ScrollHorizontalToIndexAni(index, offset, ani, () => SetSelectIndex(index, trigger));

    public virtual void ScrollVerticalIndexSelectAni(int index, bool trigger, Vector2 offset, float ani) =>
        ScrollVerticalToIndexAni(index, offset, ani, () => SetSelectIndex(index, trigger));

    /// <summary>
    /// The base constructor calls this, after the field initializer has made uiSelect.
    /// </summary>
    protected override void Initialized() => uiSelect.SetSelectLimitHandler(SelectLimit);

    /// <summary>
    /// Runs once the items exist; SelectLimit lets -1 through because it is below zero.
    /// </summary>
    protected override void DoListComplete() => uiSelect.SetSelectIndex(-1, false);

    protected virtual void OnItemClick(int index) => uiSelect.SetSelectIndex(index, true);

    /// <summary>True refuses.</summary>
    protected virtual bool SelectLimit(int index) =>
        index >= 0 && (!repeatSelect && index == GetSelectIndex() || index >= itemCount);

    /// <summary>The selection's effect in the lists whose items have an <see cref="IListItem"/>.</summary>
    protected virtual void OnItemSelect(int index, int oldIndex)
    {
        // An index without an object, such as -1, is passed over. Selecting the same entry again
        // must not unselect it, hence the comparison.
        ItemAt(index)?.Select();
        if (index != oldIndex)
            ItemAt(oldIndex)?.Unselect();
    }

    /// <summary>
    /// The closure holds this index, so an item that moves to another entry needs its click set
    /// again.
    /// </summary>
    protected virtual void UpdateItemClick(IListItem item, int index) => item.SetClick(() => OnItemClick(index));

    protected void OnCreateItem(IListItem? item, int index)
    {
        if (item == null)
        {
            // The message asks to check that the item carries a component that implements
            // IListItem. Such an item gets neither a click nor an entrance.
            Log.Error("检查item是否挂载组件是否实现IListItem接口", this);
            return;
        }

        UpdateItemClick(item, index);
        item.OnAddAnimation(index);
    }
}
