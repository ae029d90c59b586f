namespace Chromadrift.Engine;

/// <summary>
/// Tells of other colliders arriving and leaving, during <see cref="Physics.Step"/>. A collider reports its own
/// contacts, a body those of all its colliders. A destroyed collider leaves without an event.
/// </summary>
public abstract class ContactSource : Component
{
    Action<Collider>? triggerEntered,
        triggerExited,
        collisionEntered,
        collisionExited;

    /// <summary>Began to overlap another collider, where at least one of the two is a trigger.</summary>
    public event Action<Collider>? TriggerEntered
    {
        add => Listen(ref triggerEntered, value, true);
        remove => Listen(ref triggerEntered, value, false);
    }

    public event Action<Collider>? TriggerExited
    {
        add => Listen(ref triggerExited, value, true);
        remove => Listen(ref triggerExited, value, false);
    }

    /// <summary>Began to touch another collider, where both are solid.</summary>
    public event Action<Collider>? CollisionEntered
    {
        add => Listen(ref collisionEntered, value, true);
        remove => Listen(ref collisionEntered, value, false);
    }

    public event Action<Collider>? CollisionExited
    {
        add => Listen(ref collisionExited, value, true);
        remove => Listen(ref collisionExited, value, false);
    }

    internal bool HasListeners => (triggerEntered ?? triggerExited ?? collisionEntered ?? collisionExited) != null;

    internal Action<Collider>? Listeners(bool trigger, bool entered) =>
        trigger ? (entered ? triggerEntered : triggerExited) : (entered ? collisionEntered : collisionExited);

    void Listen(ref Action<Collider>? listeners, Action<Collider>? listener, bool joins)
    {
        listeners = joins ? listeners + listener : listeners - listener;
        Contacts.ListenersChanged();
    }
}
