/*
 * Keeps a list whose changes are keyed by index. Each write becomes an Add, Set, Remove or Clear
 * through Make of the base class, and Apply alone alters items. An index holds only for the
 * contents at that moment, so a client must replay the changes in the order in which the server
 * made them.
 */
using System.Collections;

namespace Chromadrift.Net;

/// <summary>A list that the server writes and clients follow.</summary>
public sealed class ReplicatedList<T> : ReplicatedCollection<int, T>, IList<T>, IReadOnlyList<T>
{
    readonly List<T> items = [];

    /// <summary>The change, its index, and the item there before and now.</summary>
    public event Action<Change, int, T, T>? Changed;

    public override int Count => items.Count;

    /// <summary>
    /// In index order, so that each entry fits at the end of the client's emptied list: index 0 at
    /// count 0, then 1 at count 1.
    /// </summary>
    private protected override IEnumerable<KeyValuePair<int, T>> Entries =>
        items.Select((item, index) => KeyValuePair.Create(index, item));

    public T this[int index]
    {
        get => items[index];
        set
        {
            if (!EqualityComparer<T>.Default.Equals(items[index], value))
                Make(Change.Set, index, value);
        }
    }

    public void Add(T item) => Insert(Count, item);

    public void AddRange(IEnumerable<T> more)
    {
        // Makes one change for each item, so the items must not come from this list itself, whose
        // enumerator throws once the list has changed.
        foreach (var item in more)
            Add(item);
    }

    public void Insert(int index, T item) => Make(Change.Add, index, item);

    public void RemoveAt(int index) => Make(Change.Remove, index, default!);

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index >= 0)
            RemoveAt(index);
        return index >= 0;
    }

    public int IndexOf(T item) => items.IndexOf(item);

    public bool Contains(T item) => items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// With 3 items, an Add fits at 0 to 3, where 3 appends, but a Set or Remove only at 0 to 2.
    /// </summary>
    private protected override bool CanApply(Change change, int index) =>
        index >= 0 && (change == Change.Add ? index <= Count : index < Count);

    private protected override T Apply(Change change, int index, T item)
    {
        // Read before the item is lost; for Set and Remove a bad index throws here, with items
        // still unchanged.
        var before = change is Change.Set or Change.Remove ? items[index] : default!;
        if (change == Change.Add)
            items.Insert(index, item);
        else if (change == Change.Set)
            items[index] = item;
        else if (change == Change.Remove)
            items.RemoveAt(index);
        else
            items.Clear();
        return before;
    }

    private protected override void Announce(Change change, int index, T before, T now) =>
        Changed?.Invoke(change, index, before, now);
}
