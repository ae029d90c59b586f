namespace Chromadrift.Battle.Controls;

/// <summary>A canvas layer that places its items over their targets, or pins those whose target is off the screen to its edge.</summary>
[ExecutionOrder(8000)]
public class ScreenEdgeLocationHUD : Component
{
    protected static readonly Vector3 outOfSight = new(99999);

    public UiRect canvas = null!;
    public List<ScreenEdgeLocationItem> items = [];
    public bool clampToBorder = true;

    public void AddItem(ScreenEdgeLocationItem item)
    {
        item.Transform.SetParent(Transform, keepWorldPose: false);
        item.Transform.LocalScale = Vector3.One;
        items.Add(item);
    }

    /// <param name="outOfBound">True if the item did not have to be moved, its target being on the screen.</param>
    public virtual Vector3 GetAnchoredLocationClamp(ScreenEdgeLocationItem item, out bool outOfBound)
    {
        var box = item.container;
        box.Position = item.GetScreenLocationRaw() with { Z = 0 };
        var (wanted, low) = (box.AnchoredPosition, box.Size * box.Pivot);
        var clamped = Vector2.Max(low, Vector2.Min(wanted, canvas.Size - box.Size + low));
        outOfBound = Vector2.Distance(clamped, wanted) <= item.hideBorder;
        return new(clamped, 0);
    }

    /// <summary>True outside the screen.</summary>
    public virtual bool IsValidScreenLocation(Vector3 screenPos) =>
        screenPos.X <= 0 || screenPos.Y <= 0 || screenPos.X > Screen.Width || screenPos.Y > Screen.Height;

    protected override void OnLateUpdate()
    {
        if (Camera.Main == null)
            return;

        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] != null && items[i].IsValid())
            {
                Place(items[i]);
                continue;
            }

            if (items[i] != null)
                items[i].SceneObject.Destroy();
            items.RemoveAtSwapBack(i);
        }
        AfterPlacing();
    }

    /// <summary>Runs once every item stands where its target is.</summary>
    protected virtual void AfterPlacing() { }

    void Place(ScreenEdgeLocationItem item)
    {
        if (!clampToBorder)
        {
            // A point behind the camera would come out mirrored onto the screen.
            var point = item.GetScreenLocationRaw();
            item.container.Position = point.Z > 0 ? point with { Z = 0 } : outOfSight;
            return;
        }

        item.container.AnchoredPosition = GetAnchoredLocationClamp(item, out bool isOnScreen).XY;
        if (isOnScreen)
            item.container.LocalPosition = outOfSight;
    }
}

/// <summary>The HUD's layer of status widgets. It takes up the actors that began play before it.</summary>
[ExecutionOrder(8000)]
public sealed class StatusUILayer : ScreenEdgeLocationHUD
{
    /// <summary>Bars along the top of the screen: a widget that would reach under one moves down until it clears it.</summary>
    public List<UiRect> stayBelow = [];

    /// <summary>Banners that come and go over the field: a name tag under one that shows is faded, so that the two sets of names do not mix.</summary>
    public List<UiRect> fadeUnder = [];
    public float fadedAlpha = 0.2f;

    /// <summary>
    /// Panels drawn over the field at its edges, as the map, the emoji button and the kill feed: a widget that would lie
    /// under one of a panel's parts that show (its active children) moves the least way out, down or sideways on the screen.
    /// </summary>
    public List<UiRect> keepClearOf = [];

    /// <summary>Canvas units kept between a widget and a panel, as a panel's frame may be drawn outside its box.</summary>
    public float clearance = 12;

    // Clearing a panel may move a widget onto another, and moving it apart onto a panel.
    const int LayoutPasses = 4;

    // A widget moved flush with a panel may still reach a rounding error into it.
    const float Touching = 0.5f;

    readonly List<UiRect> shown = [];
    readonly List<Rect> footprints = [];
    readonly List<Visual> visuals = [];
    readonly List<Rect> panels = [];

    protected override void OnCreate()
    {
        foreach (var owner in Scenes.FindAll<StatusUIOwnerBase>())
            owner.ShowOn(this);
    }

    protected override void AfterPlacing()
    {
        shown.Clear();
        foreach (var item in items)
        {
            if (!item.container.SceneObject.IsActive)
                continue;

            // Nothing of its target is on the screen: moved below a bar or apart, it would float over nothing.
            if (!StandsInView(item))
            {
                item.container.Position = outOfSight;
                continue;
            }
            KeepBelowTheBars(item.container);
            shown.Add(item.container);
        }
        GatherPanels();
        for (int pass = 0; pass < LayoutPasses; pass++)
        {
            foreach (var box in shown)
                ClearThePanels(box);
            if (!MoveApart())
                break;
        }

        foreach (var item in items)
            if (item is CharacterStatusUI tag && item.container.SceneObject.IsActive && IsUnderABanner(tag.container))
                tag.canvasGroup.Alpha = MathF.Min(tag.canvasGroup.Alpha, fadedAlpha);
    }

    /// <summary>
    /// True while some of what the widget floats over is on the screen: the upright line from its target down to the floor,
    /// which for a character runs from above its head to its feet.
    /// </summary>
    static bool StandsInView(ScreenEdgeLocationItem item)
    {
        var target = item.GetTargetWorldLocation();
        var (top, foot) = (
            item.WorldLocationToScreenLocation(target),
            item.WorldLocationToScreenLocation(target with { Y = 0 })
        );
        return top.Z > 0
            && foot.Z > 0
            && Rect.FromCorners(Vector2.Min(top.XY, foot.XY), Vector2.Max(top.XY, foot.XY))
                .Overlaps(new(Vector2.Zero, Screen.Size));
    }

    void KeepBelowTheBars(UiRect box)
    {
        foreach (var bar in stayBelow)
        {
            if (!bar.SceneObject.IsActive)
                continue;

            var (tag, top) = (WorldArea(box), WorldArea(bar));
            if (tag.Max.X > top.Min.X && tag.Min.X < top.Max.X && tag.Max.Y > top.Min.Y)
                box.Position -= new Vector3(0, tag.Max.Y - top.Min.Y, 0);
        }
    }

    void GatherPanels()
    {
        panels.Clear();
        foreach (var panel in keepClearOf)
        {
            if (!panel.SceneObject.IsActive)
                continue;
            for (int i = 0; i < panel.ChildCount; i++)
                if (panel.GetChild(i) is UiRect part && part.SceneObject.IsActive && part.LocalScale.X != 0)
                    panels.Add(WorldArea(part, clearance));
        }
    }

    void ClearThePanels(UiRect box)
    {
        for (int moves = 0; moves < panels.Count; moves++)
        {
            var print = Footprint(box, pictures: true);
            var under = IndexUnder(print);
            if (under < 0)
                return;
            box.Position += new Vector3(WayOut(print, panels[under]), 0);
        }
    }

    int IndexUnder(Rect print)
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].Overlaps(print))
                return i;
        return -1;
    }

    /// <summary>The shortest move that takes a footprint out from under a panel: down, or sideways where it stays on the screen.</summary>
    static Vector2 WayOut(Rect print, Rect panel)
    {
        var (down, left, right) = (
            panel.Min.Y - print.Max.Y - Touching,
            panel.Min.X - print.Max.X - Touching,
            panel.Max.X - print.Min.X + Touching
        );
        var way = new Vector2(0, down);
        if (print.Min.X + left >= 0 && -left < way.Length())
            way = new(left, 0);
        if (print.Max.X + right <= Screen.Width && right < way.Length())
            way = new(right, 0);
        return way;
    }

    bool IsUnderABanner(UiRect box)
    {
        foreach (var banner in fadeUnder)
            if (banner.SceneObject.IsActive && WorldArea(banner).Overlaps(WorldArea(box)))
                return true;
        return false;
    }

    /// <summary>
    /// Characters that stand close would have their names and bars drawn over each other: from the top down, a widget
    /// whose drawn parts overlap those of one above it moves down until it clears it, and clears anew any it then meets.
    /// </summary>
    /// <returns>Whether it moved any.</returns>
    bool MoveApart()
    {
        var moved = false;
        shown.Sort(static (a, b) => b.Position.Y.CompareTo(a.Position.Y));
        footprints.Clear();
        foreach (var box in shown)
            footprints.Add(Footprint(box));

        for (int lower = 1; lower < shown.Count; lower++)
        for (int upper = 0, passes = 0; upper < lower && passes < shown.Count; upper++)
        {
            var (above, below) = (footprints[upper], footprints[lower]);
            if (!above.Overlaps(below))
                continue;

            var drop = below.Max.Y - above.Min.Y;
            shown[lower].Position -= new Vector3(0, drop, 0);
            footprints[lower] = new(below.Min - new Vector2(0, drop), below.Size);
            (upper, passes, moved) = (-1, passes + 1, true);
        }
        return moved;
    }

    /// <summary>
    /// What a widget keeps on the screen: its own box, and its texts that show, each only as wide as it is. A name is
    /// often wider than the bars under it. Apart from other widgets a passing picture, as an emoji, is left out, or tags
    /// would jump as it pops; from under a panel every picture that shows comes out too, as a gauge beside the bars.
    /// </summary>
    Rect Footprint(UiRect box, bool pictures = false)
    {
        var (min, max) = (WorldArea(box).Min, WorldArea(box).Max);
        visuals.Clear();
        foreach (var visual in box.GetAllInChildren<Visual>(results: visuals))
        {
            if (visual is not Label && !pictures || !Shows(visual, box))
                continue;

            var area = WorldArea(UiRect.Of(visual));
            var half = visual is Label label
                ? MathF.Min(area.Size.X, label.PreferredWidth * label.Transform.WorldScale.X) / 2
                : area.Size.X / 2;
            (min, max) = (
                Vector2.Min(min, new(area.Center.X - half, area.Min.Y)),
                Vector2.Max(max, new(area.Center.X + half, area.Max.Y))
            );
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>
    /// A text or picture shows unless it is clear or an empty text, or it or a holder below the widget is faded out or
    /// shrunk to nothing.
    /// </summary>
    static bool Shows(Visual visual, UiRect box)
    {
        if (visual.Color.A == 0 || visual is Label { Text.Length: 0 })
            return false;

        for (var at = visual.Transform; at != null && at != box; at = at.Parent)
            if (at.LocalScale.X == 0 || at.TryGet<UiGroup>(out var group) && group.Alpha == 0)
                return false;
        return true;
    }

    /// <param name="margin">Canvas units added on every side.</param>
    static Rect WorldArea(UiRect rect, float margin = 0)
    {
        var area = rect.Area;
        return Rect.FromCorners(
            rect.ToWorldPoint(new(area.Min - new Vector2(margin), 0)).XY,
            rect.ToWorldPoint(new(area.Max + new Vector2(margin), 0)).XY
        );
    }
}
