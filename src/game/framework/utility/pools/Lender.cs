namespace GameplayFramework;

/// <summary>The bookkeeping under every collection pool: what is free, what is lent, and one lock over both.</summary>
sealed class Lender<T>(string noun, string argumentName, Action<T>? reset = null)
    where T : class
{
    readonly Lock gate = new();
    readonly HashSet<T> busy = [];

    // Keyed by array length; the other pools keep everything on shelf 0.
    readonly Dictionary<int, Stack<T>> free = [];

    public T Lend<TState>(Func<TState, T> create, TState state, int shelf = 0)
    {
        lock (gate)
        {
            var item = free.GetOrAdd(shelf).TryPop(out var spare) ? spare : create(state);
            busy.Add(item);
            return item;
        }
    }

    public void TakeBack(T item, int shelf = 0)
    {
        lock (gate)
        {
            if (!busy.Remove(item))
                throw new ArgumentException($"The {noun} to free is not in use by the pool.", argumentName);

            reset?.Invoke(item);
            free[shelf].Push(item);
        }
    }
}
