namespace Gameplay.GameplayFeatureSystem;

/// <summary>Marks the parameter record of a notification.</summary>
public interface IGameplayNotifyParameter;

/// <summary>Marks a notification step.</summary>
public interface IGameplayNotify;

/// <summary>A notification step.</summary>
public abstract class GameplayNotify<T> : IGameplayNotify
    where T : IGameplayNotifyParameter
{
    public virtual void OnNotify() { }

    public virtual void OnClear() { }
}

/// <summary>A notification step that is a data asset.</summary>
public abstract class SerializableGameplayNotify<T> : DataAsset
    where T : IGameplayNotifyParameter;

/// <summary>Marks a sound event among an effect's notifications; it has no behaviour of its own.</summary>
public sealed class NE_SoundEvent : GameplayNotify<IGameplayNotifyParameter>;
