namespace Chromadrift.Server;

/// <summary>
/// The collector lets the young generation grow to a budget of its own choosing, some megabytes, and every page that it
/// has once filled stays resident. The battle server allocates little a frame and keeps less, so it collects the young
/// generation itself after every half megabyte: a collection of a fraction of a millisecond every few seconds. It does
/// so between the files of the match's content too, whose reading makes some 25 MB of garbage in one step, and at the
/// end of which the collector had otherwise committed twice the heap.
/// </summary>
static class YoungGeneration
{
    const long Budget = 512 << 10;

    static long allocatedAt = GC.GetTotalAllocatedBytes();
    static int collections = GC.CollectionCount(0);

    /// <summary>A hook of each frame and of the content preload. A collection that the collector made by itself starts the
    /// count again.</summary>
    public static void CollectWhenDue()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (GC.CollectionCount(0) == collections && allocated - allocatedAt < Budget)
            return;
        if (GC.CollectionCount(0) == collections)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        (allocatedAt, collections) = (allocated, GC.CollectionCount(0));
    }
}
