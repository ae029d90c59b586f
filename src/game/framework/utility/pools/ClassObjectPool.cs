using System.Collections;

namespace GameplayFramework;

/// <summary>Pools instances made with the parameterless constructor.</summary>
public sealed class ClassObjectPool<T>(int capacity = 16) : QueuePool<T>(capacity)
    where T : class, new()
{
    static readonly Action<T>? defaultReset = FindReset();

    /// <summary>A pool that empties collections and recycles <see cref="IRecyclable"/>s on release.</summary>
    public ClassObjectPool()
        : this(16) => OnRelease = defaultReset;

    /// <summary>The type's shared pool, kept here as well: it is asked for at every loan and every return.</summary>
    public static ClassObjectPool<T> Default => field ??= ClassDefaultObject.Get<ClassObjectPool<T>>()!;

    public override void Release(T? instance)
    {
        if (instance != null)
            base.Release(instance);
    }

    protected override T Create() => new();

    // Lists and dictionaries are emptied through interfaces known here, which a program compiled whole ahead of time
    // keeps without being told; another collection's Clear is looked up on its interface by reflection.
    static Action<T>? FindReset()
    {
        if (typeof(T).IsAssignableTo(typeof(IList)))
            return instance => ((IList)instance).Clear();
        if (typeof(T).IsAssignableTo(typeof(IDictionary)))
            return instance => ((IDictionary)instance).Clear();

        var collection = typeof(T)
            .GetInterfaces()
            .FirstOrDefault(type => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (collection != null)
            return collection.GetMethod(nameof(ICollection<>.Clear))!.CreateDelegate<Action<T>>();

        return typeof(T).IsAssignableTo(typeof(IRecyclable)) ? instance => ((IRecyclable)instance).Recycle() : null;
    }
}

/// <summary>Reaches a type's default pool in one call.</summary>
public static class ClassObjectPool
{
    public static T Get<T>()
        where T : class, new() => ClassObjectPool<T>.Default.Get();

    public static T Get<T>([System.Diagnostics.CodeAnalysis.NotNull] ref T? inRef)
        where T : class, new() => inRef = Get<T>();

    public static void Release<T>(T? obj)
        where T : class, new() => ClassObjectPool<T>.Default.Release(obj);
}
