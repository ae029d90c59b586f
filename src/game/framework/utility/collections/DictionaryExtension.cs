namespace GameplayFramework;

/// <summary>Dictionaries that make their own values.</summary>
public static class DictionaryExtension
{
    public static TValue GetOrAdd<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key)
        where TValue : new() => dict.TryGetValue(key, out var value) ? value : dict[key] = new();
}
