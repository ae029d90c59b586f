namespace Chromadrift.Desktop;

/// <summary>One drawer as one camera sees it: a mesh, or else a run of quad vertices.</summary>
readonly record struct DrawItem(
    Drawer Drawer,
    MeshBuffers? Mesh,
    Features Features,
    float Depth,
    (int First, int Count) Quads = default
)
{
    // Ground has the highest flag and so comes last, when the depth test spares its covered pixels.
    public static int ByBatch(DrawItem a, DrawItem b) =>
        a.Features != b.Features ? a.Features - b.Features : a.Mesh!.Id - b.Mesh!.Id;

    public static int FarToNear(DrawItem a, DrawItem b) =>
        (a.Drawer.Order, b.Depth, a.Quads.First).CompareTo((b.Drawer.Order, a.Depth, b.Quads.First));

    public static bool IsGround(DrawItem item) => item.Features.Has(Features.Ground);

    /// <summary>How many items from the first on can be drawn in one call.</summary>
    public static int BatchLength(ReadOnlySpan<DrawItem> items)
    {
        int length = 1;
        while (length < items.Length && items[0].JoinsWith(items[length]))
            length++;
        return length;
    }

    bool JoinsWith(in DrawItem other)
    {
        if (Mesh != other.Mesh || Features != other.Features)
            return false;
        if (Mesh == null)
            return ((QuadDrawer)Drawer).Texture == ((QuadDrawer)other.Drawer).Texture;
        return (Features & Features.SetByMaterial) == 0 || Drawer.Material == other.Drawer.Material;
    }
}
