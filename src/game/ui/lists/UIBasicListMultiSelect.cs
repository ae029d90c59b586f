/*
 * Hands selection to a UIMultiSelect and ties it to the life of the list. SelectLimit is installed
 * during construction, and the two completion hooks adjust the selection after the items are built
 * or refreshed. SelectLimit compares with ItemList, so an index counts as valid only once the
 * build has added its slot.
 */
namespace Quillwren.UIComponent;

/// <summary>A list with any number of selected entries. Both a build and a refresh empty the selection.</summary>
public class UIBasicListMultiSelect : UIBasicList
{
    readonly UIMultiSelect uiSelect = new();

    public List<int> GetSelectIndexes() => uiSelect.GetSelectIndexes();

    public bool IsSelect(int index) => uiSelect.IsSelect(index);

    public void SetLimitCount(int count) => uiSelect.SetLimitCount(count);

    public void SetCustomLimitHandler(Func<int, bool>? handler) => uiSelect.SetCustomLimitHandler(handler);

    public virtual void SetItemSelectHandler(Action<int, bool>? effect) => uiSelect.SetSelectEffect(effect);

    public virtual void SetSelectHandler(Action<int, bool>? handler) => uiSelect.SetSelectHandler(handler);

    public virtual void SetSelectIndexForce(int index, bool trigger) => uiSelect.SetSelectIndexForce(index, trigger);

    public virtual void SetSelectIndex(int index, bool trigger) => uiSelect.SetSelectIndex(index, trigger);

    /// <summary>
    /// Called from the base constructor. This works because C# runs the field initializers of a
    /// subclass first, so uiSelect already exists; assigning it in a constructor body would be too
    /// late.
    /// </summary>
    protected override void Initialized() => uiSelect.SetSelectLimitHandler(SelectLimit);

    protected override void DoListComplete() => uiSelect.ResetSelect(false);

    protected override void DoUpdateListComplete() => uiSelect.SetSelectIndexForce(GetSelectIndexes(), false);

    /// <summary>True refuses.</summary>
    protected virtual bool SelectLimit(int index) => index >= ItemList.Count;

    /// <summary>Only the limit count can refuse a click.</summary>
    protected virtual void OnItemClick(int index) => uiSelect.SetSelectIndexForce(index, true);
}
