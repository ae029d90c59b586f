namespace Chromadrift.Engine;

/// <summary>
/// The transform of an object on a canvas: a rectangle held by two anchors, which are shares of its parent's rectangle.
/// Its origin is its pivot, and y runs up. A new one fills its parent.
/// </summary>
public sealed partial class UiRect : Transform
{
    // What Announce last told the components and the children.
    Rect announced;

    public override Vector3 LocalPosition
    {
        get => new(AnchorPoint + at, base.LocalPosition.Z);
        set
        {
            at = value.AsVector2() - AnchorPoint;
            base.LocalPosition = value;
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin ?? Vector2.Zero;
        set => Place(value, AnchorMax, at, size);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax ?? Vector2.One;
        set => Place(AnchorMin, value, at, size);
    }

    /// <summary>The point that it is placed by, turns about and grows from, as shares of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot ?? new(0.5f);
        set
        {
            if (value == Pivot)
                return;

            pivot = value;
            Invalidate();
            Announce();
        }
    }

    /// <summary>Of the pivot, from the matching point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => at;
        set => PlaceForLayout(AnchorMin, AnchorMax, value, size);
    }

    /// <summary>How much larger it is than the span of its anchors; so its size, where the two are at one point.</summary>
    public Vector2 SizeDelta
    {
        get => size;
        set => Place(AnchorMin, AnchorMax, at, value);
    }

    /// <summary>The lower left corner, from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => at - size * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner, from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + size;
        set => SetOffsets(OffsetMin, value);
    }

    public Vector2 Size => AnchorMin == AnchorMax ? size : ParentArea.Size * (AnchorMax - AnchorMin) + size;

    /// <summary>The rectangle in its own space.</summary>
    public Rect Area
    {
        get
        {
            var extent = Size;
            return new(-Pivot * extent, extent);
        }
    }

    /// <summary>The size that it was given, whatever a layout has made of it since; 0 where it was given none.</summary>
    internal Vector2 OwnSize => ownSize ?? default;

    Rect ParentArea => Parent is UiRect parent ? parent.Area : default;

    Vector2 AnchorPoint
    {
        get
        {
            var area = ParentArea;
            return area.Min + area.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        }
    }

    /// <summary>Makes an object whose rectangle fills its parent, on the parent's layer.</summary>
    public static UiRect Create(string name, Transform? parent = null)
    {
        var rect = SceneObject.Create<UiRect>(name, parent);
        rect.SceneObject.Layer = parent == null ? 0 : parent.SceneObject.Layer;
        return rect;
    }

    /// <summary>The object's rectangle. A plain transform is destroyed, and replaced by one that fills its parent.</summary>
    public static UiRect Of(SceneItem item) =>
        item.Transform is UiRect rect ? rect : item.Transform.ReplaceWith<UiRect>();

    /// <summary>Sets anchors, pivot, position and size at once. Left without the last two, it lies flush with the anchors.</summary>
    public void Place(Anchor anchor, Vector2 position = default, Vector2 sizeDelta = default)
    {
        var (min, max) = anchor.Corners();
        Pivot = (min + max) / 2;
        Place(min, max, position, sizeDelta);
    }

    public void Place(Vector2 min, Vector2 max, Vector2 position, Vector2 sizeDelta)
    {
        for (int axis = 0; axis < 2; axis++)
            if (sizeDelta[axis] != size[axis] || min[axis] != AnchorMin[axis] || max[axis] != AnchorMax[axis])
                ownSize = OwnSize.WithElement(axis, min[axis] == max[axis] ? sizeDelta[axis] : 0);
        PlaceForLayout(min, max, position, sizeDelta);
    }

    /// <summary>Sets the width (axis 0) or the height (axis 1), keeping the anchors.</summary>
    public void SetSize(int axis, float length) =>
        SizeDelta = size.WithElement(axis, length - (ParentArea.Size * (AnchorMax - AnchorMin))[axis]);

    public void SetAnchors(int axis, float min, float max) =>
        Place(AnchorMin.WithElement(axis, min), AnchorMax.WithElement(axis, max), at, size);

    internal void PlaceForLayout(Vector2 min, Vector2 max, Vector2 position, Vector2 sizeDelta)
    {
        if ((min, max, position, sizeDelta) == (AnchorMin, AnchorMax, at, size))
            return;

        (anchorMin, anchorMax, at, size) = (min, max, position, sizeDelta);
        Invalidate();
        Announce();
    }

    protected override void OnEnable()
    {
        announced = Area;
        Layout.MarkStale(this);
    }

    protected override void OnDisable() => Layout.MarkStale(this);

    protected override void OnParentChanged() => Announce();

    protected override void OnChildrenChanged() => Layout.MarkStale(this);

    void SetOffsets(Vector2 min, Vector2 max) => Place(AnchorMin, AnchorMax, min + (max - min) * Pivot, max - min);

    void Announce()
    {
        var area = Area;
        if (!RunsHooks || area.Equals(announced))
            return;

        announced = area;
        Layout.MarkStale(this);
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is UiRect child)
                child.Announce();
        for (int i = 0; i < SceneObject.Components.Count; i++)
            if (SceneObject.Components[i] is UiComponent { RunsHooks: true } component)
                component.OnResized();
    }
}
