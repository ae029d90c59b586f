/*
 * Maps entry indexes to cells and back, and places each item in its cell. A layout first settles
 * how many cells a line holds, then the used columns and rows, then the offset where the grid
 * starts. The placing methods read those stored results, so they are valid only after a layout for
 * the current number of entries. Lines and places are worked out as if from the upper left, and
 * Mirrored then turns them for the other corners.
 */
namespace Quillwren.UIComponent;

/// <summary>A list in cells of one size.</summary>
public class LayoutGridList : LayoutList
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    /// <summary>
    /// The values double as axis numbers, 0 for x and 1 for y, so their order must stay.
    /// </summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedCount,
    }

    [Stored]
    protected Constraint m_Constraint;

    /// <summary>Cells in a line. While the constraint is flexible, each layout works it out.</summary>
    public int m_ConstraintCount = 2;

    [Stored]
    protected Vector2 m_CellSize = new(100);

    [Stored]
    protected Vector2 m_Spacing;

    /// <summary>The way that a line runs.</summary>
    [Stored]
    protected Axis m_StartAxis;

    [Stored]
    protected Corner m_StartCorner;

    /// <summary>
    /// The columns and rows in use at the last layout, which Mirrored needs to count from the far
    /// side.
    /// </summary>
    protected int actualCellCountX;
    protected int actualCellCountY;
    protected Vector2 startOffset;

    public Constraint constraint
    {
        get => m_Constraint;
        set => SetProperty(ref m_Constraint, value);
    }

    public Vector2 cellSize
    {
        get => m_CellSize;
        set => SetProperty(ref m_CellSize, value);
    }

    public Vector2 spacing
    {
        get => m_Spacing;
        set => SetProperty(ref m_Spacing, value);
    }

    public Axis startAxis
    {
        get => m_StartAxis;
        set => SetProperty(ref m_StartAxis, value);
    }

    public Corner startCorner
    {
        get => m_StartCorner;
        set => SetProperty(ref m_StartCorner, value);
    }

    /// <summary>What a flexible line has to fit into. Here that is always the content.</summary>
    public virtual UiRect? viewPort
    {
        get => content;
        // Assigning has no effect here; an override that wants its own viewport has to store it.
        set { }
    }

    protected Vector2 Step => m_CellSize + m_Spacing;

    /// <summary>
    /// Used as a divisor, so a stored count of zero or less is read as 1.
    /// </summary>
    int PerLine => Math.Max(1, m_ConstraintCount);

    protected override void LayoutUpdate()
    {
        // The line count depends on the cells per line, so those come first.
        InitFixedCount();
        UpdateStartLayout(itemCount);
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index) =>
        SetItemPos(UiRect.Of(item), index);

    protected virtual void InitFixedCount()
    {
        if (viewPort == null || m_Constraint == Constraint.FixedCount)
            return;

        // An exact fit must not be lost to rounding.
        int axis = (int)m_StartAxis;
        // The last cell needs no gap after it, so one gap is added to the room. Without padding,
        // 320 units with cells of 100 and gaps of 10 give 330.001 / 110, which is 3 cells.
        float room = viewPort.Size[axis] - m_Padding.Sum(axis) + m_Spacing[axis] + 0.001f;
        // A step of zero or less cannot be divided by, and puts all entries in one line. A cell
        // too large for the room still gets a line of its own.
        m_ConstraintCount = Step[axis] <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor(room / Step[axis]));
    }

    protected virtual void UpdateStartLayout(int count)
    {
        var (perLine, lines) = (Math.Min(PerLine, count), LinesFor(count));
        (actualCellCountX, actualCellCountY) = m_StartAxis == Axis.Horizontal ? (perLine, lines) : (lines, perLine);
        // Takes off the gap after the last cell: three cells of 100 with gaps of 10 need 320, not
        // 330.
        SetStartOffset(Step * new Vector2(actualCellCountX, actualCellCountY) - m_Spacing);
    }

    protected virtual void SetStartOffset(Vector2 requiredSpace) =>
        startOffset = new(GetStartOffset(0, requiredSpace.X), GetStartOffset(1, requiredSpace.Y));

    protected virtual void SetItemPos(UiRect rtItem, int index)
    {
        var corner = CellCorner(index);
        SetChildAlongAxis(rtItem, 0, corner.X, m_CellSize.X);
        SetChildAlongAxis(rtItem, 1, corner.Y, m_CellSize.Y);
    }

    /// <summary>Counted from the top left, whatever the start corner.</summary>
    protected virtual (int Column, int Row) GetRowAndColByIndex(int index)
    {
        var (line, place) = Math.DivRem(index, PerLine);
        return m_StartAxis == Axis.Horizontal ? Mirrored(place, line) : Mirrored(line, place);
    }

    /// <summary>
    /// Mirroring twice gives the original cell, so the same step undoes it. The result can lie past
    /// the last entry when the last line is not full, so callers have to check it.
    /// </summary>
    protected int IndexAt(int column, int row)
    {
        (column, row) = Mirrored(column, row);
        return m_StartAxis == Axis.Horizontal ? column + row * PerLine : row + column * PerLine;
    }

    /// <summary>From the content's top left corner to the cell's.</summary>
    protected Vector2 CellCorner(int index)
    {
        var (column, row) = GetRowAndColByIndex(index);
        return startOffset + Step * new Vector2(column, row);
    }

    /// <summary>
    /// Rounds up: 7 entries at 3 per line give 6 / 3 + 1 = 3. Adding PerLine to the count instead
    /// could overflow, since PerLine can be int.MaxValue. Zero is separate because -1 / 3 + 1 would
    /// give 1.
    /// </summary>
    protected int LinesFor(int count) => count == 0 ? 0 : (count - 1) / PerLine + 1;

    (int, int) Mirrored(int column, int row) =>
        (
            m_StartCorner is Corner.UpperRight or Corner.LowerRight ? actualCellCountX - 1 - column : column,
            m_StartCorner is Corner.LowerLeft or Corner.LowerRight ? actualCellCountY - 1 - row : row
        );
}
