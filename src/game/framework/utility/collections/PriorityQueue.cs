/*
 * Keeps a binary heap in a flat list, where the children of slot i sit at 2i+1 and 2i+2 and no
 * child outranks its parent. Push appends and lifts the new element; Popup and Remove both go
 * through HeapRemoveAtIndex, which refills the gap and restores the order. The comparer decides
 * rank, while the equality comparer serves only to find the element to remove.
 */
using System.Collections;

namespace GameplayFramework;

/// <summary>A heap with the greatest element on top, from which any element can be removed.</summary>
public sealed class PriorityQueue<T>(IComparer<T>? comparer = null, IEqualityComparer<T>? equalityComparer = null)
    : IEnumerable<T>
{
    readonly List<T> items = [];
    readonly IComparer<T> comparer = comparer ?? Comparer<T>.Default;
    readonly IEqualityComparer<T> equalityComparer = equalityComparer ?? EqualityComparer<T>.Default;

    public int Count => items.Count;
    public bool Empty => Count < 1;

    /// <summary>In heap order, not sorted.</summary>
    public T this[int index] => items[index];

    public void Push(T item)
    {
        items.Add(item);
        HeapShiftUp(Count - 1);
    }

    public T? Top() => Empty ? default : items[0];

    /// <summary>
    /// Throws on an empty queue, where Top returns the default.
    /// </summary>
    public T Popup()
    {
        var top = items[0];
        HeapRemoveAtIndex(0);
        return top;
    }

    public void Remove(T value)
    {
        for (var i = 0; i < Count; i++)
        {
            if (!equalityComparer.Equals(items[i], value))
                continue;

            HeapRemoveAtIndex(i);
            return;
        }
    }

    public void HeapRemoveAtIndex(int index)
    {
        // Moving the last element into the gap means only the list's end is cut off, so no other
        // slot shifts.
        items[index] = items[^1];
        items.RemoveAt(Count - 1);

        // The element that filled the gap may belong further down or further up.
        HeapShiftDown(index);
        // Removing the last slot leaves index equal to Count, hence the clamp; an emptied heap
        // gives -1, which ends the climb at once.
        HeapShiftUp(Math.Min(index, Count - 1));
    }

    public void Clear() => items.Clear();

    public IEnumerator<T> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void HeapShiftUp(int index)
    {
        for (var parent = (index - 1) / 2; index > 0 && Outranks(index, parent); parent = (index - 1) / 2)
        {
            Swap(index, parent);
            index = parent;
        }
    }

    void HeapShiftDown(int index)
    {
        while (true)
        {
            var left = 2 * index + 1;
            var best = Outranks(left, index) ? left : index;
            if (Outranks(left + 1, best))
                best = left + 1;
            if (best == index)
                return;

            Swap(index, best);
            index = best;
        }
    }

    /// <summary>
    /// A child slot past the end never outranks, which stops the descent at a leaf.
    /// </summary>
    bool Outranks(int index, int other) => index < Count && comparer.Compare(items[index], items[other]) > 0;

    void Swap(int a, int b) => (items[a], items[b]) = (items[b], items[a]);
}
