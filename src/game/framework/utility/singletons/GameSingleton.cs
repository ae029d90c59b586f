namespace Chromadrift.Framework;

/// <summary>A component found in the scenes, or made on first use on an object that ends with its scene.</summary>
public abstract class GameSingleton<T> : Component
    where T : Component
{
    static readonly SingletonSlot<T> slot = new(persistent: false);

    public static T Instance => slot.Instance;

    /// <inheritdoc cref="Singleton{T}.IsInstanceNull"/>
    public static bool IsInstanceNull() => slot.IsEmpty;
}
