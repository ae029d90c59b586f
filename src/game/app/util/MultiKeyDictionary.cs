namespace TorvikGames.DataStruct;

/// <summary>A map keyed by a pair. An inner map stays once it is made, even when empty.</summary>
public class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>>
    where K1 : notnull
    where K2 : notnull
{
    public V this[K1 key1, K2 key2]
    {
        get =>
            TryGetValue(key1, key2, out var value)
                ? value
                : throw new ArgumentOutOfRangeException(null, $"There is no ({key1}, {key2}).");
        set
        {
            if (!TryGetValue(key1, out var inner))
                this[key1] = inner = [];
            inner[key2] = value;
        }
    }

    public new IEnumerable<V> Values => base.Values.SelectMany(inner => inner.Values);

    public IEnumerable<(K1 Key1, K2 Key2, V Value)> Entries =>
        this.SelectMany(outer => outer.Value, (outer, inner) => (outer.Key, inner.Key, inner.Value));

    /// <summary>Replaces the value of a pair that is present.</summary>
    public void Add(K1 key1, K2 key2, V value) => this[key1, key2] = value;

    public bool Remove(K1 key1, K2 key2) => TryGetValue(key1, out var inner) && inner.Remove(key2);

    public bool ContainsKey(K1 key1, K2 key2) => TryGetValue(key1, key2, out _);

    public bool TryGetValue(K1 key1, K2 key2, out V value)
    {
        value = default!;
        return TryGetValue(key1, out var inner) && inner.TryGetValue(key2, out value!);
    }
}
