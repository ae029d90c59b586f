/*
 * Lays entries along one axis and keeps items only for the half-open range of positions in sight.
 * Each layout or scroll movement ends in ScrollUpdate, which stores that range, releases the items
 * outside it and shows the entries inside it. The range counts positions while the recycler is
 * keyed by entry index, and Reversed converts between the two. A subclass must give the recycler a
 * function that makes items before any are shown.
 */
namespace Quillwren.UIComponent;

/// <summary>A line on a scroll view that has objects only for the positions in sight. It scrolls to positions, not to indexes.</summary>
public abstract class ReusableLayoutHorizontalOrVerticalListBasics(int lineAxis)
    : LayoutHorizontalOrVerticalList(lineAxis)
{
    public ScrollView? scrollRect;

    [Stored]
    protected UiRect? m_viewPort;

    protected readonly ReusableItemSingleScroll recycleItemScroll = new();

    Action? scrollCallback;
    /// <summary>
    /// Until the first ScrollUpdate, this start lies beyond every real position, so IsItemVisible
    /// answers false.
    /// </summary>
    int startAreaCount = int.MaxValue;
    int endAreaCount = int.MaxValue;

    public virtual UiRect? viewPort
    {
        get => Measurable(m_viewPort, scrollRect);
        set => m_viewPort = value;
    }

    /// <param name="callback">Runs at every movement, and after each layout.</param>
    public void SetScrollCallback(Action? callback) => scrollCallback = callback;

    public override SceneObject? GetListItemByIndex(int index) => recycleItemScroll.GetUseItem(index);

    public virtual bool IsItemVisible(int index) => Reversed(index) >= startAreaCount && Reversed(index) < endAreaCount;

    public abstract Vector2 GetPivot(int index);

    /// <summary>The anchored coordinate along the line that the item at a position gets.</summary>
    public virtual float GetIndexPos(int position) =>
        AnchoredAlong(LineAxis, startOffset + EdgeOf(position), GetItemSize(position), GetPivot(position));

    public override void SetDirty()
    {
        // Items still in use would be skipped by ShowEntry and keep their old entries.
        recycleItemScroll.ClearUseItem();
        base.SetDirty();
    }

    public override void ScrollToIndex(int index, Vector2 offset) =>
        ScrollToIndex(index, LineAxis, offset, false, 0, null);

    public override void ScrollToIndexAni(int index, Vector2 offset, float ani, Action? callback = null) =>
        ScrollToIndex(index, LineAxis, offset, true, ani, callback);

    protected override void Initialized()
    {
        base.Initialized();
        recycleItemScroll.SetItemVisibleFunc(IsItemVisible);
    }

    protected override void UIInitialized() => Follow(scrollRect, _ => ScrollUpdate());

    protected override void DoListDataSource() => DoListComplete();

    protected override void LayoutUpdate()
    {
        RecalculateItemSize();
        // The content must have its size before UpdateStartLayout, which aligns the line within
        // it; ScrollUpdate comes last, as item positions build on startOffset.
        if (viewPort != null)
            FitContent(LineAxis, LineLength, viewPort);
        UpdateStartLayout();
        ScrollUpdate();
    }

    /// <summary>
    /// A centred line of 200 in content of 500 without padding starts at 150. A line too long for
    /// the content starts at the padding instead of before it.
    /// </summary>
    protected override void UpdateStartLayout() => startOffset = GetStartOffsetExpand(LineAxis, LineLength);

    protected override void ScrollToIndex(int index, int axis, Vector2 offset, bool isAni, float ani, Action? callback)
    {
        if (scrollRect == null)
            return;

        // Only the positions that exist have a size; beyond them lies the line's end.
        index = Math.Max(0, Math.Min(index, PositionCount - 1));
        float target = scrollRect.PositionOf(
            axis,
            GetIndexPos(index),
            GetItemSize(index),
            GetPivot(index)[axis],
            offset
        );
        // No layout follows; the items change when the scroll view reports movement to the handler
        // set in UIInitialized.
        scrollRect.ScrollTo(axis, target, isAni, ani, callback);
    }

    protected virtual void ScrollUpdate()
    {
        // Without a viewport or data, the range and the items stay as they were.
        if (viewPort == null || DataSource is not { } entries)
            return;

        (startAreaCount, endAreaCount) = OnArea(ScrolledAlong(LineAxis), viewPort.Size[LineAxis]);
        // IsItemVisible reads the range just stored, so this cannot run earlier. Released items
        // are then reused by the loop below.
        recycleItemScroll.UpdateItemVisible();
        for (int position = startAreaCount; position < endAreaCount; position++)
            ShowEntry(recycleItemScroll, entries, Reversed(position));
        scrollCallback?.Invoke();
    }
}
