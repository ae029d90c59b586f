namespace Quillwren.UIComponent;

/// <summary>A list that places each item from its index alone, measured from the content's top left corner.</summary>
public abstract partial class LayoutList : UIBasicListSelect
{
    [Stored]
    protected Padding m_Padding;

    [Stored]
    protected Alignment m_ChildAlignment;

    public Padding padding
    {
        get => m_Padding;
        set => SetProperty(ref m_Padding, value);
    }

    public Alignment childAlignment
    {
        get => m_ChildAlignment;
        set => SetProperty(ref m_ChildAlignment, value);
    }

    public virtual void SetDirty() => LayoutUpdate();

    /// <param name="pos">From the parent's left or top edge to the item's, whatever its pivot.</param>
    public static void SetChildAlongAxis(UiRect? rect, int axis, float pos, float size, float scaleFactor = 1)
    {
        if (rect == null)
            return;

        float at = AnchoredAlong(axis, pos, size * scaleFactor, rect.Pivot);
        rect.Place(
            Vector2.UnitY,
            Vector2.UnitY,
            rect.AnchoredPosition.WithElement(axis, at),
            rect.SizeDelta.WithElement(axis, size)
        );
    }

    public float GetAlignmentOnAxis(int axis) => m_ChildAlignment.Along(axis);

    /// <summary>Where an aligned block begins; before the padding, if it is too large.</summary>
    public float GetStartOffset(int axis, float requiredSpaceWithoutPadding) =>
        m_Padding.Start(axis)
        + (content.Size[axis] - requiredSpaceWithoutPadding - m_Padding.Sum(axis)) * GetAlignmentOnAxis(axis);

    protected float GetStartOffsetExpand(int axis, float requiredSpaceWithoutPadding) =>
        Math.Max(m_Padding.Start(axis), GetStartOffset(axis, requiredSpaceWithoutPadding));

    protected static float AnchoredAlong(int axis, float pos, float size, Vector2 pivot) =>
        axis == 0 ? pos + size * pivot.X : -pos - size * (1 - pivot.Y);

    /// <summary>The evenly spaced cells that a stretch meets, unclamped, the end exclusive.</summary>
    protected static (int Start, int End) CellsWithin(float from, float length, float step) =>
        step > 0 ? ((int)MathF.Floor(from / step), (int)MathF.Ceiling((from + length) / step)) : default;

    protected override void InitList() => SetDirty();

    /// <summary>Works out where things go. Items that exist stay where they are.</summary>
    protected abstract void LayoutUpdate();

    protected void SetProperty<T>(ref T currentValue, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue))
            return;

        currentValue = newValue;
        SetDirty();
    }
}
