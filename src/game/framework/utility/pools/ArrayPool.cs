namespace GameplayFramework;

/// <summary>Lends cleared arrays of an exact length. Free each exactly once.</summary>
public static class ArrayPool<T>
{
    static readonly Lender<T[]> lender = new("array", "array", Array.Clear);

    public static T[] New(int length) => lender.Lend(length => new T[length], length, shelf: length);

    public static void Free(T[] array) => lender.TakeBack(array, shelf: array?.Length ?? 0);
}

/// <summary>Reaches <see cref="ArrayPool{T}"/> from a sequence or a lent array.</summary>
public static class XArrayPool
{
    /// <summary>Walks <paramref name="source"/> twice: once to count, once to copy.</summary>
    public static T[] ToArrayPooled<T>(this IEnumerable<T> source)
    {
        var array = ArrayPool<T>.New(source.Count());
        var next = 0;
        foreach (var item in source)
            array[next++] = item;
        return array;
    }

    public static void Free<T>(this T[] array) => ArrayPool<T>.Free(array);
}
