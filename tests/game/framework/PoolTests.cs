/*
 * Borrows from and frees to the shared pools, and checks which object comes back, in what state
 * and at what cost. Pools of collections and arrays lend the last freed first and refuse what they
 * have not lent. The default object pools lend the oldest first and reset objects on release.
 */
namespace Chromadrift.Tests.Framework;

public class PoolTests
{
    [Fact]
    public void CollectionsComeBackEmptyLastFreedFirst()
    {
        var first = new[] { 1, 2 }.ToListPooled();
        var second = ListPool<int>.New();
        second.Free();
        first.Free();
        // First was freed after second, so it is lent first, and its 1 and 2 are gone.
        Assert.Same(first, ListPool<int>.New());
        Assert.Empty(first);

        var copy = DictionaryPool<int, int>.New(new() { [1] = 2 });
        Assert.Equal(2, copy[1]);
        DictionaryPool<int, int>.Free(copy);
        Assert.Empty(DictionaryPool<int, int>.New());
    }

    [Fact]
    public void ArraysArePooledByExactLengthAndCleared()
    {
        var four = Enumerable.Range(1, 4).ToArrayPooled();
        Assert.Equal([1, 2, 3, 4], four);
        four.Free();

        // The free array of length 4 is not lent for a request of 3; it waits for one of exactly
        // its own length.
        Assert.Equal(3, ArrayPool<int>.New(3).Length);
        Assert.Same(four, ArrayPool<int>.New(4));
        Assert.Equal([0, 0, 0, 0], four);
    }

    [Fact]
    public void FreeingWhatIsNotLentThrowsAndChangesNothing()
    {
        var list = ListPool<int>.New();
        list.Free();

        var twice = Assert.Throws<ArgumentException>("list", list.Free);
        Assert.StartsWith("The list to free is not in use by the pool.", twice.Message);
        Assert.Throws<ArgumentException>("hashSet", new HashSet<int>().Free);
        Assert.Throws<ArgumentException>("array", () => ArrayPool<int>.Free(null!));
        Assert.Throws<ArgumentException>("item", () => ManualPool<string>.Free("stranger"));
        // Had the refused second Free stored the list again, these two calls would return the same
        // list.
        Assert.NotSame(ListPool<int>.New(), ListPool<int>.New());
    }

    [Fact]
    public void WarmPoolsAllocateNothing()
    {
        static void Borrow()
        {
            ListPool<int>.New().Free();
            ArrayPool<int>.New(8).Free();
            ClassObjectPool.Release(ClassObjectPool.Get<HashSet<int>>());
        }

        // The first round creates the objects and the pools' own storage. Only the second, which
        // can reuse them, is measured.
        Borrow();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Borrow();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void DefaultObjectPoolsResetOnReleaseAndLendOldestFirst()
    {
        Sheep older = new(),
            newer = new();
        ClassObjectPool.Release(older);
        ClassObjectPool.Release<Sheep>(null);
        ClassObjectPool.Release(newer);
        // Released into a separate pool built with an argument, which does not recycle: the count
        // stays at 1, from the default pool alone. Releasing null, above, is ignored.
        new ClassObjectPool<Sheep>(4).Release(older);
        ClassObjectPool.Release(new List<int> { 1 });

        Assert.Equal(1, older.recycled);
        Assert.Same(older, ClassObjectPool.Get<Sheep>());
        Assert.Same(newer, ClassObjectPool.Get<Sheep>());
        Assert.Empty(ClassObjectPool.Get<List<int>>());
    }

    [Fact]
    public void ClonePoolCopiesItsPrototype()
    {
        var pool = CloneObjectPool<Sheep>.Default;
        // The default pool's prototype is the type's default object, so a value set there shows up
        // in later clones.
        ClassDefaultObject.Get<Sheep>()!.recycled = 7;

        var clone = pool.Get();

        Assert.NotSame(pool.Prototype, clone);
        Assert.Equal(7, clone.recycled);
    }

    sealed class Sheep : IRecyclable, ICloneable
    {
        public int recycled;

        public void Recycle() => recycled++;

        public object Clone() => MemberwiseClone();
    }
}
