namespace Quillwren.UIComponent;

/// <summary>A recycling line of copies of a template that has an <see cref="IListItem"/>.</summary>
public abstract class ReusableLayoutHorizontalOrVerticalList(int lineAxis)
    : ReusableLayoutHorizontalOrVerticalListBasics(lineAxis)
{
    public SceneObject ListItemTemplate = null!;
    public float ItemScale = 1;

    public override Vector2 GetPivot(int index) => PivotOf(ListItemTemplate);

    protected override void Initialized()
    {
        base.Initialized();
        SetItemSelectHandler(OnItemSelect);
        recycleItemScroll.SetCreateListItem((_, index) => MakeBoundItem(ListItemTemplate, ItemScale, index));
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        base.OnListItem(itemData, item, index);
        Rebind(itemData, item, index);
    }

    protected override void OnUpdateListItem(object? itemData, SceneObject item, int index) =>
        item.Get<IListItem>()?.UpdateData();
}

public class ReusableLayoutHorizontalList() : ReusableLayoutHorizontalOrVerticalList(0);

public class ReusableLayoutVerticalList() : ReusableLayoutHorizontalOrVerticalList(1);
