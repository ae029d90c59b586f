using System.Collections.ObjectModel;

namespace Chromadrift.Tests.Framework;

public class PoolResetTests
{
    /// <summary>
    /// A default pool empties each kind of collection that it takes back (lists and dictionaries through their own
    /// interfaces, others through their generic one) and recycles what can recycle itself.
    /// </summary>
    [Fact]
    public void EachKindOfCollectionComesBackEmpty()
    {
        Assert.Empty(Returned(new List<float> { 1 }));
        Assert.Empty(Returned(new Dictionary<string, int> { ["one"] = 1 }));
        Assert.Empty(Returned(new SortedDictionary<int, int> { [1] = 1 }));
        Assert.Empty(Returned(new HashSet<long> { 1 }));
        Assert.Empty(Returned(new LinkedList<int>([1, 2])));
        Assert.Empty(Returned(new Collection<string> { "one" }));
        Assert.Equal(1, Returned(new Counted()).recycled);
    }

    static T Returned<T>(T instance)
        where T : class, new()
    {
        var pool = new ClassObjectPool<T>();
        pool.Release(instance);
        var lent = pool.Get();
        Assert.Same(instance, lent);
        return lent;
    }

    sealed class Counted : IRecyclable
    {
        public int recycled;

        public void Recycle() => recycled++;
    }
}
