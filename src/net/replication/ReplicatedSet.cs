/*
 * Keeps a set as a collection keyed by item, whose bool value tells whether the item is present.
 * Add and Remove call Make only when they would change something, so that repeats are neither sent
 * nor announced. Apply alone alters items, for local and received changes alike.
 */
using System.Collections;

namespace Chromadrift.Net;

/// <summary>A set that the server writes and clients follow.</summary>
public sealed class ReplicatedSet<T> : ReplicatedCollection<T, bool>, ICollection<T>, IReadOnlyCollection<T>
{
    readonly HashSet<T> items = [];

    public event Action<Change, T>? Changed;

    public override int Count => items.Count;

    private protected override IEnumerable<KeyValuePair<T, bool>> Entries =>
        items.Select(item => KeyValuePair.Create(item, true));

    public bool Add(T item)
    {
        var isNew = !Contains(item);
        if (isNew)
            Make(Change.Add, item, true);
        return isNew;
    }

    public bool Remove(T item)
    {
        var wasThere = Contains(item);
        if (wasThere)
            Make(Change.Remove, item, false);
        return wasThere;
    }

    public bool Contains(T item) => items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public HashSet<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    void ICollection<T>.Add(T item) => Add(item);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// An item is either there or not, so there is no value that a Set could replace.
    /// </summary>
    private protected override bool CanApply(Change change, T item) => change != Change.Set;

    private protected override bool Apply(Change change, T item, bool _)
    {
        // Both arms return whether the item was there before: HashSet.Add gives false for a
        // duplicate, hence the negation.
        if (change != Change.Clear)
            return change == Change.Add ? !items.Add(item) : items.Remove(item);

        items.Clear();
        return false;
    }

    private protected override void Announce(Change change, T item, bool before, bool now) =>
        Changed?.Invoke(change, item);
}
