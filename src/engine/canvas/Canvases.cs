namespace Chromadrift.Engine;

/// <summary>All enabled canvases, and their share of the frame.</summary>
[BeforeFirstScene(nameof(Install))]
public static class Canvases
{
    static readonly List<Canvas> enabled = [];
    static readonly List<Canvas> sorted = [];

    internal static int NextDepth;

    /// <summary>Back to front. An unknown name counts as the first.</summary>
    public static List<string> SortingLayers { get; } = ["Default", "UI", "AfterUI"];

    /// <summary>Back to front as of the last <see cref="Refresh"/>: those seen through a camera, then the overlays.</summary>
    public static IReadOnlyList<Canvas> InOrder => sorted;

    /// <summary>Brings sizes, layouts and drawing order up to date. The frame does so after the late updates.</summary>
    public static void Refresh()
    {
        for (int i = 0; i < enabled.Count; i++)
            enabled[i].FitScreen();
        Layout.RebuildStale();

        NextDepth = 0;
        sorted.Clear();
        foreach (var canvas in enabled)
        {
            canvas.Forget();
            InsertSorted(canvas);
        }
        foreach (var canvas in enabled)
            if (canvas.IsRoot)
                canvas.Gather();
    }

    internal static void Add(Canvas canvas) => enabled.Add(canvas);

    internal static void Remove(Canvas canvas) => enabled.Remove(canvas);

    /// <summary>What decides which of two canvases is in front.</summary>
    internal static (bool IsOverlay, int Layer, int Order, float Nearness) Rank(Canvas canvas)
    {
        var sorter = canvas.Sorter;
        return (
            canvas.IsOverlay,
            Math.Max(0, SortingLayers.IndexOf(sorter.SortingLayer)),
            sorter.SortingOrder,
            -canvas.Distance
        );
    }

    static void Install()
    {
        Devices.Updated += PointerRouter.Update;
        GameLoop.Add(FramePhase.Layout, Refresh);
    }

    static void InsertSorted(Canvas canvas)
    {
        var rank = Rank(canvas);
        int index = sorted.Count;
        while (index > 0 && Rank(sorted[index - 1]).CompareTo(rank) > 0)
            index--;
        sorted.Insert(index, canvas);
    }
}
