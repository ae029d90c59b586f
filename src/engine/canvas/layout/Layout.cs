namespace Chromadrift.Engine;

/// <summary>The room that something asks for along one axis. A negative value leaves that one to others.</summary>
/// <param name="Flexible">Its weight when spare room is shared out.</param>
public readonly record struct Extent(float Min, float Preferred, float Flexible = 0);

/// <summary>A component that knows how much room its object needs. Axis 0 is x, and is settled before y is asked.</summary>
public interface IMeasured
{
    Extent Measure(int axis);
}

/// <summary>A component that sizes its own rectangle.</summary>
public interface ISelfSizing
{
    /// <summary>The size that it wants, or null to leave this axis alone.</summary>
    float? OwnSize(int axis);
}

/// <summary>Measures and arranges rectangles: those that changed once a frame, or any at once.</summary>
public static class Layout
{
    // Arranging may ask for more arranging; beyond this many rounds the rest waits for the next frame.
    const int MostRounds = 4;

    static readonly List<UiRect> waiting = [];
    static UiRect? arranging;

    /// <summary>How many rebuilds there have been, for tests and benchmarks.</summary>
    public static int Rebuilds { get; private set; }

    /// <summary>Has every layout that this rectangle takes part in rebuilt before the next drawing.</summary>
    public static void MarkStale(UiRect rect)
    {
        while (rect.Parent is UiRect parent && parent.GetEnabled<LayoutBase>() != null)
            rect = parent;
        if (arranging != null && rect.IsUnder(arranging))
            return;
        if (
            (rect.GetEnabled<LayoutBase>() != null || rect.GetEnabled<ISelfSizing>() != null) && !waiting.Contains(rect)
        )
            waiting.Add(rect);
    }

    /// <summary>Sizes and places the rectangle and everything active below it.</summary>
    public static void RebuildNow(UiRect rect)
    {
        var outer = arranging;
        arranging = rect;
        Rebuilds++;
        try
        {
            Arrange(rect, 0);
            Arrange(rect, 1);
        }
        finally
        {
            arranging = outer;
        }
    }

    /// <summary>The largest wish of the object's components, unless its <see cref="LayoutHint"/> says otherwise.</summary>
    public static Extent Measure(UiRect rect, int axis)
    {
        float min = 0,
            preferred = 0,
            flexible = 0;
        Extent hint = new(-1, -1, -1);
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMeasured measured || !components[i].Enabled)
                continue;

            var extent = measured.Measure(axis);
            if (measured is LayoutHint)
                hint = extent;
            else
                (min, preferred, flexible) = (
                    Math.Max(min, extent.Min),
                    Math.Max(preferred, extent.Preferred),
                    Math.Max(flexible, extent.Flexible)
                );
        }
        min = hint.Min < 0 ? min : hint.Min;
        preferred = hint.Preferred < 0 ? preferred : hint.Preferred;
        return new(min, Math.Max(min, preferred), hint.Flexible < 0 ? flexible : hint.Flexible);
    }

    internal static void RebuildStale()
    {
        for (int round = 0; round < MostRounds && waiting.Count > 0; round++)
        {
            var rects = waiting.ToArray();
            waiting.Clear();
            foreach (var rect in rects)
                if (rect != null && rect.SceneObject.IsActive)
                    RebuildNow(rect);
        }
    }

    static void Arrange(UiRect rect, int axis)
    {
        if (rect.GetEnabled<ISelfSizing>()?.OwnSize(axis) is { } size)
            rect.SetSize(axis, size);
        var layout = rect.GetEnabled<LayoutBase>();
        if (layout != null)
            layout.Arrange(axis);
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is UiRect { SceneObject.IsActiveSelf: true } child)
                Arrange(child, axis);
    }
}
