namespace GameplayFramework;

/// <summary>Set-like adding, and constant-time removal for lists whose order does not matter.</summary>
public static class ListExtenstion
{
    public static bool AddUnique<T>(this IList<T> a, T value)
    {
        if (a.Contains(value))
            return false;

        a.Add(value);
        return true;
    }

    /// <summary>Removes an element by moving the last one into its place.</summary>
    public static bool RemoveAtSwapBack<T>(this IList<T> a, int index)
    {
        if (index < 0 || index >= a.Count)
            return false;

        a[index] = a[^1];
        a.RemoveAt(a.Count - 1);
        return true;
    }

    public static bool RemoveAtSwapBack<T>(this IList<T> a, T value) => a.RemoveSingleSwapBack(value);

    public static bool RemoveSingleSwapBack<T>(this IList<T> a, T v) => a.RemoveAtSwapBack(index: a.IndexOf(v));
}
