namespace GameplayFramework;

/// <summary>A value that remembers its previous one and announces changes. Keep it in a mutable field.</summary>
public struct CacheValue<T>(T v)
{
    /// <summary>Raised with the previous and the present value, after <see cref="OnChangedNotify"/>.</summary>
    public Action<T, T>? OnChanged;
    public Action? OnChangedNotify;

    T prev = v;
    T current = v;

    public readonly T Prev => prev;

    public T Value
    {
        readonly get => current;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, current))
                return;

            prev = current;
            current = value;
            OnChangedNotify?.Invoke();
            OnChanged?.Invoke(prev, current);
        }
    }

    public static implicit operator T(CacheValue<T> cache) => cache.current;
}
