/*
 * Lends dictionaries through one Lender per key and value type, which clears each as it is freed.
 */
namespace GameplayFramework;

/// <summary>Lends dictionaries, empty or as a copy of another. Free each exactly once.</summary>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    static readonly Lender<Dictionary<TKey, TValue>> lender = new("dictionary", "dictionary", map => map.Clear());

    public static Dictionary<TKey, TValue> New(Dictionary<TKey, TValue>? source = null)
    {
        var dictionary = lender.Lend(_ => [], 0);
        if (source == null)
            return dictionary;

        // Only entries are copied; the lent dictionary compares keys by the default comparer,
        // whatever the source uses.
        foreach (var (key, value) in source)
            dictionary.Add(key, value);
        return dictionary;
    }

    public static void Free(Dictionary<TKey, TValue> dictionary) => lender.TakeBack(dictionary);
}
