namespace Gameplay.GameplayFeatureSystem;

/// <summary>An object that has a feature system.</summary>
public interface IGameplayFeatureSystem
{
    GameplayFeatureSystem GameplayFeatureSystem { get; }
}

/// <summary>One object's typed message bus. Send with <c>system.EventPort&lt;T&gt;()?.Send(new T { … })</c>.</summary>
public class GameplayFeatureSystem : Component
{
    // A list is replaced, never changed, so features may come and go while a message is being delivered.
    readonly Dictionary<Type, List<GameplayFeature>> typeToFeatures = [];

    // Holds every type that ever had a feature; the port itself is made when it is first asked for.
    readonly Dictionary<Type, object?> typeToNotifyPort = [];

    public void AddFeature(Type type, GameplayFeature feature)
    {
        feature.OnActivate();
        typeToFeatures[type] = [.. typeToFeatures.GetValueOrDefault(type) ?? [], feature];
        if (type.IsAssignableTo(typeof(IGameplayFeatureMessage)))
            typeToNotifyPort.TryAdd(type, null);
        else
            Log.Error($"{nameof(GameplayFeatureSystem)}Create NotifyPort For {type.Name} Fail");
    }

    public void AddFeature<T>(GameplayFeature<T> feature)
        where T : IGameplayFeatureMessage => AddFeature(typeof(T), feature);

    public void AddFeature(GameplayFeature feature) => AddFeature(typeof(GameplayFeatureMessage), feature);

    /// <summary>Removes one occurrence; the type's last feature takes its place in the order of delivery.</summary>
    public void RemoveFeature(Type type, GameplayFeature feature)
    {
        feature.OnDeactivate();
        if (!typeToFeatures.Remove(type, out var features))
            return;

        List<GameplayFeature> remaining = [.. features];
        remaining.RemoveSingleSwapBack(feature);
        if (remaining.Count > 0)
            typeToFeatures[type] = remaining;
    }

    public void RemoveFeature<T>(GameplayFeature<T> feature)
        where T : IGameplayFeatureMessage => RemoveFeature(typeof(T), feature);

    public void RemoveFeature(GameplayFeature feature) => RemoveFeature(typeof(GameplayFeatureMessage), feature);

    /// <summary>Null while nobody has ever listened for T, so that the sender need not build the message.</summary>
    public NotifyPort<T>? EventPort<T>()
        where T : IGameplayFeatureMessage
    {
        if (!typeToNotifyPort.TryGetValue(typeof(T), out var port))
            return null;
        return (NotifyPort<T>)(port ?? (typeToNotifyPort[typeof(T)] = new NotifyPort<T> { system = this }));
    }

    internal void Notify<T>(ref T msg)
        where T : IGameplayFeatureMessage
    {
        if (!typeToFeatures.TryGetValue(typeof(T), out var atSend))
            return;

        // Each feature gets a copy of its own. Only one that takes any message needs the message boxed.
        IGameplayFeatureMessage? boxed = null;
        foreach (var feature in atSend)
        {
            if (!typeToFeatures.TryGetValue(typeof(T), out var now) || now != atSend && !now.Contains(feature))
                continue;
            if (feature is GameplayFeature<T> typed)
                typed.Notify(msg);
            else
                feature.Notify(boxed ??= msg);
        }
    }

    /// <summary>Where messages of one type enter a system.</summary>
    public sealed class NotifyPort<T>
        where T : IGameplayFeatureMessage
    {
        internal GameplayFeatureSystem? system;

        public void Send(T msg)
        {
            if (system != null)
                system.Notify(ref msg);
        }
    }
}
