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

    /// <summary>
    /// What outlives two young collections, some half a minute of a match, ends in the oldest generation, which the
    /// collector leaves alone all match: what lived that long and then died stayed there, and the process grew by some
    /// 3 MB in two minutes of play.
    /// </summary>
    const long OldGrowth = 1 << 20;

    static long allocatedAt = GC.GetTotalAllocatedBytes();
    static int collections = GC.CollectionCount(0);
    static int youngSeen = -1,
        oldSeen = -1;
    static long heapAfterOld;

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

    /// <summary>
    /// A frame's hook: once a young collection finds the heap grown by <see cref="OldGrowth"/> since the last full
    /// collection, collects and compacts it all, and gives back what it frees. A full collection takes a few milliseconds.
    /// </summary>
    public static void CollectOldWhenGrown()
    {
        if (GC.CollectionCount(0) == youngSeen)
            return;
        youngSeen = GC.CollectionCount(0);
        if (GC.CollectionCount(2) == oldSeen && GC.GetTotalMemory(false) - heapAfterOld < OldGrowth)
            return;
        if (GC.CollectionCount(2) == oldSeen)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        }
        (youngSeen, oldSeen, heapAfterOld) = (GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalMemory(false));
    }
}
