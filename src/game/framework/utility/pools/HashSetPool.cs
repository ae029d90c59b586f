namespace GameplayFramework;

/// <summary>Lends empty sets. Free each exactly once.</summary>
public static class HashSetPool<T>
{
    static readonly Lender<HashSet<T>> lender = new("hash set", "hashSet", set => set.Clear());

    public static HashSet<T> New() => lender.Lend(_ => [], 0);

    public static void Free(HashSet<T> hashSet) => lender.TakeBack(hashSet);
}

/// <summary>Reaches <see cref="HashSetPool{T}"/> from a sequence or a lent set.</summary>
public static class XHashSetPool
{
    public static HashSet<T> ToHashSetPooled<T>(this IEnumerable<T> source)
    {
        var set = HashSetPool<T>.New();
        set.UnionWith(source);
        return set;
    }

    public static void Free<T>(this HashSet<T> hashSet) => HashSetPool<T>.Free(hashSet);
}
