/*
 * Keeps a dictionary whose writes pass through Make of the base class, so that the server logs
 * them and handlers hear of them. The public methods first look whether a write would change
 * anything, and choose Add, Set or Remove accordingly, while reads go straight to items. Apply
 * alone alters items, both for local writes and for those received.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.Net;

/// <summary>A dictionary that the server writes and clients follow.</summary>
public sealed class ReplicatedDictionary<TKey, TValue>
    : ReplicatedCollection<TKey, TValue>,
        IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    readonly Dictionary<TKey, TValue> items = [];

    /// <summary>The change, its key, and the value there before and now.</summary>
    public event Action<Change, TKey, TValue, TValue>? Changed;

    public override int Count => items.Count;
    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumerator throw.
    /// </summary>
    public Dictionary<TKey, TValue>.KeyCollection Keys => items.Keys;
    public Dictionary<TKey, TValue>.ValueCollection Values => items.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    private protected override IEnumerable<KeyValuePair<TKey, TValue>> Entries => items;

    public TValue this[TKey key]
    {
        get => items[key];
        set
        {
            // On an empty dictionary, writing 1 at a key makes an Add, writing 1 again makes
            // nothing, and writing 2 makes a Set whose value before is 1. A value altered in place
            // does not come through here, so it is not sent.
            if (!items.TryGetValue(key, out var present))
                Make(Change.Add, key, value);
            else if (!EqualityComparer<TValue>.Default.Equals(present, value))
                Make(Change.Set, key, value);
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (!TryAdd(key, value))
            throw new ArgumentException($"The key '{key}' is there already.", nameof(key));
    }

    public bool TryAdd(TKey key, TValue value)
    {
        var isNew = !ContainsKey(key);
        if (isNew)
            Make(Change.Add, key, value);
        return isNew;
    }

    public bool Remove(TKey key)
    {
        var wasThere = ContainsKey(key);
        if (wasThere)
            Make(Change.Remove, key, default!);
        return wasThere;
    }

    public bool ContainsKey(TKey key) => items.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => items.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// A null key would make Dictionary throw an ArgumentNullException; refused here, it becomes a
    /// WireException. Whether the key is present does not matter, as Apply copes with both.
    /// </summary>
    private protected override bool CanApply(Change change, TKey key) => key != null;

    private protected override TValue Apply(Change change, TKey key, TValue value)
    {
        if (change == Change.Clear)
        {
            items.Clear();
            return default!;
        }

        // Leaves the type's default in before if the key is absent, as on an Add.
        items.TryGetValue(key, out var before);
        if (change == Change.Remove)
            items.Remove(key);
        else
            items[key] = value;
        return before!;
    }

    private protected override void Announce(Change change, TKey key, TValue before, TValue now) =>
        Changed?.Invoke(change, key, before, now);
}
