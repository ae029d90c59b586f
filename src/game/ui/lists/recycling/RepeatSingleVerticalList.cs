namespace Quillwren.UIComponent;

/// <summary>The one-column counterpart of <see cref="RepeatList"/>.</summary>
public class RepeatSingleVerticalList : ReusableLayoutHorizontalOrVerticalListBasics
{
    public SceneObject ItemTemplate = null!;

    public RepeatSingleVerticalList()
        : base(1)
    {
        m_ItemSize = 0;
        recycleItemScroll.SetCreateListItem((_, _) => ItemTemplate.Instantiate(content));
    }

    public void SetDataSources(List<object?>? entries) => SetDataSource(entries);

    public override Vector2 GetPivot(int index) => PivotOf(ItemTemplate);

    protected override void InitList() => LayoutUpdate();

    // Rows after the first in sight count up to their far edges, so the row below one that fills the view is made too.
    protected override (int Start, int End) OnArea(float scrollPos, float area)
    {
        var rows = base.OnArea(scrollPos, area);
        return SizesDiffer && rows.End == rows.Start + 1 && rows.End < PositionCount
            ? (rows.Start, rows.End + 1)
            : rows;
    }

    protected override void LayoutUpdate()
    {
        if (DataSource == null)
            return;

        (content, viewPort) = (scrollRect!.Content, scrollRect.View);
        base.LayoutUpdate();
    }

    protected override void UpdateStartLayout()
    {
        base.UpdateStartLayout();
        foreach (var (index, item) in recycleItemScroll.InUse)
            UpdateIndexLayout(item, index);
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        base.OnListItem(itemData, item, index);
        RepeatList.ShowIndex(item, index);
    }
}
