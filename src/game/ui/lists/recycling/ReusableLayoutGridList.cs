/*
 * Supplies the grid with copies of one template and binds them through their IListItem whenever a
 * cell comes into sight.
 */
namespace Quillwren.UIComponent;

/// <summary>A recycling grid of copies of a template that has an <see cref="IListItem"/>.</summary>
public class ReusableLayoutGridList : ReusableLayoutGridListBasics
{
    public SceneObject ListItemTemplate = null!;
    public float ItemScale = 1;

    public override Vector2 GetPivot(int index) => PivotOf(ListItemTemplate);

    protected override void Initialized()
    {
        base.Initialized();
        SetItemSelectHandler(OnItemSelect);
        recycleItemGridScroll.SetCreateListItem((_, index) => MakeBoundItem(ListItemTemplate, ItemScale, index));
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        base.OnListItem(itemData, item, index);
        // MakeBoundItem runs only when no released item waits, so a reused one still has its
        // former index, entry and click until this.
        Rebind(itemData, item, index);
    }
}
