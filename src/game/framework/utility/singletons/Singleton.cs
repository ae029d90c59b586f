namespace GameplayFramework.Singleton;

/// <summary>A component found in the scenes, or made on first use on an object that outlives scene loads.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    static readonly SingletonSlot<T> slot = new(persistent: true);

    public static T Instance => slot.Instance;

    /// <summary>Neither searches nor creates, so it is safe to ask while objects are being destroyed.</summary>
    public static bool IsInstanceNull() => slot.IsEmpty;
}
