namespace Chromadrift.Engine;

/// <summary>
/// Tells of other colliders arriving and leaving, during <see cref="Physics.Step"/>. A collider reports its own
/// contacts, a body those of all its colliders. A destroyed collider leaves without an event.
/// </summary>
public abstract class ContactSource : Component
{
    /// <summary>Began to overlap another collider, where at least one of the two is a trigger.</summary>
    public event Action<Collider>? TriggerEntered;

    public event Action<Collider>? TriggerExited;

    /// <summary>Began to touch another collider, where both are solid.</summary>
    public event Action<Collider>? CollisionEntered;

    public event Action<Collider>? CollisionExited;

    internal bool HasListeners => (TriggerEntered ?? TriggerExited ?? CollisionEntered ?? CollisionExited) != null;

    internal Action<Collider>? Listeners(bool trigger, bool entered) =>
        trigger ? (entered ? TriggerEntered : TriggerExited) : (entered ? CollisionEntered : CollisionExited);
}
