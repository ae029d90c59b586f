namespace Quillwren.UIComponent;

// The steps that the recycling grid and the recycling lines have in common.
public abstract partial class LayoutList
{
    /// <summary>A viewport that has no size yet is stood in for by its scroll view.</summary>
    private protected static UiRect? Measurable(UiRect? viewPort, ScrollView? view) =>
        viewPort != null && viewPort.Size == Vector2.Zero && view != null ? view.Rect : viewPort;

    private protected static void Follow(ScrollView? view, Action<Vector2> onScroll)
    {
        if (view == null)
            return;

        Layout.RebuildNow(view.Rect);
        view.Scrolled.Add(onScroll);
    }

    /// <summary>How far the viewport's left or top edge is past the padding.</summary>
    private protected float ScrolledAlong(int axis) =>
        (axis == 0 ? -GetScrollPos().X : GetScrollPos().Y) - m_Padding.Start(axis);

    protected virtual Vector2 GetScrollPos() => content.AnchoredPosition;

    private protected void FitContent(int axis, float block, UiRect viewPort) =>
        content.SetSize(axis, Math.Max(viewPort.Size[axis], block + m_Padding.Sum(axis)));

    /// <summary>Gives an entry an item, unless it has one or does not exist.</summary>
    private protected void ShowEntry(ReusableItemScrollBasics recycler, List<object?> entries, int index)
    {
        if (index < 0 || index >= entries.Count || recycler.HasUseItem(index))
            return;

        var data = entries[index];
        var item = recycler.CreateItem(data, index);
        OnListItem(data, item, index);
        DoListItem(data, item, index);
    }

    private protected SceneObject MakeBoundItem(SceneObject template, float scale, int index)
    {
        var item = template.Instantiate(content);
        item.Transform.LocalScale = new(scale);
        OnCreateItem(item.Get<IListItem>(), index);
        return item;
    }

    /// <summary>Leaves nothing of the entry that a recycled item showed before.</summary>
    private protected void Rebind(object? itemData, SceneObject item, int index)
    {
        if (item.Get<IListItem>() is not { } view)
            return;

        view.SetIndex(index);
        view.SetDataSource(itemData);
        UpdateItemClick(view, index);
        if (index == GetSelectIndex())
            view.Select();
        else
            view.Unselect();
    }

    private protected static Vector2 PivotOf(SceneObject template) =>
        template.Transform is UiRect rect ? rect.Pivot : new(0.5f);
}
