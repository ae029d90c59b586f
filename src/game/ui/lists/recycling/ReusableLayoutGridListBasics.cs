/*
 * Turns the scroll position into a window of columns and rows, and keeps items only for the cells
 * in it. A layout sizes the content, sets the start offset and forces ScrollUpdate; scrolling runs
 * the same method unforced. ScrollUpdate has recycleItemGridScroll release what went out of sight,
 * then fills the cells that have no item. A subclass must give that recycler a function that makes
 * items before the first cell is shown.
 */
namespace Quillwren.UIComponent;

/// <summary>A grid on a scroll view that has objects only for the cells in sight.</summary>
public abstract class ReusableLayoutGridListBasics : LayoutGridList
{
    public ScrollView? scrollRect;

    [Stored]
    protected UiRect? m_viewPort;

    protected readonly ReusableItemGridScroll recycleItemGridScroll = new();

    Action? scrollCallback;
    ((int Start, int End) Columns, (int Start, int End) Rows)? lastWindow;

    public override UiRect? viewPort
    {
        get => Measurable(m_viewPort, scrollRect);
        set => m_viewPort = value;
    }

    /// <param name="callback">Runs whenever other cells have come into sight, and after each layout.</param>
    public void SetScrollCallback(Action? callback) => scrollCallback = callback;

    public List<SceneObject> GetUseItems() => recycleItemGridScroll.GetUseItems();

    public override SceneObject? GetListItemByIndex(int index) => recycleItemGridScroll.GetUseItem(index);

    public abstract Vector2 GetPivot(int index);

    /// <summary>The anchored position that an entry's item gets.</summary>
    public virtual Vector2 GetIndexPos(int index)
    {
        // The pivot turns a corner into an anchored position, with y growing upwards: corner (110,
        // 220), a 100 by 100 cell and a centred pivot give (160, -270).
        var (corner, pivot) = (CellCorner(index), GetPivot(index));
        return new(AnchoredAlong(0, corner.X, m_CellSize.X, pivot), AnchoredAlong(1, corner.Y, m_CellSize.Y, pivot));
    }

    public override void SetDirty()
    {
        // ShowEntry skips an index that has an item, so without this release the items in use
        // would keep their old entries.
        recycleItemGridScroll.ClearUseItem();
        LayoutUpdate();
    }

    /// <summary>Binds the items in sight again. The grid keeps its size, whatever the number of entries is now.</summary>
    public override void UpdateList()
    {
        recycleItemGridScroll.ClearUseItem();
        ScrollUpdate(true);
        DoUpdateListComplete();
    }

    public virtual void ScrollUpdate(bool forceUpdate)
    {
        if (viewPort == null)
            return;

        // The end is exclusive: scrolled 120 into steps of 100, a viewport of 250 meets cells 1 to
        // 3, as (1, 4).
        var columns = CellsWithin(ScrolledAlong(0), viewPort.Size.X, Step.X);
        var rows = CellsWithin(ScrolledAlong(1), viewPort.Size.Y, Step.Y);
        // Callers that have just released items must force the pass, as the same window would
        // otherwise leave their cells empty.
        if (!forceUpdate && lastWindow == (columns, rows))
            return;

        lastWindow = (columns, rows);
        // Releasing comes first, so that the items that leave can serve the cells that enter.
        recycleItemGridScroll.UpdateItemVisible(-ScrolledAlong(0), ScrolledAlong(1));
        UpdateItemLayout(columns, rows);
        scrollCallback?.Invoke();
    }

    protected override void Initialized()
    {
        base.Initialized();
        recycleItemGridScroll.SetItemVisibleFunc(IsItemVisible);
    }

    protected override void UIInitialized() => Follow(scrollRect, _ => ScrollUpdate(false));

    /// <summary>
    /// No items are built here; ScrollUpdate makes them as their cells come into sight.
    /// </summary>
    protected override void DoListDataSource() => DoListComplete();

    protected override void LayoutUpdate()
    {
        InitFixedCount();
        // The content is sized before the start is worked out, because GetStartOffset reads
        // content.Size.
        SetContentSize();
        UpdateStartLayout(itemCount);
        ScrollUpdate(true);
    }

    protected override void SetStartOffset(Vector2 requiredSpace) =>
        startOffset = new(GetStartOffsetExpand(0, requiredSpace.X), GetStartOffsetExpand(1, requiredSpace.Y));

    protected override void ScrollToIndex(int index, int axis, Vector2 offset, bool isAni, float ani, Action? callback)
    {
        if (scrollRect == null)
            return;

        float target = scrollRect.PositionOf(
            axis,
            GetIndexPos(index)[axis],
            m_CellSize[axis],
            GetPivot(index)[axis],
            offset
        );
        scrollRect.ScrollTo(axis, target, isAni, ani, callback);
        SetDirty();
    }

    protected virtual void SetContentSize()
    {
        // Lines stack across the start axis. The last one has no gap after it, so three steps of
        // 110 with a spacing of 10 take 320.
        int axis = 1 - (int)m_StartAxis;
        if (viewPort != null)
            FitContent(axis, Step[axis] * LinesFor(itemCount) - m_Spacing[axis], viewPort);
    }

    protected virtual bool IsItemVisible(SceneObject go, float posX, float posY)
    {
        var rect = UiRect.Of(go);
        Vector2 at = rect.AnchoredPosition + new Vector2(posX, posY),
            reach = rect.Pivot * m_CellSize,
            room = viewPort!.Size;
        return at.X + reach.X >= 0 && at.X - reach.X <= room.X && at.Y - reach.Y <= 0 && at.Y + reach.Y >= -room.Y;
    }

    void UpdateItemLayout((int Start, int End) columns, (int Start, int End) rows)
    {
        if (DataSource is not { } entries)
            return;

        // The window is unclamped and may begin below zero when the content is pulled past its
        // edge.
        for (int row = Math.Max(0, rows.Start); row < Math.Min(rows.End, actualCellCountY); row++)
        for (int column = Math.Max(0, columns.Start); column < Math.Min(columns.End, actualCellCountX); column++)
            ShowEntry(recycleItemGridScroll, entries, IndexAt(column, row));
    }
}
