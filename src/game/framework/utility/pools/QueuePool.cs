namespace GameplayFramework;

/// <summary>A first-in first-out pool with no lock and no record of what it lent: release each instance once.</summary>
public abstract class QueuePool<T>(int capacity)
    where T : class
{
    public Action<T>? OnGet;
    public Action<T>? OnRelease;

    readonly Queue<T> instanceQueue = new(capacity);

    public T Get()
    {
        var instance = instanceQueue.TryDequeue(out var released) ? released : Create();
        OnGet?.Invoke(instance);
        return instance;
    }

    public void Reserve(int count)
    {
        for (var i = 0; i < count; i++)
            Release(Create());
    }

    public virtual void Release(T? instance)
    {
        OnRelease?.Invoke(instance!);
        instanceQueue.Enqueue(instance!);
    }

    protected abstract T Create();
}
