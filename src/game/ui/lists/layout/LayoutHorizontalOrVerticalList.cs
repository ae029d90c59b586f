namespace Quillwren.UIComponent;

/// <summary>
/// A list in one line. A position is a place along it, from the leading edge; it is the entry's index unless the
/// arrangement is reversed.
/// </summary>
public abstract class LayoutHorizontalOrVerticalList(int lineAxis) : LayoutList
{
    [Stored]
    protected float m_ItemSize = 100;

    [Stored]
    protected float m_Spacing;

    [Stored]
    protected bool m_ReverseArrangement;

    protected float allItemSize;
    protected float startOffset;

    // By position, and empty without a size function: each size, and the sum of those before it.
    readonly List<float> cacheSize = [];
    readonly List<float> cacheLayout = [];
    Func<int, float>? itemSizeFunc;

    public float itemSize
    {
        get => m_ItemSize;
        set => SetProperty(ref m_ItemSize, value);
    }

    public float spacing
    {
        get => m_Spacing;
        set => SetProperty(ref m_Spacing, value);
    }

    public bool reverseArrangement
    {
        get => m_ReverseArrangement;
        set => SetProperty(ref m_ReverseArrangement, value);
    }

    protected int LineAxis => lineAxis;

    /// <summary>The number of entries at the last layout.</summary>
    protected int PositionCount { get; private set; }

    /// <summary>All items and the gaps between them.</summary>
    protected float LineLength => allItemSize + m_Spacing * (PositionCount - 1);

    protected bool SizesDiffer => cacheSize.Count > 0;

    /// <param name="function">From an entry's index to its size along the line. It counts from the next layout on.</param>
    public void SetItemSizeFunc(Func<int, float>? function) => itemSizeFunc = function;

    public virtual float GetItemSize(int position) => SizesDiffer ? cacheSize[position] : m_ItemSize;

    public void RecalculateItemSize()
    {
        cacheSize.Clear();
        cacheLayout.Clear();
        PositionCount = itemCount;
        allItemSize = itemSizeFunc == null ? m_ItemSize * PositionCount : 0;
        for (int position = 0; itemSizeFunc != null && position < PositionCount; position++)
        {
            cacheSize.Add(itemSizeFunc(Reversed(position)));
            cacheLayout.Add(allItemSize);
            allItemSize += cacheSize[position];
        }
    }

    protected override void LayoutUpdate()
    {
        RecalculateItemSize();
        UpdateStartLayout();
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index) => UpdateIndexLayout(item, index);

    protected virtual float GetItemLayout(int position) => SizesDiffer ? cacheLayout[position] : m_ItemSize * position;

    protected virtual void UpdateStartLayout() => startOffset = GetStartOffset(lineAxis, LineLength);

    protected virtual void UpdateIndexLayout(SceneObject item, int index)
    {
        if (index >= 0 && index < PositionCount)
            SetItemPos(UiRect.Of(item), Reversed(index));
    }

    /// <summary>Across the line, the item keeps its size and is aligned.</summary>
    protected virtual void SetItemPos(UiRect rtItem, int position)
    {
        int across = 1 - lineAxis;
        float breadth = rtItem.Size[across];
        SetChildAlongAxis(rtItem, across, GetStartOffset(across, breadth), breadth);
        SetChildAlongAxis(rtItem, lineAxis, startOffset + EdgeOf(position), GetItemSize(position));
    }

    /// <summary>The positions that a stretch of the line meets, the end exclusive.</summary>
    protected virtual (int Start, int End) OnArea(float scrollPos, float area)
    {
        if (!SizesDiffer)
        {
            var cells = CellsWithin(scrollPos, area, m_ItemSize + m_Spacing);
            return (Math.Max(0, cells.Start), Math.Clamp(cells.End, 0, PositionCount));
        }

        int start = 0;
        while (start < PositionCount && EdgeOf(start) + cacheSize[start] < scrollPos)
            start++;
        int end = Math.Min(start + 1, PositionCount);
        while (end < PositionCount && EdgeOf(end) < scrollPos + area)
            end++;
        return (start, end);
    }

    /// <summary>From the leading edge of position 0 to this one's.</summary>
    protected float EdgeOf(int position) => GetItemLayout(position) + m_Spacing * position;

    /// <summary>Turns an index into a position, and back.</summary>
    protected int Reversed(int place) => m_ReverseArrangement ? PositionCount - 1 - place : place;
}

public class LayoutHorizontalList() : LayoutHorizontalOrVerticalList(0);

public class LayoutVerticalList() : LayoutHorizontalOrVerticalList(1);
