using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace GameplayFramework;

/// <summary>Values in numbered slots. A value keeps its slot while present; the slot freed last is reused first.</summary>
public sealed class UnorderedList<T> : IEnumerable<T>
{
    readonly List<T> list = [];
    readonly Stack<int> avaliableIndex = new();
    readonly List<bool> hasElement = [];

    public int Count => list.Count - avaliableIndex.Count;

    /// <summary>Every slot, with the stale values of the free ones.</summary>
    public List<T> RawContainer => list;

    /// <returns>The slot that now holds the value.</returns>
    public int Add(T value)
    {
        if (avaliableIndex.TryPop(out var index))
        {
            list[index] = value;
            hasElement[index] = true;
            return index;
        }

        list.Add(value);
        hasElement.Add(true);
        return list.Count - 1;
    }

    public void RemoveAt(int index)
    {
        if (!IsValidIndex(index))
            throw new InvalidOperationException($"remove invalid index: {index}");

        if (index == list.Count - 1)
        {
            list.RemoveAt(index);
            hasElement.RemoveAt(index);
            return;
        }

        avaliableIndex.Push(index);
        hasElement[index] = false;
    }

    /// <summary>Frees the first slot that holds the value, if any does.</summary>
    public void Remove(T value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!hasElement[i] || !EqualityComparer<T>.Default.Equals(list[i], value))
                continue;

            RemoveAt(i);
            return;
        }
    }

    public bool IsValidIndex(int i) => i >= 0 && i < list.Count && hasElement[i];

    public T ElementAtIndex(int i) =>
        IsValidIndex(i) ? list[i] : throw new InvalidOperationException($"Invalid index at {i}");

    public bool TryGetElementAtIndex(int i, [MaybeNullWhen(false)] out T outValue)
    {
        var occupied = IsValidIndex(i);
        outValue = occupied ? list[i] : default;
        return occupied;
    }

    public void Clear()
    {
        list.Clear();
        avaliableIndex.Clear();
        hasElement.Clear();
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the occupied slots upwards. Values may be added and removed on the way.</summary>
    public struct Enumerator(UnorderedList<T> slots) : IEnumerator<T>
    {
        int index = -1;

        public T Current { get; private set; } = default!;

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < slots.list.Count)
            {
                if (!slots.hasElement[index])
                    continue;

                Current = slots.list[index];
                return true;
            }
            return false;
        }

        public readonly void Reset() => throw new NotSupportedException();

        public readonly void Dispose() { }
    }
}
