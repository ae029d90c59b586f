namespace Quillwren.UIComponent;

/// <summary>A recycling line whose items have an <see cref="IListItem"/>, which is bound anew each time it comes into sight.</summary>
public abstract class ReusableLayoutHorizontalOrVerticalListCompound(int lineAxis)
    : ReusableLayoutHorizontalOrVerticalListBasics(lineAxis)
{
    protected override void Initialized()
    {
        base.Initialized();
        SetItemSelectHandler(OnItemSelect);
        recycleItemScroll.SetCreateListItem(OnCreateListItem);
    }

    /// <summary>Makes an item when none waits for reuse.</summary>
    protected abstract SceneObject OnCreateListItem(object? data, int index);

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        base.OnListItem(itemData, item, index);
        Rebind(itemData, item, index);
    }

    protected override void OnUpdateListItem(object? itemData, SceneObject item, int index) =>
        item.Get<IListItem>()?.UpdateData();
}

/// <summary>A recycling line of copies of a template.</summary>
public abstract class ReusableLayoutHorizontalOrVerticalList(int lineAxis)
    : ReusableLayoutHorizontalOrVerticalListCompound(lineAxis)
{
    public SceneObject ListItemTemplate = null!;
    public float ItemScale = 1;

    public override Vector2 GetPivot(int index) => PivotOf(ListItemTemplate);

    protected override SceneObject OnCreateListItem(object? data, int index) =>
        MakeBoundItem(ListItemTemplate, ItemScale, index);
}

public class ReusableLayoutHorizontalList() : ReusableLayoutHorizontalOrVerticalList(0);

public class ReusableLayoutVerticalList() : ReusableLayoutHorizontalOrVerticalList(1);
