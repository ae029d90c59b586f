namespace Gameplay.GameplayFeatureSystem;

/// <summary>Decides how a message reaches the features of its type.</summary>
public interface IMessageDispatcher
{
    void Dispatch(IEnumerable<GameplayFeature> features, ref IGameplayFeatureMessage msg);
}

/// <summary>Delivers to every feature, in order.</summary>
public class MessageDispatcher : IMessageDispatcher
{
    public virtual void Dispatch(IEnumerable<GameplayFeature> features, ref IGameplayFeatureMessage msg)
    {
        foreach (var feature in features)
            feature.Notify(msg);
    }
}

/// <summary>Delivers only messages of one type.</summary>
public class MessageDispatcher<T> : MessageDispatcher
    where T : IGameplayFeatureMessage
{
    public override void Dispatch(IEnumerable<GameplayFeature> features, ref IGameplayFeatureMessage msg)
    {
        if (msg is T)
            base.Dispatch(features, ref msg);
    }
}
