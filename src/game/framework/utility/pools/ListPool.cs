namespace GameplayFramework;

/// <summary>Lends empty lists. Free each exactly once.</summary>
public static class ListPool<T>
{
    static readonly Lender<List<T>> lender = new("list", "list", list => list.Clear());

    public static List<T> New() => lender.Lend(_ => [], 0);

    public static void Free(List<T> list) => lender.TakeBack(list);
}

/// <summary>Reaches <see cref="ListPool{T}"/> from a sequence or a lent list.</summary>
public static class XListPool
{
    public static List<T> ToListPooled<T>(this IEnumerable<T> source)
    {
        var list = ListPool<T>.New();
        list.AddRange(source);
        return list;
    }

    public static void Free<T>(this List<T> list) => ListPool<T>.Free(list);
}
