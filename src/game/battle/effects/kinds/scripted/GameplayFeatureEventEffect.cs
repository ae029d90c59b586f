namespace Chromadrift.Battle.Effects;

/// <summary>Runs its steps whenever the receiver gets a certain message, with the message as their context.</summary>
[ExposeToDataAccessTable]
public sealed class GameplayFeatureEventEffect : GameplayEffectBase
{
    public SubclassOf<IGameplayFeatureMessage> gameplayEvent = new();

    public override EffectSystemBaseServer Init(EffectInstanceServer effect) =>
        EffectSystemBaseServer.Start<GameplayFeatureEffectSystemServer>(effect);
}

public sealed class GameplayFeatureEffectSystemServer : GameplayEffectSystem
{
    GF_EventConditionalExecution? feature;

    Type? MessageType => ((GameplayFeatureEventEffect)Data).gameplayEvent;

    /// <summary>Listens for the message in place of a period.</summary>
    public override void StartLoop()
    {
        if (MessageType != null && Receiver != null)
            Receiver.gameplayFeatureSystem.AddFeature(MessageType, feature = new(this));
    }

    public void OnEvent(object context)
    {
        if (!mEffect.MIsClear)
            Run(context);
    }

    public override void Clear()
    {
        base.Clear();
        if (feature != null && Receiver != null)
            Receiver.gameplayFeatureSystem.RemoveFeature(MessageType!, feature);
    }
}

/// <summary>Hands each message to its effect system; without one, as the console's "testf" adds it, it does nothing.</summary>
public sealed class GF_EventConditionalExecution(GameplayFeatureEffectSystemServer? effectSystem)
    : GameplayFeature<IGameplayFeatureMessage>
{
    public override void OnNotify(ref IGameplayFeatureMessage msg)
    {
        if (effectSystem != null)
            effectSystem.OnEvent(msg);
    }
}
