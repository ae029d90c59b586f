namespace Chromadrift.Engine;

/// <summary>Places the active children of its rectangle.</summary>
public abstract class LayoutBase : UiComponent, IMeasured
{
    [Stored]
    public Padding Padding
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>Where the children go when they leave room over.</summary>
    [Stored]
    public Alignment Align
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    readonly List<UiRect> members = [];

    public abstract Extent Measure(int axis);

    public abstract void Arrange(int axis);

    /// <summary>The children that take part. The list is reused.</summary>
    protected List<UiRect> Members()
    {
        members.Clear();
        for (int i = 0; i < Rect.ChildCount; i++)
            if (Rect.GetChild(i) is UiRect { SceneObject.IsActiveSelf: true } child && !IsIgnored(child))
                members.Add(child);
        return members;
    }

    /// <summary>The distance from the left or top edge at which a block of this size begins.</summary>
    protected float StartOf(int axis, float size) =>
        Padding.Start(axis) + (Rect.Size[axis] - Padding.Sum(axis) - size) * Align.Along(axis);

    /// <summary>Puts a child at a distance from the left or top edge.</summary>
    protected static void Place(UiRect child, int axis, float start, float size)
    {
        float edge = axis;
        float position = axis == 0 ? start + size * child.Pivot.X : -start - size * (1 - child.Pivot.Y);
        child.PlaceForLayout(
            child.AnchorMin.WithElement(axis, edge),
            child.AnchorMax.WithElement(axis, edge),
            child.AnchoredPosition.WithElement(axis, position),
            child.SizeDelta.WithElement(axis, size)
        );
    }

    static bool IsIgnored(UiRect child)
    {
        var hint = child.GetEnabled<LayoutHint>();
        return hint != null && hint.Ignore;
    }
}
