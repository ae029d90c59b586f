/*
 * Supplies a queue pool with clones of Prototype, which starts out as the type's shared default
 * instance.
 */
namespace GameplayFramework;

/// <summary>Pools instances made by cloning a prototype.</summary>
public sealed class CloneObjectPool<T>(int capacity = 16) : QueuePool<T>(capacity)
    where T : class, ICloneable
{
    public CloneObjectPool()
        : this(16) { }

    public static CloneObjectPool<T> Default => field ??= ClassDefaultObject.Get<CloneObjectPool<T>>()!;

    /// <summary>
    /// Replacing it leaves instances already queued as they are.
    /// </summary>
    public T Prototype { get; set; } = ClassDefaultObject.Get<T>()!;

    protected override T Create() => (Prototype.Clone() as T)!;
}
