namespace Gameplay.GameplayFeatureSystem;

/// <summary>A listener plugged into a feature system. An exception in a hook ends only its own delivery.</summary>
public abstract class GameplayFeature
{
    public void Notify(IGameplayFeatureMessage message)
    {
        try
        {
            OnNotify();
            NotifyTyped(message);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Called for every message delivered, whatever its type.</summary>
    public virtual void OnNotify() { }

    public virtual void OnActivate() { }

    public virtual void OnDeactivate() { }

    private protected virtual void NotifyTyped(IGameplayFeatureMessage message) { }
}

/// <summary>A feature that gets its own copy of each message of one type, or of all with the marker interface.</summary>
public abstract class GameplayFeature<T> : GameplayFeature
    where T : IGameplayFeatureMessage
{
    public virtual void OnNotify(ref T msg) { }

    /// <summary>As <see cref="GameplayFeature.Notify"/>, for a message of its own type, which needs no box.</summary>
    public void Notify(T message)
    {
        try
        {
            OnNotify();
            OnNotify(ref message);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private protected sealed override void NotifyTyped(IGameplayFeatureMessage message)
    {
        if (message is T copy)
            OnNotify(ref copy);
    }
}
